namespace Quorla.Engine;

/// <summary>
/// A scene object: a name, an active flag, a transform and components. Objects are made in the current
/// world (<see cref="World.Current"/>) unless one is given.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = [];
    bool activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null, World? world = null)
    {
        World = world ?? parent?.GameObject.World ?? World.Current
            ?? throw new InvalidOperationException("no world is running");
        Name = name;
        Transform = new Transform(this);
        World.AddRoot(this);
        if (parent != null) Transform.SetParent(parent);
    }

    public string Name { get; set; }
    public World World { get; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoads { get; private set; }
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf || t.GameObject.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    /// <summary>Marks a root object (and everything under it) to be kept across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null, worldPositionStays: true);
        SurvivesSceneLoads = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        World.Register(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public IEnumerable<T> GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first component of that type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and everything under it at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => obj.World.DestroyLater(obj);

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        bool was = ActiveInHierarchy;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        if (was) World.Lifecycle.Deactivate(this, includeSelf: true);
        foreach (var c in components.ToArray()) c.DestroyNow();
        IsDestroyed = true;
        Transform.DetachForDestroy();
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) World.Lifecycle.Activate(this);
        else
        {
            World.Lifecycle.Deactivate(this, includeSelf: true);
            World.Tweens.KillUnder(this);
        }
    }

    public override string ToString() => Name;
}
