namespace Quorla.Engine;

/// <summary>
/// The one way a key reaches a button: on a layer (the top popup, an ad over the board, a screen) a key
/// presses the first button that wears it and can click now, so the click sound, the ad request and the
/// event happen once, in the button's handler. Space stands in for Enter where no button wears Space. A
/// list on the layer takes the arrows (they move its chosen entry), Page Up/Down, Home and End (they scroll
/// it); while it has an entry chosen, Enter and Space press that entry, and nothing else.
/// </summary>
public static class KeyRoute
{
    /// <summary>
    /// Hands this frame's keys to the layer; true when one of them pressed a button there. A layer that takes
    /// no presses yet (a popup still fading in) takes no keys either.
    /// </summary>
    public static bool Route(GameObject layer, InputQueue input)
    {
        if (!input.AnyKeyPressed || !layer.ActiveSelf || !GroupFade.AllowsPresses(layer)) return false;
        if (FindList(layer) is { } list)
        {
            if (input.WasPressed(Key.Up)) list.MoveFocus(-1);
            else if (input.WasPressed(Key.Down)) list.MoveFocus(1);
            foreach (var key in (ReadOnlySpan<Key>)[Key.PageUp, Key.PageDown, Key.Home, Key.End])
                if (input.WasPressed(key)) list.MoveFocusByKey(key);
        }
        bool enter = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space);
        var pressed = enter && FindList(layer) is { Focus: >= 0 } chosen ? Entry(chosen)
            : Find(layer, b => b.Key != Key.None && input.WasPressed(b.Key))
              ?? (input.WasPressed(Key.Space) ? Find(layer, b => b.Key == Key.Enter) : null);
        return pressed != null && pressed.Press();
    }

    /// <summary>The button a key would press on the layer now, or none.</summary>
    public static Button? ButtonFor(GameObject layer, Key key)
    {
        if (!layer.ActiveSelf) return null;
        if (key is Key.Enter or Key.Space && FindList(layer) is { Focus: >= 0 } chosen) return Entry(chosen);
        return Find(layer, b => b.Key == key) ?? (key == Key.Space ? Find(layer, b => b.Key == Key.Enter) : null);
    }

    static Button? Entry(RecyclingList list) => list.FocusedEntry?.GetComponent<Button>() is { CanPress: true } b ? b : null;

    static RecyclingList? FindList(GameObject root)
    {
        if (!root.ActiveSelf) return null;
        if (root.GetComponent<RecyclingList>() is { Enabled: true } list) return list;
        foreach (var child in root.Transform.Children)
            if (FindList(child.GameObject) is { } found) return found;
        return null;
    }

    /// <summary>The first button at or under the root that can click now and matches.</summary>
    static Button? Find(GameObject root, Func<Button, bool> match)
    {
        if (!root.ActiveSelf) return null;
        if (root.GetComponent<Button>() is { CanPress: true } button && match(button)) return button;
        foreach (var child in root.Transform.Children)
            if (Find(child.GameObject, match) is { } found) return found;
        return null;
    }
}
