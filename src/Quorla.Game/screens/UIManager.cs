using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Screens;

/// <summary>
/// Opens and closes the screens of the game scene by name. Every popup opening and closing is reported
/// first through <see cref="m_onPopupShowEvent"/>, so that the board can ignore taps under a popup.
/// </summary>
public sealed class UIManager : BaseManager<UIManager>
{
    /// <summary>True just before a popup opens, false just before the last open one closes.</summary>
    public Action<bool>? m_onPopupShowEvent;
    private readonly Dictionary<string, GameObject> popupArray = new(StringComparer.Ordinal);

    private GameManager gamer => GameManager.Instance;
    private LoadManager loader => LoadManager.Instance;

    /// <summary>Shows the full-screen panel of that name; it is not recorded as a popup.</summary>
    public void ShowPanel(string popupName)
    {
        // Asked first, so that outside the game scene nothing is made before the refusal.
        var canvas = gamer.m_canvas;
        var obj = loader.Load(popupName);
        obj.GetComponent<Panel>()!.ShowPanel();
        obj.Transform.SetParent(canvas);
        obj.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Opens the popup of that name above everything opened before it (hanging it again puts it last).</summary>
    public void ShowPopup(string popupName)
    {
        var canvas = gamer.m_canvas;
        m_onPopupShowEvent?.Invoke(true);
        var obj = loader.Load(popupName);
        obj.GetComponent<Panel>()!.ShowPanel();
        popupArray[obj.Name] = obj;
        obj.Transform.SetParent(canvas);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
    }

    public void HidedPopup(string popupName) => HidedPopup(popupName, byPress: true);

    /// <param name="byPress">
    /// A press closed it. That press is the last thing it does: a quick second one reaches nothing beneath.
    /// A popup that closes by itself (at the end of a message) leaves the presses that follow alone.
    /// </param>
    internal void HidedPopup(string popupName, bool byPress)
    {
        // The board wakes only when the last popup goes: one closed over another leaves it under a popup still.
        if (popupArray.Count <= 1) m_onPopupShowEvent?.Invoke(false);
        var obj = popupArray[popupName];
        if (byPress) obj.World.HoldPresses();
        obj.GetComponent<Panel>()!.HidePanel();
        loader.Add(obj);
        popupArray.Remove(popupName);
    }

    /// <summary>Forgets the open popups; their objects are left alone.</summary>
    public void Clear() => popupArray.Clear();

    internal bool IsOpen(string popupName) => popupArray.ContainsKey(popupName);
    internal int OpenCount => popupArray.Count;

    /// <summary>The open popup drawn above the others, which takes every press and key; none when no popup is open.</summary>
    internal GameObject? TopPopup
    {
        get
        {
            if (popupArray.Count == 0 || GameManager.InstanceOrNull?.m_canvas is not { } canvas) return null;
            for (int i = canvas.ChildCount - 1; i >= 0; i--)
            {
                var child = canvas.GetChild(i).GameObject;
                if (child.ActiveSelf && popupArray.TryGetValue(child.Name, out var open) && open == child) return child;
            }
            return null;
        }
    }
}
