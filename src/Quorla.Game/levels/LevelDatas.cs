namespace Quorla.Game.Levels;

/// <summary>A list of level records: the form of the shipped levels text and of the editor's storage.</summary>
public sealed class LevelDatas
{
    public List<LevelData> levelDataArray = [];
}
