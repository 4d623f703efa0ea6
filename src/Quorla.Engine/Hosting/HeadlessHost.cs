using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// The frame loop without a window: a clock that the caller advances, silent audio, recording vibration,
/// a settable screen, reachability and date-time. Tests and tools drive the game through it.
/// Without a data folder of its own a host makes a temporary one, and removes it when disposed or, at
/// the latest, when the process ends.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    static readonly HashSet<string> TemporaryFolders = [];

    static HeadlessHost() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        string[] left;
        lock (TemporaryFolders) left = [.. TemporaryFolders];
        foreach (string folder in left) RemoveFolder(folder);
    };

    readonly string? temporaryFolder;

    public HeadlessHost(string? dataFolder = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        string folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "quorla-headless-" + Guid.NewGuid().ToString("N"));
        DataFolder.Create(folder);
        if (dataFolder == null)
        {
            temporaryFolder = folder;
            lock (TemporaryFolders) TemporaryFolders.Add(folder);
        }
        Audio = new SilentAudioDevice(() => World?.Time ?? 0);
        Screen = new FixedScreen(screenWidth, screenHeight);
        Platform = new Platform
        {
            Audio = Audio,
            Vibrator = Vibrator,
            Reachability = Reachability,
            DateTime = Clock,
            Screen = Screen,
            DataFolder = folder,
            Log = new DebugLog(),
        };
        World = new World(Platform);
    }

    public World World { get; }
    public Platform Platform { get; }
    public SilentAudioDevice Audio { get; }
    public RecordingVibrator Vibrator { get; } = new();
    public FixedReachability Reachability { get; } = new();
    public ManualDateTime Clock { get; } = new();
    public FixedScreen Screen { get; }

    /// <summary>Removes the temporary data folder the host made (a folder given to it is left alone).</summary>
    public void Dispose()
    {
        if (temporaryFolder == null) return;
        lock (TemporaryFolders) TemporaryFolders.Remove(temporaryFolder);
        RemoveFolder(temporaryFolder);
    }

    static void RemoveFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Runs one frame.</summary>
    public void Frame(double dt = FrameSeconds) => World.Step(dt);

    /// <summary>Runs frames of the standard length until the given seconds have passed; the last frame lands on the mark.</summary>
    public void Advance(double seconds, double frame = FrameSeconds)
    {
        double target = World.Time + seconds;
        while (target - World.Time > 1e-9)
            World.Step(Math.Min(frame, target - World.Time));
    }

    /// <summary>Presses the screen at a world point through the same path as the mouse, then runs a frame.</summary>
    public void PressWorld(Vector2 worldPoint)
    {
        var cam = World.MainCamera;
        if (cam == null)
        {
            World.PressWorld(worldPoint);
            Frame();
            return;
        }
        var screen = cam.WorldToScreen(worldPoint, Screen.Width, Screen.Height);
        World.Input.Push(new PointerDown(screen));
        World.Input.Push(new PointerUp(screen));
        Frame();
    }

    /// <summary>Presses and releases at a screen point (pixels, origin top left), then runs a frame.</summary>
    public void Tap(Vector2 screen)
    {
        World.Input.Push(new PointerDown(screen));
        World.Input.Push(new PointerUp(screen));
        Frame();
    }

    public void PressKey(Key key)
    {
        World.Input.Push(new KeyDown(key));
        Frame();
    }

    /// <summary>An element's rectangle on the screen in pixels (top-left corner, y down).</summary>
    public RectF ScreenRectOf(RectTransform rect) => World.Ui.ScreenRectOf(rect);

    /// <summary>Presses and releases at the centre of the button's rectangle, then runs a frame.</summary>
    public void Click(Button button)
    {
        var rect = button.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"button '{button.GameObject.Name}' has no rectangle");
        Tap(ScreenRectOf(rect).Center);
    }

    /// <summary>Presses at one point, moves to the other in even steps (a frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        World.Input.Push(new PointerDown(from));
        Frame();
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++)
        {
            World.Input.Push(new PointerMove(Vector2.Lerp(from, to, i / (float)steps)));
            Frame();
        }
        World.Input.Push(new PointerUp(to));
        Frame();
    }

    /// <summary>Turns the wheel over a screen point (positive: away from the player, showing earlier entries), then runs a frame.</summary>
    public void Wheel(Vector2 screen, float delta)
    {
        World.Input.Push(new Wheel(screen, delta));
        Frame();
    }

    /// <summary>Types the characters, then runs a frame.</summary>
    public void Type(string text)
    {
        foreach (char c in text) World.Input.Push(new TextTyped(c));
        Frame();
    }
}
