using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// The running game: the objects of the current scene and of the survivors, the frame clock, and the
/// frame loop. One thread, one loop; each frame does, in order: input, first-frame steps, updates, due
/// delayed calls and routine steps, tweens, destructions and scene loads. Hosts render after
/// <see cref="Step"/>. The desktop host and the headless host drive the same loop.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? current;
    readonly List<GameObject> roots = [];
    readonly List<Component> updateBuffer = [];
    readonly List<GameObject> destroyQueue = [];
    readonly List<Camera> cameras = [];
    string? sceneRequest;

    public World(Platform platform)
    {
        Platform = platform;
        Log = platform.Log;
        Prefs = new Prefs(Path.Combine(platform.DataFolder, "prefs.json"), Log);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Tweens = new TweenRunner(this);
        Templates = new Templates(this);
        Ui = new UiSystem(this);
        current = this;
    }

    /// <summary>The world that new objects are made in: the one made last on this thread.</summary>
    public static World? Current => current;

    /// <summary>Makes this world the current one again (after another was made on the same thread).</summary>
    public void MakeCurrent() => current = this;

    public Platform Platform { get; }

    /// <summary>
    /// Where the game's chance comes from (a burst's scatter, a popup's emote): the shared source, or one of a
    /// fixed seed for runs that must draw the same pictures every time.
    /// </summary>
    public Random Random { get; set; } = Random.Shared;
    public DebugLog Log { get; }
    public Prefs Prefs { get; }
    public Templates Templates { get; }
    public SceneRegistry Scenes { get; } = new();
    public InputQueue Input { get; } = new();
    public UiSystem Ui { get; }
    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal TweenRunner Tweens { get; }

    /// <summary>Seconds since the world began, by the frame clock.</summary>
    public double Time { get; private set; }
    /// <summary>Seconds the current frame covers.</summary>
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool IsPaused { get; private set; }
    public string? SceneName { get; private set; }

    public IReadOnlyList<GameObject> Roots => roots;
    public int ActiveTweenCount => Tweens.ActiveCount;

    /// <summary>The active main camera, or none (the one enabled first when there are several).</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var cam in cameras)
                if (cam.IsMain) return cam;
            return null;
        }
    }

    // Cameras that are active and enabled, kept by the cameras themselves so that finding the main one
    // each frame does not walk the whole scene.
    internal void AddCamera(Camera cam) => cameras.Add(cam);
    internal void RemoveCamera(Camera cam) => cameras.Remove(cam);

    /// <summary>Every object, depth first in scene order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    bool quietMoment;

    /// <summary>
    /// Says that something the player has been waiting on has just come to rest (a level laid out, a popup
    /// opened): a moment the host may give to housekeeping that would show as a stutter in the middle of motion.
    /// </summary>
    public void MarkQuietMoment() => quietMoment = true;

    /// <summary>Whether a quiet moment was marked since the last call; the host asks once a frame.</summary>
    public bool TakeQuietMoment()
    {
        bool was = quietMoment;
        quietMoment = false;
        return was;
    }

    /// <summary>Runs the builder as one build: components made inside wake when it returns.</summary>
    public T Build<T>(Func<T> builder)
    {
        var previous = current;
        current = this;
        Lifecycle.BeginConstruction();
        try { return builder(); }
        finally
        {
            Lifecycle.EndConstruction();
            current = previous ?? this;
        }
    }

    /// <summary>Asks for a scene; it is loaded after the current frame step ends.</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name);
        sceneRequest = name;
    }

    /// <summary>Loads a scene at once (used by hosts to start).</summary>
    public void LoadSceneNow(string name)
    {
        var build = Scenes.Get(name);
        foreach (var root in roots.ToArray())
            if (!root.SurvivesSceneLoads) root.DestroyNow();
        SceneName = name;
        Log.Info($"scene '{name}'");
        Build(() => { build(this); return 0; });
    }

    /// <summary>One frame of the loop covering dt seconds.</summary>
    public void Step(double dt)
    {
        current = this;
        Time += Math.Max(0, dt);
        DeltaTime = (float)Math.Max(0, dt);
        FrameCount++;
        Input.Dispatch(this);
        if (holdLogPending && !PressesHeld)
        {
            holdLogPending = false;
            Log.Info(PressesCountAgain);
        }
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates(updateBuffer);
        Scheduler.RunDue();
        Tweens.Run();
        FlushDestroyed();
        if (sceneRequest is { } next)
        {
            sceneRequest = null;
            LoadSceneNow(next);
        }
    }

    /// <summary>How long presses are dropped after a press closed something (a popup, an ad).</summary>
    public const float CloseHoldSeconds = 0.3f;

    /// <summary>
    /// Drops the presses of the next moment: called when a press closes a popup or an ad, so that a double
    /// click or a key pressed twice does not go on to whatever lay beneath.
    /// </summary>
    public void HoldPresses(float seconds = CloseHoldSeconds)
    {
        Input.HoldPresses(Time + seconds);
        holdLogPending = true;
    }

    /// <summary>The line logged when presses count again after a close, for whoever waits on it.</summary>
    public const string PressesCountAgain = "presses count again after a close";
    bool holdLogPending;

    /// <summary>True while presses are dropped after a close.</summary>
    public bool PressesHeld => Input.PressesHeld(Time);

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var go in AllObjects().ToArray())
            if (go.ActiveInHierarchy)
                foreach (var c in go.Components.ToArray())
                    if (c.Awoken && !c.IsDestroyed && c.Enabled) c.OnApplicationPause(paused);
    }

    /// <summary>
    /// The application is ending: every live component hears it once, and whatever they store lands in one
    /// write. The host calls it after its last frame.
    /// </summary>
    public void Quit()
    {
        using (Prefs.Batch())
            foreach (var go in AllObjects().ToArray())
                if (go.ActiveInHierarchy)
                    foreach (var c in go.Components.ToArray())
                        if (c.Awoken && !c.IsDestroyed && c.Enabled) c.OnApplicationQuit();
    }

    /// <summary>A press at a screen point, given to the topmost enabled tap area under it.</summary>
    internal void PressWorldAtScreen(Vector2 screen)
    {
        var cam = MainCamera;
        if (cam == null) return;
        PressWorld(cam.ScreenToWorld(screen, Platform.Screen.Width, Platform.Screen.Height));
    }

    /// <summary>The enabled tap area a press at the screen point would reach, or none (the UI is not asked).</summary>
    public BoxCollider2D? TapAreaAtScreen(Vector2 screen)
    {
        var cam = MainCamera;
        return cam == null ? null : TapAreaAt(cam.ScreenToWorld(screen, Platform.Screen.Width, Platform.Screen.Height));
    }

    /// <summary>The enabled tap area at a world point that a press would reach: the one found last in scene order (drawn on top).</summary>
    public BoxCollider2D? TapAreaAt(Vector2 worldPoint)
    {
        BoxCollider2D? hit = null;
        foreach (var go in AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is BoxCollider2D box && box.Enabled && !box.IsDestroyed && box.Contains(worldPoint)) hit = box;
        }
        return hit;
    }

    /// <summary>A press at a world point: the area found last in scene order (drawn on top) takes it.</summary>
    public bool PressWorld(Vector2 worldPoint)
    {
        var hit = TapAreaAt(worldPoint);
        if (hit == null) return false;
        foreach (var handler in hit.GameObject.GetComponents<IPressHandler>().ToArray())
            if (handler is not Component { Enabled: false }) handler.OnPress();
        return true;
    }

    internal void Register(Component c) => Lifecycle.Register(c);
    internal void Unregister(Component c) => Lifecycle.Unregister(c);

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void DestroyLater(GameObject go)
    {
        if (!destroyQueue.Contains(go)) destroyQueue.Add(go);
    }

    void FlushDestroyed()
    {
        if (destroyQueue.Count == 0) return;
        var batch = destroyQueue.ToArray();
        destroyQueue.Clear();
        foreach (var go in batch) go.DestroyNow();
    }
}
