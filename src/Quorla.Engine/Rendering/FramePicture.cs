using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// Everything a frame shows: the world's quads through the main camera, the UI's commands and the screen's
/// size. Collecting it again tells whether the new frame would look any different from the last one, with no
/// component having to say that it moved something: whatever changes the picture (a tween, a routine, an
/// animator, particles, a hover, a countdown's text, a resize) changes what is collected. A host that sees
/// nothing new need not draw the frame at all.
/// </summary>
public sealed class FramePicture
{
    WorldDrawList.Item[] lastItems = [];
    UiDrawCommand[] lastUi = [];
    int lastItemCount = -1, lastUiCount;
    View lastView;

    readonly record struct View(bool HasCamera, Rgba Background, Vector2 Centre, float Height, int ScreenWidth, int ScreenHeight);

    /// <summary>The world's part of the frame, in drawing order.</summary>
    public WorldDrawList World { get; } = new();

    /// <summary>The UI's part of the frame, drawn over the world.</summary>
    public List<UiDrawCommand> Ui { get; } = [];

    /// <summary>Frames collected in a row that showed nothing new (0 when the last one changed something).</summary>
    public int StillFrames { get; private set; }

    /// <summary>Collects the frame from the world; true when it differs from the last one collected (the first always does).</summary>
    public bool Collect(World world)
    {
        World.Collect(world);
        Ui.Clear();
        world.Ui.CollectDraw(Ui);
        var screen = world.Platform.Screen;
        var view = new View(World.HasCamera, World.Background, World.ViewCentre, World.ViewHeight, screen.Width, screen.Height);
        bool changed = view != lastView || !SameItems() || !SameUi();
        if (changed) Keep(view);
        StillFrames = changed ? 0 : StillFrames + 1;
        return changed;
    }

    bool SameItems()
    {
        var items = World.Items;
        if (items.Count != lastItemCount) return false;
        for (int i = 0; i < items.Count; i++)
            if (!items[i].Equals(lastItems[i])) return false;
        return true;
    }

    bool SameUi()
    {
        if (Ui.Count != lastUiCount) return false;
        // Unchanged commands are the very same objects again, so most are told apart by reference.
        for (int i = 0; i < Ui.Count; i++)
            if (!ReferenceEquals(Ui[i], lastUi[i]) && !Ui[i].Equals(lastUi[i])) return false;
        return true;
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
    }
}
