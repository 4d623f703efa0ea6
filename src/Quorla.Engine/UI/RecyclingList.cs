using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// A vertical scrolling list that makes only the entries it shows. Its own rectangle is the viewport; the
/// entries hang under a content object and are made from <see cref="EntryTemplate"/> (a template path) or
/// <see cref="EntryFactory"/>. As the list scrolls (wheel or drag) an entry object that leaves the view is
/// re-used for one that comes in, and the bind callback is told each object with its new index. The list
/// also keeps the keyboard's choice of an entry (<see cref="Focus"/>), which outlives the entry objects; the
/// key route moves it and presses the chosen entry.
/// </summary>
public sealed class RecyclingList : Component
{
    readonly List<(GameObject Obj, int Index)> bound = [];
    readonly Stack<GameObject> spare = new();
    Action<GameObject, int>? bind;
    Transform? content;
    float offset;
    float viewportHeight;
    int focus = -1;
    internal UiClipBegin? LastClip;

    /// <summary>A template path ("Prefabs/…") for the entries; used when there is no factory.</summary>
    public string? EntryTemplate { get; set; }
    /// <summary>Builds one entry object (run as one build, like a template).</summary>
    public Func<GameObject>? EntryFactory { get; set; }
    public float EntryHeight { get; set; } = 100f;
    public float Spacing { get; set; }
    /// <summary>Canvas units scrolled by one notch of the wheel.</summary>
    public float WheelStep { get; set; } = 120f;

    public int Count { get; private set; }
    /// <summary>How far the content is scrolled, in canvas units from the top (0 shows the first entry at the top).</summary>
    public float ScrollOffset => offset;
    public float ContentHeight => Count <= 0 ? 0f : Count * EntryHeight + (Count - 1) * Spacing;
    public float MaxScroll => MathF.Max(0f, ContentHeight - viewportHeight);
    /// <summary>The object the entries hang under.</summary>
    public Transform Content => content ??= MakeContent();
    /// <summary>The entries that exist now and the index each one shows.</summary>
    public IReadOnlyList<(GameObject Obj, int Index)> BoundEntries => bound;
    /// <summary>Entry objects kept hidden for re-use (at most one).</summary>
    public int SpareCount => spare.Count;

    float Pitch => EntryHeight + Spacing;

    /// <summary>The index of the entry the keyboard has chosen, or -1 while none is.</summary>
    public int Focus => focus;
    /// <summary>The object of the chosen entry, when it exists.</summary>
    public GameObject? FocusedEntry => focus >= 0 ? EntryAt(focus) : null;
    /// <summary>Told, for every entry object as it is bound and whenever the choice moves, whether it is the chosen one.</summary>
    public Action<GameObject, bool>? ShowFocus { get; set; }
    /// <summary>Told the chosen index (-1: none) whenever it changes.</summary>
    public Action<int>? FocusChanged { get; set; }

    /// <summary>Which entries the keyboard may choose (all, when unset); the choice never rests on another.</summary>
    public Func<int, bool>? CanFocus { get; set; }

    /// <summary>
    /// The first move chooses the first entry in view (or the nearest one that may be chosen); later ones move
    /// the choice and keep it in view, stopping at the last entry that may be chosen.
    /// </summary>
    public void MoveFocus(int step)
    {
        if (Count == 0) return;
        if (focus < 0)
        {
            int first = Math.Clamp((int)MathF.Ceiling(offset / Pitch), 0, Count - 1);
            FocusOn(Choosable(first, toward: -1) ?? Choosable(first, toward: +1));
            return;
        }
        MoveFocusTo(focus + step);
    }

    /// <summary>
    /// Home, End, Page Up and Page Down: with an entry chosen they move the choice (to either end of what may be
    /// chosen, or a view's worth of entries) and the list follows it; with none they only scroll.
    /// </summary>
    public bool MoveFocusByKey(Key key)
    {
        if (focus < 0 || Count == 0) return ScrollByKey(key);
        Measure();
        int page = Math.Max(1, (int)MathF.Floor((viewportHeight - EntryHeight) / Pitch));
        int? target = key switch
        {
            Key.Home => 0,
            Key.End => Count - 1,
            Key.PageUp => focus - page,
            Key.PageDown => focus + page,
            _ => null,
        };
        if (target is not { } to) return false;
        MoveFocusTo(to);
        return true;
    }

    // Towards the entry asked for, as far as entries that may be chosen go: the search comes back towards the
    // choice there is now, which may always be chosen, so the choice never falls on one that may not.
    void MoveFocusTo(int index)
    {
        index = Math.Clamp(index, 0, Count - 1);
        FocusOn(Choosable(index, toward: Math.Sign(focus - index)) ?? focus);
    }

    void FocusOn(int? index)
    {
        if (index is not { } i || i < 0) return;
        ScrollIntoView(i);
        SetFocus(i);
    }

    /// <summary>The entry nearest <paramref name="index"/> that may be chosen, looking from it in one direction.</summary>
    int? Choosable(int index, int toward)
    {
        if (CanFocus == null) return index;
        if (toward == 0) toward = -1;
        for (int i = index; i >= 0 && i < Count; i += toward)
            if (CanFocus(i)) return i;
        return null;
    }

    /// <summary>Chooses the entry (-1: none) without scrolling.</summary>
    public void SetFocus(int index)
    {
        focus = index;
        foreach (var (obj, i) in bound) ShowFocus?.Invoke(obj, i == focus);
        FocusChanged?.Invoke(focus);
    }

    /// <summary>Sets the callback told every binding of an entry object to an index (zero-based).</summary>
    public void Init(Action<GameObject, int> bindEntry) => bind = bindEntry;

    /// <summary>Shows that many entries; every visible entry is bound afresh.</summary>
    public void ShowList(int count)
    {
        Count = Math.Max(0, count);
        Measure();
        offset = Math.Clamp(offset, 0f, MaxScroll);
        Refresh(rebindAll: true);
    }

    /// <summary>Brings the entry to the top of the view (as far as the list can scroll).</summary>
    public void ScrollTo(int index)
    {
        if (Count == 0) return;
        SetScrollOffset(Math.Clamp(index, 0, Count - 1) * Pitch);
    }

    public void ScrollBy(float delta) => SetScrollOffset(offset + delta);

    /// <summary>Scrolls as little as needed for the whole entry to be in view.</summary>
    public void ScrollIntoView(int index)
    {
        if (Count == 0) return;
        Measure();
        float top = Math.Clamp(index, 0, Count - 1) * Pitch;
        if (top < offset) SetScrollOffset(top);
        else if (top + EntryHeight > offset + viewportHeight) SetScrollOffset(top + EntryHeight - viewportHeight);
    }

    /// <summary>
    /// Scrolls the way a desktop list does: the arrows by one entry, Page Up/Down by a view less one entry (so
    /// the entry at the edge stays in sight), Home and End to either end. False for any other key.
    /// </summary>
    public bool ScrollByKey(Key key)
    {
        Measure();
        float page = MathF.Max(Pitch, viewportHeight - Pitch);
        float? target = key switch
        {
            Key.Up => offset - Pitch,
            Key.Down => offset + Pitch,
            Key.PageUp => offset - page,
            Key.PageDown => offset + page,
            Key.Home => 0f,
            Key.End => MaxScroll,
            _ => null,
        };
        if (target is not { } to) return false;
        SetScrollOffset(to);
        return true;
    }

    public void SetScrollOffset(float value)
    {
        Measure();
        offset = Math.Clamp(value, 0f, MaxScroll);
        Refresh(rebindAll: false);
    }

    /// <summary>The entry object bound to the index, when it exists.</summary>
    public GameObject? EntryAt(int index)
    {
        foreach (var (obj, i) in bound)
            if (i == index) return obj;
        return null;
    }

    // The viewport can change size (a new screen shape, a panel hung under the canvas after it was filled).
    protected internal override void Update() => Relayout();

    internal void Relayout()
    {
        float before = viewportHeight;
        Measure();
        if (viewportHeight == before) return;
        offset = Math.Clamp(offset, 0f, MaxScroll);
        Refresh(rebindAll: false);
    }

    void Measure() =>
        viewportHeight = MathF.Max(0f, UiLayout.FrameOf(Transform, World.Platform.Screen, out _).Local.Height);

    void Refresh(bool rebindAll)
    {
        var rt = Content.GameObject.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(0f, ContentHeight);
        rt.AnchoredPosition = new Vector2(0f, offset);

        int first = 0, last = -1;
        if (Count > 0 && Pitch > 0f)
        {
            first = Math.Clamp((int)MathF.Floor(offset / Pitch), 0, Count - 1);
            if (first < Count - 1 && first * Pitch + EntryHeight <= offset) first++; // only its spacing shows
            last = Math.Clamp((int)MathF.Ceiling((offset + viewportHeight) / Pitch) - 1, first, Count - 1);
        }
        for (int i = bound.Count - 1; i >= 0; i--)
        {
            if (bound[i].Index >= first && bound[i].Index <= last) continue;
            var obj = bound[i].Obj;
            bound.RemoveAt(i);
            if (obj.IsDestroyed) continue;
            obj.SetActive(false);
            spare.Push(obj);
        }
        for (int index = first; index <= last; index++)
        {
            var obj = EntryAt(index);
            if (obj != null)
            {
                if (rebindAll) Bind(obj, index);
                continue;
            }
            obj = TakeEntry();
            Place(obj, index);
            obj.SetActive(true);
            bound.Add((obj, index));
            Bind(obj, index);
        }
        while (spare.Count > 1) GameObject.Destroy(spare.Pop());
    }

    void Bind(GameObject obj, int index)
    {
        bind?.Invoke(obj, index);
        ShowFocus?.Invoke(obj, index == focus);
    }

    GameObject TakeEntry()
    {
        while (spare.Count > 0)
        {
            var obj = spare.Pop();
            if (!obj.IsDestroyed) return obj;
        }
        if (EntryFactory == null && EntryTemplate == null)
            throw new InvalidOperationException($"the list on '{GameObject.Name}' has no entry template");
        var parent = Content;
        return World.Build(() =>
        {
            var made = EntryFactory != null ? EntryFactory() : World.Templates.Instantiate(EntryTemplate!);
            made.Transform.SetParent(parent);
            return made;
        });
    }

    /// <summary>Entries keep their template's horizontal placement and stack down from the top.</summary>
    void Place(GameObject obj, int index)
    {
        var rt = obj.GetOrAddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMin with { Y = 1f };
        rt.AnchorMax = rt.AnchorMax with { Y = 1f };
        rt.Pivot = rt.Pivot with { Y = 1f };
        rt.SizeDelta = rt.SizeDelta with { Y = EntryHeight };
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = -index * Pitch };
    }

    Transform MakeContent()
    {
        var go = new GameObject("Content", Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = Vector2.Zero;
        return go.Transform;
    }

    protected internal override void OnDestroy()
    {
        bound.Clear();
        spare.Clear();
    }
}
