using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>Registers every template and scene of the game in a world.</summary>
public static class GameContent
{
    public static void Register(World world)
    {
        world.Templates.Register("Text", TextTemplate.Build);
    }
}
