using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quorla.Engine;

/// <summary>
/// Calls the component moments in the right order. Components made while a template or scene is being
/// built are woken only when the build ends, so that the builder can fill their fields first.
/// </summary>
internal sealed class Lifecycle
{
    static readonly Dictionary<Type, bool> HasUpdateCache = [];
    readonly World world;
    readonly List<Component> pendingAwake = [];
    readonly List<Component> pendingStart = [];
    readonly List<Component> startBuffer = [];
    int constructionDepth;

    public Lifecycle(World world) => this.world = world;

    internal List<Component> Updatables { get; } = [];

    public static bool OverridesUpdate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        lock (HasUpdateCache)
        {
            if (HasUpdateCache.TryGetValue(t, out bool has)) return has;
            // Update is protected internal, and so is every override of it: the non-public lookup finds it.
            var m = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            has = m != null && m.DeclaringType != typeof(Component);
            HasUpdateCache[t] = has;
            return has;
        }
    }

    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        var batch = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in batch)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
    }

    public void Register(Component c)
    {
        if (OverridesUpdate(c.GetType())) Updatables.Add(c);
        if (constructionDepth > 0) { pendingAwake.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    public void Unregister(Component c)
    {
        if (OverridesUpdate(c.GetType())) Updatables.Remove(c);
    }

    void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    public void Enable(Component c)
    {
        if (!c.Awoken) { if (constructionDepth == 0) Wake(c); return; }
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        c.OnEnable();
        if (!c.Started) pendingStart.Add(c);
    }

    public void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        c.OnDisable();
    }

    /// <summary>The object became active in the hierarchy: wake and enable what lies under it.</summary>
    public void Activate(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed || !go.ActiveInHierarchy) continue;
            if (!c.Awoken) { if (constructionDepth == 0) Wake(c); }
            else if (c.Enabled) Enable(c);
        }
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) Activate(child.GameObject);
    }

    /// <summary>The object stopped being active: disable its components and end their routines.</summary>
    public void Deactivate(GameObject go, bool includeSelf)
    {
        if (includeSelf)
        {
            foreach (var c in go.Components.ToArray())
            {
                Disable(c);
                world.Scheduler.StopRoutines(c);
            }
        }
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) Deactivate(child.GameObject, includeSelf: true);
    }

    /// <summary>First-frame step: every component that is active and enabled and not yet started.</summary>
    public void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBuffer.Clear();
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBuffer)
        {
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it is enabled
            c.Started = true;
            c.Start();
        }
    }

    /// <summary>Calls Update on every component that is active, enabled and started.</summary>
    public void RunUpdates(List<Component> buffer)
    {
        buffer.Clear();
        buffer.AddRange(Updatables);
        foreach (var c in buffer)
            if (c.Started && c.IsActiveAndEnabled) c.Update();
    }
}
