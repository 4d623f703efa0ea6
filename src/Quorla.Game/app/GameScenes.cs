using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.App;

/// <summary>Registers the game in a world: its templates, then its four scenes by name.</summary>
public static class GameScenes
{
    /// <param name="editor">The game scene gets the designers' level editor.</param>
    public static void Register(World world, bool editor = false)
    {
        GameContent.Register(world);
        world.Scenes.Register(StartScence.SceneName, StartScence.Build);
        world.Scenes.Register(ScenceController.SceneName, ScenceController.Build);
        world.Scenes.Register(TutorialScene.Name, TutorialScene.Build);
        world.Scenes.Register(GameScene.Name, w => GameScene.Build(w, editor));
    }

    /// <summary>Whether a scene is one the player plays in (the tutorial or the game), not one of the two brief ones before.</summary>
    public static bool IsPlayed(string? scene) => scene is TutorialScene.Name or GameScene.Name;
}
