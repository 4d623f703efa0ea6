using Quorla.Engine;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;

namespace Quorla.Game.Tests.Harness;

/// <summary>Opening the game's popups in the real scene and pressing their buttons the way a player does.</summary>
static class PopupHarness
{
    /// <summary>
    /// The game scene on <paramref name="current"/>, with <paramref name="highest"/> as the highest level
    /// reached, and nothing logged yet.
    /// </summary>
    public static GameSceneHarness Scene(int current, int highest, Action<Prefs>? prepare = null)
    {
        SpecialPopup.m_onShowEvent = null;
        var game = GameSceneHarness.Start(current, prepare: prepare);
        if (UserData.Instance.GetLevel() != highest) UserData.Instance.SetLevel(highest);
        game.Analytics.Clear();
        return game;
    }

    /// <summary>
    /// Opens the popup through the panel manager and runs frames until it has faded in and takes presses. A
    /// player's press that opens one comes after the moment in which presses are dropped once something
    /// closed, so this does too.
    /// </summary>
    public static T Open<T>(this GameSceneHarness game, string name) where T : Panel
    {
        game.WaitOutCloseHold();
        UIManager.Instance.ShowPopup(name);
        game.Host.Frame();
        game.WaitForTopPopup();
        return game.Game.m_canvas.Find(name)!.GameObject.GetComponent<T>()!;
    }

    /// <summary>Runs frames until the top popup, if there is one, has faded in and takes presses.</summary>
    public static void WaitForTopPopup(this GameSceneHarness game)
    {
        for (double waited = 0; waited < 2 * PopupPanel.FadeInSeconds + 0.1
             && UIManager.Instance.TopPopup?.GetComponent<PopupPanel>() is { Ready: false }; waited += HeadlessHost.FrameSeconds)
            game.Host.Frame();
    }

    public static bool IsOpen(string name) => UIManager.Instance.IsOpen(name);

    /// <summary>How many button clicks have sounded since the scene started.</summary>
    public static int Clicks(this GameSceneHarness game) => game.SoundsPlayed.Count(s => s == Quorla.Game.Content.Sounds.Click.Name);
}
