using System.Runtime.InteropServices;
using Quorla.Desktop.Cli;
using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>
/// The game in a raylib window: it opens the window and the sound device, builds the world on them, and runs
/// the frame loop (input, the world's step, the drawing) until the window is closed or the run's frames are done.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>A frame that took longer than this (a stall, a dragged window) counts as this long, so the game does not jump.</summary>
    public const double LongestFrame = 0.1;
    const double AutomatedFrame = 1.0 / 60.0;
    /// <summary>The log says once how many of the first frames stepped were drawn: ten seconds' worth at 60 fps.</summary>
    public const int TellDrawnAfter = 600;
    const double FirstScreenSettles = 3.0;
    /// <summary>Frames the first screen stands still before the drawing shortcuts are taken: a quiet half second.</summary>
    const int StillForSettling = 30;
    /// <summary>The start's brief scenes have given way to the first screen the player sees by this frame.</summary>
    const int FirstScreenWithin = 30;
    /// <summary>Seconds after the first screen shows before what later screens need is made.</summary>
    const double LaterWorkAfter = 0.5;

    readonly DesktopOptions options;
    readonly string dataFolder;
    readonly DebugLog log;
    readonly WindowSizeStore sizes;
    volatile int stopSignal;
    int? exitCode;

    DesktopHost(DesktopOptions options, string dataFolder, DebugLog log)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        this.log = log;
        sizes = new WindowSizeStore(dataFolder, log);
    }

    /// <summary>
    /// Checks what the run needs before any window opens (a usable data folder that no other game holds, a
    /// level that exists, a folder for the screenshot), then runs the game. A problem is one line on the
    /// error stream and a non-zero exit code.
    /// </summary>
    public static int Run(DesktopOptions options)
    {
        string dataFolder;
        try { dataFolder = DataFolder.Resolve(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse($"the data folder {options.DataDir ?? "(the default one)"} cannot be used: {IoReason.Of(e, Path.Combine(options.DataDir ?? ".", "x"))}", DesktopCommand.UsageError);
        }
        using var held = DataFolderLock.TryTake(dataFolder, out string problem, out bool busy);
        if (held == null) return Refuse(problem, busy ? 1 : DesktopCommand.UsageError);
        if (DataFolder.WriteProblem(dataFolder) is { } unwritable) return Refuse(unwritable, DesktopCommand.UsageError);
        if (LevelCheck.Problem(options.Level) is { } level) return Refuse("--level: " + level, DesktopCommand.UsageError);
        if (options.Screenshot is { } shot && ScreenshotFolderProblem(shot) is { } folder)
            return Refuse("--screenshot: " + folder, DesktopCommand.UsageError);

        using var log = new DebugLog(Path.Combine(dataFolder, "quorla.log"), echoToConsole: true, verbose: options.Verbose);
        return new DesktopHost(options, dataFolder, log).Run();
    }

    static int Refuse(string line, int code)
    {
        Console.Error.WriteLine("quorla: " + line);
        return code;
    }

    static string? ScreenshotFolderProblem(string file)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir == null) return null;
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the folder {dir} cannot be made: {IoReason.Of(e, Path.Combine(dir, "x"))}";
        }
    }

    int Run()
    {
        if (!DisplayProbe.CanOpenWindow(out string reason, out var probe))
        {
            log.Error("could not open a window: " + reason);
            return 1;
        }
        var size = options.Window ?? sizes.Load() ?? WindowSize.Default;
        MallocThresholds.Plan();
        RasterThreads.Limit(size);
        // Pictures, sounds and glyphs need no window: they are made while it opens.
        var pictures = Startup.BeforeWindow();
        // With no picture cached yet, the GL driver has no shader cached either.
        ShaderWarmup.Start(firstStart: pictures != null);
        var font = UiFont.Begin();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.Width, size.Height, "Quorla");
        probe?.Dispose();
        if (!Raylib.IsWindowReady())
        {
            log.Error("could not open a window: a display with OpenGL 3.3 is needed (set DISPLAY, or run under xvfb-run)");
            return 1;
        }
        if (!PlatformTweaks.Off) PressCounter.Install();
        if (PressCounter.Installed) PlatformTweaks.On(PlatformTweaks.PressCounterName, "every press of the mouse counts, even one inside a frame");
        else PlatformTweaks.NotOn(PlatformTweaks.PressCounterName, OperatingSystem.IsLinux()
            ? "GLFW's mouse callback is not found in libraylib.so's symbol table; presses are read once a frame"
            : "it reads a Linux library's symbol table; presses are read once a frame");
        try { return Loop(FitToMonitor(size), pictures, font); }
        catch (Exception e)
        {
            // The log file is what a player can send us; the console alone would lose it.
            log.Error($"the game stopped on an error: {e}");
            throw;
        }
        finally
        {
            ShaderWarmup.Finish();
            Raylib.CloseWindow();
        }
    }

    int Loop(WindowSize size, Task? pictures, UiFont.Pending font)
    {
        // Escape belongs to the game (it closes popups), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.Min * 2, WindowSize.Min * 2);
        log.Info($"window {size} in {dataFolder}");

        Raylib.InitAudioDevice();
        World? world = null;
        RaylibAudioDevice? sound = Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
        if (sound == null) log.Warn("no sound device; playing silently");
        var shake = new CameraShake();
        var platform = new Platform
        {
            Audio = sound ?? (IAudioDevice)new SilentAudioDevice(() => world?.Time ?? 0),
            Vibrator = new DesktopVibrator(shake),
            Reachability = new NetworkReachability(),
            DateTime = new SystemDateTime(),
            Screen = new WindowScreen(),
            DataFolder = dataFolder,
            Log = log,
        };
        world = new World(platform);
        var renderer = new RaylibRenderer(log, font);
        renderer.Settled = false;
        platform.TextMetrics = renderer.TextMetrics;
        bool upkeepOn = PlatformTweaks.StartMemoryUpkeep();
        PlatformTweaks.Log(log);
        var input = new InputPump();
        // Ctrl+C or a polite kill ends the loop like closing the window, so the size is kept and devices closed.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        try
        {
            pictures?.ContinueWith(t => log.Error($"the first screen's pictures could not be made ahead: {t.Exception?.GetBaseException()}"),
                TaskContinuationOptions.OnlyOnFaulted);
            Startup.Configure(world, options, code => exitCode ??= code);
            var pacer = new FramePacer(skipsStillFrames: !options.IsAutomated && !options.Autoplay);
            if (pacer.SkipsStillFrames) WindowEvents.Install();
            int targetFps = -1;
            long frame = 0, tick = 0;
            bool firstScreenShown = false, laterWorkStarted = false;
            double firstScreenAt = 0;
            double firstFrameAt = 0;
            double? lastTick = null;
            bool refreshAsked = false;
            var windowed = size;
            var frameTimes = FrameTimeLog.FromEnvironment();
            while (!Raylib.WindowShouldClose() && exitCode == null && stopSignal == 0 && !input.QuitPressed)
            {
                if (platform.TargetFrameRate != targetFps)
                {
                    targetFps = platform.TargetFrameRate;
                    Raylib.SetTargetFPS(targetFps);
                }

                frameTimes?.Began();
                bool away = IsAway(platform);
                if (away != world.IsPaused) log.Info(away ? "window in the background: paused" : "window back: resumed");
                world.SetPaused(away);
                if (!away) ReadInput(input, world);
                else input.Drain();

                // A frame covers the time since the last one began, drawn or not.
                double now = Raylib.GetTime();
                double dt = options.IsAutomated ? AutomatedFrame : Math.Min(now - (lastTick ?? now), LongestFrame);
                lastTick = now;
                if (!away) world.Step(dt);
                shake.Tick((float)dt, world.MainCamera);
                bool changed = renderer.Collect(world);
                tick++;

                // A still frame can give its drawing time to the memory upkeep: it would show nothing new. Runs of
                // a fixed number of frames draw every frame and run the upkeep after one.
                // Once the first screen has stood still for a moment (or has moved for a few seconds), the drawing
                // shortcuts are taken, which costs the GL driver its first shaders for them.
                if (!renderer.Settled && firstScreenShown && (renderer.StillFrames >= StillForSettling || now - firstScreenAt > FirstScreenSettles))
                    renderer.Settled = true;
                // A level just laid out or a popup just opened is a quiet moment too: the upkeep follows that
                // frame's drawing, in the time left before the next.
                bool quiet = world.TakeQuietMoment();
                bool upkeep = upkeepOn && MemoryUpkeep.IsDue(tick, still: renderer.StillFrames > 0 || quiet);
                // The window system's ask to draw again holds until a frame is drawn.
                refreshAsked |= WindowEvents.TakeRefresh();
                bool drawn = pacer.ShouldDraw(changed, refreshAsked, now) && (!upkeep || quiet || options.IsAutomated);
                if (drawn)
                {
                    Raylib.BeginDrawing();
                    // Asked for, or drawn to keep a still window alive, a frame is drawn whole: it mends whatever
                    // the window lost. Every other frame draws only what changed, where the window keeps its picture.
                    renderer.Draw(whole: refreshAsked || (pacer.SkipsStillFrames && !changed));
                    refreshAsked = false;
                    frame++;
                    if (frame == 1)
                    {
                        firstFrameAt = Raylib.GetTime();
                        log.Info("first frame drawn");
                    }
                    if (!firstScreenShown && (Quorla.Game.App.GameScenes.IsPlayed(world.SceneName) || frame >= FirstScreenWithin))
                    {
                        firstScreenShown = true;
                        firstScreenAt = Raylib.GetTime();
                    }
                    bool last = frame == options.FrameLimit;
                    if (last && options.Screenshot is { } file && !SaveScreenshot(file)) exitCode = 1;
                    // Shows the frame, waits out the rest of its time and reads the input that came meanwhile.
                    Raylib.EndDrawing();
                    if (last) exitCode ??= 0;
                }
                // A moment after the first screen shows, what later screens need is made, off this thread: the
                // screen's first frames run without that work beside them. The window's icon, which they do without,
                // is drawn then too, from a picture the screen has read, and the allocator's thresholds are fixed.
                if (firstScreenShown && !laterWorkStarted && now - firstScreenAt >= LaterWorkAfter)
                {
                    laterWorkStarted = true;
                    if (!MallocThresholds.Fix()) log.Warn("the C library refused the malloc thresholds");
                    WindowIcon.Apply();
                    Startup.FirstScreenShown().ContinueWith(
                        t => log.Error($"the pictures could not be made ahead: {t.Exception?.GetBaseException()}"),
                        TaskContinuationOptions.OnlyOnFaulted);
                }
                long upkeepFrom = System.Diagnostics.Stopwatch.GetTimestamp();
                if (upkeep) MemoryUpkeep.Run(tick);
                // A frame that moves gets only the light part, which no frame misses.
                else if (upkeepOn && drawn) upkeep = MemoryUpkeep.RunLight(tick);
                frameTimes?.Ended(tick, upkeep ? System.Diagnostics.Stopwatch.GetElapsedTime(upkeepFrom) : TimeSpan.Zero, drawn);
                if (!drawn) IdleUntil(now + 1.0 / (targetFps > 0 ? targetFps : 60), input, world, away);
                if (tick == TellDrawnAfter) log.Info($"{tick} frames stepped, {frame} drawn");

                if (IsPlainWindow())
                {
                    var plain = new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    if (plain != windowed) log.Info($"window resized to {plain}");
                    windowed = plain;
                }
            }
            if (input.QuitPressed) log.Info("Ctrl+Q: quitting");
            frameTimes?.Save();
            // However the run ends, the game stores what it must keep (a win at its level-end popup).
            world.Quit();
            // The frame rate held, for the start-up and frame benchmark in bench/.
            log.Info($"{frame} frames drawn, {frame - 1} in {Raylib.GetTime() - firstFrameAt:0.000} s after the first ({tick} stepped)");
            // Automated runs leave the player's remembered size alone.
            if (!options.IsAutomated) sizes.Save(windowed);
            return exitCode ?? 0;
        }
        finally
        {
            renderer.Dispose();
            sound?.Dispose();
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Hands the input to the world; true when it was more than the pointer moving.</summary>
    static bool ReadInput(InputPump input, World world)
    {
        bool woke = input.Pump(world.Input);
        if (input.FullscreenToggled) Raylib.ToggleBorderlessWindowed();
        return woke;
    }

    /// <summary>
    /// Spends the rest of an undrawn frame's time waiting for the window system. A press, key, wheel turn or
    /// typed text ends the wait at once, so it is answered in the frame that follows without waiting out this
    /// one; the pointer merely moving waits for the frame's end. Input is read in raylib's frames as always:
    /// each read follows a fresh <c>PollInputEvents</c> and is followed by one.
    /// </summary>
    static void IdleUntil(double deadline, InputPump input, World world, bool away)
    {
        while (true)
        {
            Raylib.PollInputEvents();
            double left = deadline - Raylib.GetTime();
            if (left <= 0) return;
            WindowEvents.Wait(left);
            if (away) continue;
            if (ReadInput(input, world))
            {
                Raylib.PollInputEvents();
                return;
            }
        }
    }

    /// <summary>
    /// Whether the game is in the background: paused, and told so. A minimised window always is. A window
    /// that has only lost the focus is too, unless the game runs in the background (it turns that on as it
    /// starts): then it keeps playing in view beside the window in front, and clicking away and back is not
    /// a return to the game. An automated run never waits for the focus: a window manager that withholds
    /// it from new windows must not freeze a screenshot.
    /// </summary>
    bool IsAway(Platform platform)
    {
        if (Raylib.IsWindowMinimized()) return true;
        return !options.IsAutomated && !platform.RunInBackground && !Raylib.IsWindowFocused();
    }

    void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        stopSignal = 1;
    }

    static bool IsPlainWindow() =>
        !Raylib.IsWindowFullscreen() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowMaximized()
        && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>A remembered size from a bigger screen is shrunk to fit this one, keeping its shape.</summary>
    WindowSize FitToMonitor(WindowSize size)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (options.Window != null || mw <= 0 || mh <= 0 || (size.Width <= mw && size.Height <= mh)) return size;
        double k = Math.Min((double)mw / size.Width, (double)mh / size.Height) * 0.9;
        var fitted = new WindowSize(Math.Max(WindowSize.Min, (int)(size.Width * k)), Math.Max(WindowSize.Min, (int)(size.Height * k)));
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        return fitted;
    }

    /// <summary>Saves what has been drawn so far this frame; call before the frame is shown.</summary>
    bool SaveScreenshot(string file)
    {
        string path = Path.GetFullPath(file);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (dir != null) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path))
            {
                log.Info($"screenshot {image.Width}x{image.Height} saved to {path}");
                return true;
            }
            log.Error($"screenshot could not be saved to {path}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot could not be saved to {path}: {IoReason.Of(e, path)}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
