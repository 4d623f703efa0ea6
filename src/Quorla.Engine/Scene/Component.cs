using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Quorla.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls its moments: <see cref="Awake"/> when it is
/// created (deferred while its object is inactive or while a template is being built),
/// <see cref="Start"/> once before its first update while active, <see cref="Update"/> every frame while
/// active and enabled, <see cref="OnEnable"/>/<see cref="OnDisable"/>, <see cref="OnDestroy"/> and
/// <see cref="OnApplicationPause"/>.
/// </summary>
// The world looks up whether a component type overrides Update (a non-public method) by reflection, once per
// type; this keeps those methods' metadata in a trimmed, ahead-of-time compiled build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    bool enabled = true;
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!GameObject.ActiveInHierarchy) return;
            if (value) World.Lifecycle.Enable(this);
            else World.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject != null && gameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => gameObject = go;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>The application is ending (its window closed, a quit key, a polite kill); the last chance to store.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a timed routine owned by this component. Its first step runs now; a yielded
    /// <see cref="WaitForSeconds"/> waits that long, a yielded null waits one frame, a yielded
    /// enumerator runs to its end first. The routine ends when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World.Scheduler.StopRoutines(this);

    /// <summary>Calls the action once after the given seconds; cancelled only when this component is destroyed.</summary>
    public DelayedCall Invoke(Action action, float seconds) => World.Scheduler.Delay(this, action, seconds);

    public void CancelInvoke() => World.Scheduler.CancelDelayed(this);

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (Awoken) OnDestroy();
        IsDestroyed = true;
        World.Scheduler.StopRoutines(this);
        World.Scheduler.CancelDelayed(this);
        World.Unregister(this);
    }

    /// <summary>Removes just this component (at once).</summary>
    public static void Destroy(Component c)
    {
        if (c.IsActiveAndEnabled && c.EnabledCalled) { c.EnabledCalled = false; c.OnDisable(); }
        c.DestroyNow();
        c.GameObject.RemoveComponent(c);
    }
}
