namespace Quorla.Game.Services;

/// <summary>What the house ads show: the game's own tips and features.</summary>
internal static class HousePromos
{
    /// <summary>One short line each, to fit the banner strip.</summary>
    public static readonly string[] Tips =
    [
        "Stuck? Undo takes back up to 5 moves a level",
        "Out of room? Add an extra tube",
        "Every fifth level offers a special level",
        "Hidden monsters show up as you clear above them",
        "Replay any level you have reached from the list",
        "Every monster has its own face as well as colour",
    ];

    /// <summary>The banner's tip during the tutorial, about the one move it teaches.</summary>
    public const string TutorialTip = "Monsters go into empty bottles or onto their own colour";

    /// <summary>The full-screen ads, in the order they take turns.</summary>
    public static readonly HousePromo[] Features =
    [
        new("Special levels", "Taller and shorter tubes every fifth level",
            "Win a fifth level and press Play on the offer to try a special level."),
        new("Undo", "Five steps back in every level", "Press U, or the arrow at the top right, to take back a move."),
        new("Extra tube", "One more tube when the board is full", "Press T, or the tube at the top right, for one more tube."),
        new("300 levels", "From a gentle start to real brain teasers", "Pick any level you have reached from the list.", OpensLevelList: true),
        new("Hidden monsters", "Clear the top to see what lies below", "From level 5 on, every third level hides the lower monsters."),
    ];

    /// <summary>What a rewarded video says it gives, by the placement that asks for it.</summary>
    public static (string Headline, string Line) Reward(string placement) => placement switch
    {
        RewardedPlacement.UndoName => ("Five more undos", "Watch to the end to take back five more moves"),
        RewardedPlacement.TubeName => ("One more tube cell", "Watch to the end to open the next cell of the extra tube"),
        _ => ("A reward", "Watch to the end to earn it"),
    };
}
