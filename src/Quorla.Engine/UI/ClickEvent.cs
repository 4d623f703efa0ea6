namespace Quorla.Engine;

/// <summary>The click listeners of a button.</summary>
public sealed class ClickEvent
{
    readonly List<Action> listeners = [];

    public int Count => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in the order they were added; a listener added or removed meanwhile counts from the next click.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
    }
}
