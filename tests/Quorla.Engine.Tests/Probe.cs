using Quorla.Engine;

namespace Quorla.Engine.Tests;

/// <summary>Writes every moment it is given into a journal, as "name.Moment".</summary>
public sealed class Probe : Component
{
    [ThreadStatic] static List<string>? journal;

    /// <summary>The moments written on this thread since the last <see cref="Begin"/>.</summary>
    public static List<string> Journal => journal ??= [];

    public static void Begin() => Journal.Clear();

    /// <summary>Set by a builder before the component wakes; Awake writes it down.</summary>
    public string? Note { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    string Name => GameObject.Name;

    protected internal override void Awake() => Journal.Add(Note == null ? $"{Name}.Awake" : $"{Name}.Awake({Note})");
    protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Name}.Start");
    protected internal override void Update()
    {
        Journal.Add($"{Name}.Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
