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
    public const string TutorialTip = "A monster moves into an empty bottle, or onto one of its own colour";

    /// <summary>A headline and a line under it, for the full-screen ads.</summary>
    public static readonly (string Headline, string Line)[] Features =
    [
        ("Special levels", "Taller and shorter tubes every fifth level"),
        ("Undo", "Five steps back in every level"),
        ("Extra tube", "One more tube when the board is full"),
        ("300 levels", "From a gentle start to real brain teasers"),
        ("Hidden monsters", "Clear the top to see what lies below"),
    ];
}
