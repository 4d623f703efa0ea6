namespace Quorla.Engine;

/// <summary>Listeners that are told a text: an input field's new value or its value when editing ends.</summary>
public sealed class TextEvent
{
    readonly List<Action<string>> listeners = [];

    public int Count => listeners.Count;
    public void AddListener(Action<string> listener) => listeners.Add(listener);
    public void RemoveListener(Action<string> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(string text)
    {
        foreach (var l in listeners.ToArray()) l(text);
    }
}
