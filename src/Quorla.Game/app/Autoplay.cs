using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// Plays the board by itself, pressing bottles through the same input path as the mouse, one press every
/// <see cref="PressInterval"/> seconds; after a win it goes on to the next level. The tutorial is played
/// too: its two taps, then Next. With an exit action it ends the run instead: 0 once a board of the game
/// scene is won (the tutorial is not one), 1 when none is won within <see cref="TimeLimit"/> seconds of
/// play. It lives for the whole run, across scene loads, and keeps playing while the window is in the
/// background: a run that waits for focus it may never get (another window took it, or the window manager
/// withholds it) would neither win nor end.
/// </summary>
public sealed class Autoplay : Component
{
    public const float PressInterval = 0.2f;
    public const double TimeLimit = 60.0;
    /// <summary>How long a popup's default button waits, usable, before autoplay presses it.</summary>
    public const float PopupDelay = 0.5f;

    readonly MovePlanner planner = new();
    readonly Queue<int> presses = new();
    readonly Queue<PieceMove> plan = new();
    internal Action<int>? m_exit;
    internal bool m_play = true;
    double started;
    double nextPress;
    double pressReady = -1;
    bool ended;

    /// <summary>Starts playing the running game scene; with <paramref name="exit"/>, ends the run on a win.</summary>
    public static Autoplay Begin(World world, Action<int>? exit, bool play = true)
    {
        var go = new GameObject("Autoplay", world: world);
        go.DontDestroyOnLoad();
        var auto = go.AddComponent<Autoplay>();
        auto.m_exit = exit;
        auto.m_play = play;
        world.Platform.RunInBackground = true;
        return auto;
    }

    protected override void Start()
    {
        started = World.Time;
        nextPress = World.Time + PressInterval;
    }

    protected override void Update()
    {
        if (ended) return;
        if (TeachScence.Instance is { } teach)
        {
            if (m_play && World.Time >= nextPress && !World.PressesHeld && !HouseAdNetwork.CoversGame(World)) PlayTutorial(teach);
            return;
        }
        if (GameManager.InstanceOrNull is not { m_cellArray: not null } game) return;
        if (game.isWin && m_exit != null)
        {
            End(0, "the board is won");
            return;
        }
        if (m_exit != null && m_play && World.Time - started > TimeLimit)
        {
            End(1, $"no board was won within {TimeLimit:0} seconds of play");
            return;
        }
        // Presses are dropped for a moment after a close; a planned one must not be lost in it.
        if (!m_play || World.Time < nextPress || World.PressesHeld) return;

        var ui = UIManager.Instance;
        if (game.isWin)
        {
            // The popup opens a moment after the win and its Next takes a press once it has faded in; it is
            // left up a moment longer for whoever watches. An offered special level is taken up the same way.
            if (GameKeys.DefaultButton() is not { } next) return;
            if (pressReady < 0) pressReady = World.Time + PopupDelay;
            if (World.Time < pressReady) return;
            pressReady = -1;
            presses.Clear();
            plan.Clear();
            next.Press();
            return;
        }
        if (ui.OpenCount > 0) return;

        if (presses.Count == 0) PlanPresses(game);
        if (presses.Count == 0) return;
        Press(game, presses.Dequeue());
        nextPress = World.Time + PressInterval;
    }

    /// <summary>Taps where the hand points; at the end, Next once it has faded in.</summary>
    void PlayTutorial(TeachScence teach)
    {
        nextPress = World.Time + PressInterval;
        if (teach.levelendUi.ActiveSelf)
        {
            if (teach.NextButton.Color.A < 1f) return;
            var rect = teach.NextButton.GameObject.GetComponent<RectTransform>()!;
            Tap(World.Ui.ScreenRectOf(rect).Center);
        }
        else if (teach.TappableBottle() is { } bottle) Press(bottle.GameObject);
    }

    void PlanPresses(GameManager game)
    {
        if (game.m_isSelect is { } lifted)
        {
            presses.Enqueue(lifted.m_x); // put it back first
            return;
        }
        // The plan is followed as long as its next move fits the board; anything else (a player's own
        // move, a replay, a new level) makes a new plan.
        if (plan.Count == 0 || !MovePlanner.Read(game).CanMove(plan.Peek()))
        {
            plan.Clear();
            foreach (var move in planner.Plan(game) ?? []) plan.Enqueue(move);
        }
        if (plan.Count == 0)
        {
            World.Log.Warn($"autoplay: no way on from the board of {BoardName}");
            nextPress = World.Time + 1.0;
            return;
        }
        var next = plan.Dequeue();
        presses.Enqueue(next.From);
        presses.Enqueue(next.To);
    }

    void Press(GameManager game, int column) => Press(game.m_bottleArray![column]);

    /// <summary>A mouse press and release on the middle of a bottle's tap area.</summary>
    void Press(GameObject bottle)
    {
        var camera = World.MainCamera;
        if (camera == null) return;
        var tap = bottle.GetComponent<BoxCollider2D>()!;
        var centre = bottle.Transform.TransformPoint(new Vector3(tap.Offset, 0f));
        var screen = World.Platform.Screen;
        Tap(camera.WorldToScreen(new Vector2(centre.X, centre.Y), screen.Width, screen.Height));
    }

    void Tap(Vector2 point)
    {
        World.Input.Push(new PointerDown(point));
        World.Input.Push(new PointerUp(point));
    }

    void End(int code, string why)
    {
        ended = true;
        World.Log.Info($"autoplay: {why} on {BoardName} after {World.Time - started:0.0} s; exit {code}");
        m_exit!(code);
    }

    static string BoardName => GameManager.InstanceOrNull?.Daily is { } daily
        ? $"today's puzzle ({daily.Date:yyyy-MM-dd})"
        : $"level {LevelManager.Instance.GetNowLevel()}";
}
