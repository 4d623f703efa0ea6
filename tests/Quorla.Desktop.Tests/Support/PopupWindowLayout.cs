using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Screens;

namespace Quorla.Desktop.Tests;

/// <summary>
/// Where the buttons of the game screen and its popups stand on a window of that size (screen pixels, top
/// left), read from the same start-up run headless, with each popup opened in turn.
/// </summary>
public sealed class PopupWindowLayout
{
    public PopupWindowLayout(int width, int height)
    {
        Managers.ResetAll();
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        try
        {
            Startup.Configure(host.World, new DesktopOptions { Level = 7 }, _ => { });
            host.Advance(1);
            var screen = Panel<GamePanel>(GameManager.GamePanelName);
            Menu = Centre(host, screen.m_menubtn);
            Back = Centre(host, screen.m_goBackButton);

            var settings = Open<SettingPopup>(host, SettingPopup.Name);
            (Sound, Vibration, Levels, SettingsOk) = (Centre(host, settings.m_soundButton), Centre(host, settings.m_vibrateButton),
                Centre(host, settings.m_levelMenuButton), Centre(host, settings.m_okButton));
            UIManager.Instance.HidedPopup(SettingPopup.Name);

            var list = Open<LevelPopup>(host, LevelPopup.Name);
            var entry = list.m_verticalScroll.EntryAt(0)!.GetComponent<RectTransform>()!;
            FirstEntry = host.ScreenRectOf(entry);
            EntryPitch = (list.m_verticalScroll.EntryHeight + list.m_verticalScroll.Spacing) * FirstEntry.Height / list.m_verticalScroll.EntryHeight;
            ListOk = Centre(host, list.m_okbtn);
            UIManager.Instance.HidedPopup(LevelPopup.Name);

            var special = Open<SpecialPopup>(host, SpecialPopup.Name);
            (Play, Skip) = (Centre(host, special.m_playButton), Centre(host, special.m_skipButton));
            UIManager.Instance.HidedPopup(SpecialPopup.Name);

            var sure = Open<SurePopup>(host, SurePopup.Name);
            (Stay, Quit) = (Centre(host, sure.m_closeButton), Centre(host, sure.m_quitButton));
            UIManager.Instance.HidedPopup(SurePopup.Name);
        }
        finally { Managers.ResetAll(); }
    }

    public Vector2 Menu { get; }
    public Vector2 Back { get; }
    public Vector2 Sound { get; }
    public Vector2 Vibration { get; }
    public Vector2 Levels { get; }
    public Vector2 SettingsOk { get; }
    /// <summary>The first entry of the level list as it opens.</summary>
    public RectF FirstEntry { get; }
    /// <summary>Pixels from one entry of the list to the next.</summary>
    public float EntryPitch { get; }
    public Vector2 ListOk { get; }
    public Vector2 Play { get; }
    public Vector2 Skip { get; }
    public Vector2 Stay { get; }
    public Vector2 Quit { get; }

    /// <summary>The middle of the entry of that level while the list is at its top.</summary>
    public Vector2 Entry(int level) => FirstEntry.Center + new Vector2(0f, (level - 1) * EntryPitch);

    /// <summary>
    /// The presses, in the window's pixels, that win that level from its start, and where the level-end
    /// popup's Next then stands: the game's own planner plays it headless, and the same level always deals
    /// the same board.
    /// </summary>
    public static (IReadOnlyList<Vector2> Presses, Vector2 Next) WinningPresses(int width, int height, int level)
    {
        Managers.ResetAll();
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        try
        {
            Startup.Configure(host.World, new DesktopOptions { Level = level }, _ => { });
            host.Advance(1);
            var game = GameManager.Instance;
            var camera = host.World.MainCamera!;
            var presses = new List<Vector2>();
            for (int round = 0; round < 200 && !game.isWin; round++)
            {
                var move = new MovePlanner().Plan(game)?.FirstOrDefault()
                    ?? throw new InvalidOperationException($"no way found to win level {level}");
                foreach (int column in new[] { move.From, move.To })
                {
                    var bottle = game.m_bottleArray![column];
                    var tap = bottle.GetComponent<BoxCollider2D>()!;
                    var centre = bottle.Transform.TransformPoint(new Vector3(tap.Offset, 0f));
                    var point = camera.WorldToScreen(new Vector2(centre.X, centre.Y), width, height);
                    presses.Add(point);
                    host.Tap(point);
                }
                host.Advance(0.6);
            }
            if (!game.isWin) throw new InvalidOperationException($"level {level} was not won headless");
            host.Advance(3);
            return (presses, Centre(host, Panel<LevelEndPopup>(GameManager.EndPopupName).m_nextbtn));
        }
        finally { Managers.ResetAll(); }
    }

    static T Panel<T>(string name) where T : Component =>
        GameManager.Instance.m_canvas.Find(name)!.GameObject.GetComponent<T>()!;

    static T Open<T>(HeadlessHost host, string name) where T : Component
    {
        UIManager.Instance.ShowPopup(name);
        host.Frame();
        return Panel<T>(name);
    }

    static Vector2 Centre(HeadlessHost host, Button button) => host.ScreenRectOf(button.GameObject.GetComponent<RectTransform>()!).Center;
}
