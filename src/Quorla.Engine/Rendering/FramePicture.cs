using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// Everything a frame shows: the world's quads through the main camera, the UI's commands and the screen's
/// size. Collecting it again tells whether the new frame would look any different from the last one, with no
/// component having to say that it moved something: whatever changes the picture (a tween, a routine, an
/// animator, particles, a hover, a countdown's text, a resize) changes what is collected. A host that sees
/// nothing new need not draw the frame at all, and one whose window keeps its picture need draw only where
/// the frames differ (see <see cref="Damage"/>).
/// </summary>
public sealed class FramePicture
{
    /// <summary>The clip of a command drawn inside none.</summary>
    static readonly RectF NoClip = new(-1e7f, -1e7f, 2e7f, 2e7f);

    WorldDrawList.Item[] lastItems = [];
    UiDrawCommand[] lastUi = [];
    // The clip each UI command is drawn inside, in the last frame and in this one.
    RectF[] lastClips = [], clips = [];
    int lastItemCount = -1, lastUiCount;
    View lastView;
    readonly Stack<RectF> clipStack = new();
    ITextMetrics metrics = new FixedAdvanceText();

    readonly record struct View(bool HasCamera, Rgba Background, Vector2 Centre, float Height, int ScreenWidth, int ScreenHeight);

    /// <summary>The world's part of the frame, in drawing order.</summary>
    public WorldDrawList World { get; } = new();

    /// <summary>The UI's part of the frame, drawn over the world.</summary>
    public List<UiDrawCommand> Ui { get; } = [];

    /// <summary>Frames collected in a row that showed nothing new (0 when the last one changed something).</summary>
    public int StillFrames { get; private set; }

    /// <summary>
    /// Where the frame last collected differs from the one last drawn (see <see cref="Drawn"/>): everything
    /// any changed quad, text or clip covered before or covers now, padded for what their edges colour. A
    /// change of view, background or screen size, and the first frame, damage the whole screen.
    /// </summary>
    public ScreenDamage Damage { get; private set; } = ScreenDamage.Whole;

    /// <summary>Says the frame last collected is now on the screen: the damage starts again from it.</summary>
    public void Drawn() => Damage = ScreenDamage.None;

    /// <summary>Collects the frame from the world; true when it differs from the last one collected (the first always does).</summary>
    public bool Collect(World world)
    {
        World.Collect(world);
        Ui.Clear();
        world.Ui.CollectDraw(Ui);
        metrics = world.Platform.TextMetrics;
        var screen = world.Platform.Screen;
        var view = new View(World.HasCamera, World.Background, World.ViewCentre, World.ViewHeight, screen.Width, screen.Height);
        FindClips();
        bool changed;
        if (view != lastView)
        {
            changed = true;
            Damage = ScreenDamage.Whole;
        }
        else
        {
            var damage = Damage;
            bool worldChanged = CompareItems(screen.Width, screen.Height, ref damage);
            bool uiChanged = CompareUi(ref damage);
            changed = worldChanged || uiChanged;
            Damage = damage;
        }
        if (changed) Keep(view);
        StillFrames = changed ? 0 : StillFrames + 1;
        return changed;
    }

    /// <summary>Whether the world's items differ from the last frame's; adds where they do to the damage.</summary>
    bool CompareItems(int width, int height, ref ScreenDamage damage)
    {
        var items = World.Items;
        int count = items.Count, last = Math.Max(0, lastItemCount);
        if (count == last)
        {
            // Item for item: an item that changed damages where it was and where it is.
            bool changed = false;
            for (int i = 0; i < count; i++)
            {
                if (items[i].Equals(lastItems[i])) continue;
                changed = true;
                damage = damage.With(DrawnBounds.Of(World.Placement(lastItems[i], width, height)))
                    .With(DrawnBounds.Of(World.Placement(items[i], width, height)));
            }
            return changed;
        }
        // Items came or went: what lies between the unchanged start and the unchanged end, before and now.
        int start = 0;
        while (start < count && start < last && items[start].Equals(lastItems[start])) start++;
        int end = 0;
        while (end < count - start && end < last - start && items[count - 1 - end].Equals(lastItems[last - 1 - end])) end++;
        for (int i = start; i < last - end; i++) damage = damage.With(DrawnBounds.Of(World.Placement(lastItems[i], width, height)));
        for (int i = start; i < count - end; i++) damage = damage.With(DrawnBounds.Of(World.Placement(items[i], width, height)));
        return true;
    }

    /// <summary>Whether the UI's commands differ from the last frame's; adds where they do to the damage.</summary>
    bool CompareUi(ref ScreenDamage damage)
    {
        int count = Ui.Count, last = lastUiCount;
        if (count == last)
        {
            bool changed = false;
            for (int i = 0; i < count; i++)
            {
                if (SameUi(i, i)) continue;
                changed = true;
                damage = damage.With(Bounds(lastUi[i], lastClips[i])).With(Bounds(Ui[i], clips[i]));
            }
            return changed;
        }
        int start = 0;
        while (start < count && start < last && SameUi(start, start)) start++;
        int end = 0;
        while (end < count - start && end < last - start && SameUi(count - 1 - end, last - 1 - end)) end++;
        for (int i = start; i < last - end; i++) damage = damage.With(Bounds(lastUi[i], lastClips[i]));
        for (int i = start; i < count - end; i++) damage = damage.With(Bounds(Ui[i], clips[i]));
        return true;
    }

    // Unchanged commands are the very same objects again, so most are told apart by reference. A command
    // drawn inside another clip than before shows differently too.
    bool SameUi(int now, int before) =>
        (ReferenceEquals(Ui[now], lastUi[before]) || Ui[now].Equals(lastUi[before])) && clips[now] == lastClips[before];

    /// <summary>What a UI command can change on the screen, drawn inside its clip.</summary>
    RectF Bounds(UiDrawCommand command, RectF clip) => command switch
    {
        UiImageCommand image => DrawnBounds.Of(image).Intersect(clip),
        UiTextCommand text => DrawnBounds.Of(text, metrics).Intersect(clip),
        // A clip that begins or ends changes what is drawn inside it.
        UiClipBegin begin => begin.Rect.Intersect(clip),
        _ => clip,
    };

    /// <summary>Notes the clip each of this frame's UI commands is drawn inside, as the host's drawing nests them.</summary>
    void FindClips()
    {
        if (clips.Length < Ui.Count) clips = new RectF[Math.Max(Ui.Count, clips.Length * 2)];
        clipStack.Clear();
        for (int i = 0; i < Ui.Count; i++)
        {
            var clip = clipStack.Count > 0 ? clipStack.Peek() : NoClip;
            clips[i] = clip;
            if (Ui[i] is UiClipBegin begin) clipStack.Push(begin.Rect.Intersect(clip));
            else if (Ui[i] is UiClipEnd && clipStack.Count > 0) clipStack.Pop();
        }
    }

    void Keep(View view)
    {
        lastView = view;
        var items = World.Items;
        if (lastItems.Length < items.Count) lastItems = new WorldDrawList.Item[Math.Max(items.Count, lastItems.Length * 2)];
        for (int i = 0; i < items.Count; i++) lastItems[i] = items[i];
        Array.Clear(lastItems, items.Count, lastItems.Length - items.Count);
        lastItemCount = items.Count;
        if (lastUi.Length < Ui.Count) lastUi = new UiDrawCommand[Math.Max(Ui.Count, lastUi.Length * 2)];
        Ui.CopyTo(lastUi);
        // What lay beyond the new count is let go, so a closed popup's pictures are not kept alive.
        Array.Clear(lastUi, Ui.Count, lastUi.Length - Ui.Count);
        lastUiCount = Ui.Count;
        (lastClips, clips) = (clips, lastClips);
    }
}
