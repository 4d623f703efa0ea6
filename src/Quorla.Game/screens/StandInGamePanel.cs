using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Game.Screens;

/// <summary>
/// A plain in-level screen until the full one with its buttons arrives: the level caption and the keys a
/// desktop player can use.
/// </summary>
public sealed class StandInGamePanel : Panel
{
    internal Label m_levelText = null!;
    int shown = -1;

    public override void ShowPanel() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        int level = LevelManager.Instance.GetNowLevel();
        // Called every frame: the caption is made again only when the level changes.
        if (level == shown && m_levelText.Text.Length > 0) return;
        shown = level;
        m_levelText.Text = level > 9999 ? "SPECIAL LEVEL" : $"Level {level}";
    }
}
