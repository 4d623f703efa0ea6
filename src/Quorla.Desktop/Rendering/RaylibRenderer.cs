using System.Numerics;
using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>
/// Draws a frame of the world in the window: the world's sprites and particles through the main camera,
/// then the screen-space UI on top. Collecting the frame and drawing it are two steps, so that a host can
/// leave out a frame that would show nothing new.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    const int SweepEveryFrames = 600;

    readonly FramePicture picture = new();
    readonly Stack<RectF> clips = new();
    readonly (RectF Source, RectF Dest)[] pieces = new (RectF, RectF)[9];
    readonly TextureCache textures = new();
    readonly UiFont font;
    readonly Multisampling? multisampling = Multisampling.Load();
    long frames;
    /// <summary>The part of the window this frame draws, or null for all of it.</summary>
    Rectangle? area;

    /// <param name="font">The typeface being loaded (see <see cref="UiFont.Begin"/>); none loads it now.</param>
    public RaylibRenderer(DebugLog log, UiFont.Pending? font = null)
    {
        this.font = (font ?? UiFont.Begin()).Finish();
        log.Info($"UI font: {this.font.Name}");
        if (multisampling == null) log.Info("edge smoothing cannot be switched off between draws: the GL library was not found");
        KeepsPicture = PartialRedraw.Detect();
    }

    public int TextureCount => textures.Count;

    /// <summary>Measures text in the font the UI is drawn with.</summary>
    public ITextMetrics TextMetrics => font;

    WorldDrawList worldList => picture.World;

    /// <summary>Frames collected in a row that showed nothing new.</summary>
    public int StillFrames => picture.StillFrames;

    /// <summary>Gathers what the world shows now; true when that differs from the frame gathered before.</summary>
    public bool Collect(World world) => picture.Collect(world);

    /// <summary>Whether the window keeps its picture between frames, so that a frame is drawn again only where it changed.</summary>
    public bool KeepsPicture { get; }

    /// <summary>
    /// Draws the frame last collected. Call between BeginDrawing and EndDrawing. Where the window keeps its
    /// picture, only the part that changed since the frame last drawn is drawn again (nothing, when nothing
    /// changed): every command is drawn as always, inside a scissor of that part, which gives the same pixels
    /// as drawing all of it. <paramref name="whole"/> draws the whole window whatever changed, as a window
    /// the system asks to draw again needs.
    /// </summary>
    public void Draw(bool whole = false)
    {
        int width = Math.Max(1, Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib.GetRenderHeight());
        var damage = whole || !KeepsPicture || settledChanged ? ScreenDamage.Whole : picture.Damage;
        picture.Drawn();
        settledChanged = false;
        if (damage.IsNone) return;
        textures.BeginFrame();
        long sampling = textures.SamplingChanges;
        DrawArea(damage, width, height);
        // The pixels kept from earlier frames were drawn from the textures as they were sampled then; once
        // one is sampled another way, the whole window is drawn again so that every pixel agrees with it.
        if (!damage.IsWhole && textures.SamplingChanges != sampling) DrawArea(ScreenDamage.Whole, width, height);

        if (++frames % SweepEveryFrames == 0) textures.Sweep();
    }

    void DrawArea(ScreenDamage damage, int width, int height)
    {
        var (dx, dy, dw, dh) = damage.Pixels(width, height);
        // The area drawn reaches the window's top-left corner: Mesa's software renderer, asked to draw inside
        // a scissor, shows the window's row above it and column left of it wrong (what it reads back is right),
        // and there is no such row or column at the corner.
        int right = dx + dw, bottom = dy + dh;
        // A rectangle over the whole window is drawn as the whole window: no scissor to set.
        area = damage.IsWhole || (right == width && bottom == height) ? null : new Rectangle(0, 0, right, bottom);
        if (area is { } scissor) Scissor(scissor);
        // Clearing a multisampled screen costs about as much as drawing a picture over all of it; when an
        // opaque backdrop is about to cover every pixel anyway, the clear is left out.
        if (!worldList.HasCamera || !BackdropCovers(width, height)) Raylib.ClearBackground(worldList.HasCamera ? ToColor(worldList.Background) : Color.Black);
        if (worldList.HasCamera) DrawWorld(width, height);

        DrawUi();
        if (area != null) Raylib.EndScissorMode();
    }

    /// <summary>Whether the first thing drawn is an opaque picture, drawn fully opaque and upright, over the whole screen.</summary>
    bool BackdropCovers(int width, int height)
    {
        if (worldList.Items.Count == 0) return false;
        var first = worldList.Items[0];
        if (first.Sprite is not { } sprite || ToColor(first.Color).A != 255 || first.RotationDegrees != 0f || !textures.IsOpaque(sprite)) return false;
        var quad = worldList.Placement(first, width, height);
        return Covers(quad.TopLeft, quad.Width, quad.Height, width, height);
    }

    /// <summary>Whether an upright rectangle covers the whole screen.</summary>
    internal static bool Covers(Vector2 topLeft, float w, float h, int width, int height)
    {
        const float Slack = 0.01f;
        return topLeft.X <= Slack && topLeft.Y <= Slack && topLeft.X + w >= width - Slack && topLeft.Y + h >= height - Slack;
    }

    /// <summary>What a world draw needs set: its texture (none for a plain rectangle), blending, and edge smoothing (unless left as it is).</summary>
    internal readonly record struct WorldState(uint Texture, bool Blends, bool? Smooths);

    readonly record struct WorldDraw(Texture2D? Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Colour);

    readonly DrawBatches<WorldState> worldBatches = new();
    readonly List<WorldDraw> worldDraws = [];

    void DrawWorld(int width, int height)
    {
        // Every draw is placed first, in the world's order, then drawn batch by batch (see DrawBatches).
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var item in worldList.Items)
        {
            var quad = worldList.Placement(item, width, height);
            var (at, origin, w, h, rotation) = quad;
            if (w <= 0f || h <= 0f || item.Color.A <= 0f) continue;
            var dest = new Rectangle(at.X, at.Y, w, h);
            var colour = ToColor(item.Color);
            Corners(at, origin, w, h, rotation, corners);
            var touches = DrawBatches<WorldState>.Bounds.Around(corners);
            if (item.Sprite is { } sprite)
            {
                // Until the first screen has settled, the backdrop is sampled and blended as every other picture
                // is, which gives the same pixels and spares a software GL driver compiling shaders for it.
                var tex = textures.Get(sprite, w, h, Settled && rotation == 0f && PixelForPixel(at - origin, w, h, sprite));
                var source = new Rectangle(0, 0, tex.Width * MathF.Sign(item.Size.X), tex.Height * MathF.Sign(item.Size.Y));
                // An opaque picture drawn untinted covers what lies under it (the backdrop): without blending
                // the driver need not read the screen back, and the picture is the same.
                bool covers = Settled && colour.A == 255 && textures.IsOpaque(sprite);
                worldBatches.Add(new WorldState(tex.Id, !covers, SmoothingFor(textures.HasClearRim(sprite), rotation, at - origin, w, h)), touches);
                worldDraws.Add(new WorldDraw(tex, source, dest, origin, rotation, colour));
            }
            else
            {
                worldBatches.Add(new WorldState(0, true, SmoothingFor(false, rotation, at - origin, w, h)), touches);
                worldDraws.Add(new WorldDraw(null, default, dest, origin, rotation, colour));
            }
        }
        var batches = worldBatches.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var (state, draws) = batches[b];
            if (state.Smooths is { } smooths) multisampling?.Set(smooths);
            if (!state.Blends) Blending(false);
            foreach (int i in draws)
            {
                var d = worldDraws[i];
                if (d.Texture is { } tex) Raylib.DrawTexturePro(tex, d.Source, d.Dest, d.Origin, d.Rotation, d.Colour);
                else Raylib.DrawRectanglePro(d.Dest, d.Origin, d.Rotation, d.Colour);
            }
            if (!state.Blends) Blending(true);
        }
        worldBatches.Clear();
        worldDraws.Clear();
    }

    /// <summary>The corners on the screen of a quad drawn as raylib's DrawTexturePro places it: its origin at <paramref name="at"/>, turned about it.</summary>
    internal static void Corners(Vector2 at, Vector2 origin, float w, float h, float rotationDegrees, Span<Vector2> corners)
    {
        float radians = rotationDegrees * MathF.PI / 180f, cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        ReadOnlySpan<Vector2> local = [new(-origin.X, -origin.Y), new(w - origin.X, -origin.Y), new(w - origin.X, h - origin.Y), new(-origin.X, h - origin.Y)];
        for (int i = 0; i < 4; i++)
            corners[i] = at + new Vector2(local[i].X * cos - local[i].Y * sin, local[i].X * sin + local[i].Y * cos);
    }

    void DrawUi()
    {
        clips.Clear();
        foreach (var command in picture.Ui)
        {
            switch (command)
            {
                case UiImageCommand image:
                    DrawImage(image);
                    break;
                case UiTextCommand text:
                    DrawText(text);
                    break;
                case UiClipBegin begin:
                    // Each clip lies inside the one around it, as the frame's damage takes it.
                    var rect = clips.Count > 0 ? begin.Rect.Intersect(clips.Peek()) : begin.Rect;
                    clips.Push(rect);
                    Scissor(rect);
                    break;
                case UiClipEnd:
                    if (clips.Count > 0) clips.Pop();
                    Scissor(clips.Count > 0 ? clips.Peek() : null);
                    break;
            }
        }
        if (clips.Count > 0 && area == null) Raylib.EndScissorMode();
    }

    void DrawImage(UiImageCommand image)
    {
        var r = image.Rect;
        if (r.Width <= 0f || r.Height <= 0f || image.Color.A <= 0f) return;
        // The pivot is a fraction of the rectangle from its top-left corner and the turn is clockwise on the
        // screen, which is how raylib takes them.
        var quad = ScreenQuad.Of(image);
        var origin = quad.Origin;
        var dest = new Rectangle(quad.At.X, quad.At.Y, r.Width, r.Height);
        var colour = ToColor(image.Color);
        if (image.Sprite is not { } sprite)
        {
            Smoothing(false, image.RotationDegrees, new Vector2(r.X, r.Y), r.Width, r.Height);
            Raylib.DrawRectanglePro(dest, origin, image.RotationDegrees, colour);
            return;
        }
        if (image.IsSliced)
        {
            DrawSliced(sprite, image, colour);
            return;
        }
        var s = image.Source;
        // The whole picture would be drawn this large, had the image shown all of it.
        var tex = textures.Get(sprite, s.Width > 0f ? r.Width / s.Width : 0f, s.Height > 0f ? r.Height / s.Height : 0f);
        var source = new Rectangle(s.X * tex.Width, s.Y * tex.Height, s.Width * tex.Width, s.Height * tex.Height);
        // Showing part of a picture cuts through it, so its rim is clear only when the whole is shown.
        bool whole = s.X <= 0f && s.Y <= 0f && s.Width >= 1f && s.Height >= 1f;
        Smoothing(whole && textures.HasClearRim(sprite), image.RotationDegrees, new Vector2(r.X, r.Y), r.Width, r.Height);
        Raylib.DrawTexturePro(tex, source, dest, origin, image.RotationDegrees, colour);
    }

    // Each piece turns about the picture's one pivot, so a sliced picture turns as a whole.
    void DrawSliced(Engine.Sprite sprite, UiImageCommand image, Color colour)
    {
        var r = image.Rect;
        var pivot = new Vector2(r.X + image.Pivot.X * r.Width, r.Y + image.Pivot.Y * r.Height);
        var b = sprite.Border;
        NineSlice.Pieces(r, image.Border, sprite.Width, sprite.Height, new Vector4(b.X, b.W, b.Z, b.Y), pieces);
        // Corners and middle are drawn at different scales: the texture holds the levels all of them read.
        var needed = TextureCache.Levels.None;
        foreach (var (src, dst) in pieces)
            if (src.Width > 0f && src.Height > 0f && dst.Width > 0f && dst.Height > 0f)
                needed = needed.With(TextureCache.Needed(sprite.Width, sprite.Height, dst.Width / src.Width * sprite.Width, dst.Height / src.Height * sprite.Height));
        var tex = textures.Get(sprite, needed);
        // The pieces meet edge to edge, so only the picture's outer edges can show smoothing.
        Smoothing(textures.HasClearRim(sprite), image.RotationDegrees, new Vector2(r.X, r.Y), r.Width, r.Height);
        // Pieces are cut in the picture's pixels; the texture may hold it at a smaller level.
        float kx = (float)tex.Width / sprite.Width, ky = (float)tex.Height / sprite.Height;
        foreach (var (src, dst) in pieces)
        {
            if (src.Width <= 0f || src.Height <= 0f || dst.Width <= 0f || dst.Height <= 0f) continue;
            var origin = pivot - new Vector2(dst.X, dst.Y);
            Raylib.DrawTexturePro(tex, new Rectangle(src.X * kx, src.Y * ky, src.Width * kx, src.Height * ky),
                new Rectangle(pivot.X, pivot.Y, dst.Width, dst.Height), origin, image.RotationDegrees, colour);
        }
    }

    void DrawText(UiTextCommand text)
    {
        if (string.IsNullOrEmpty(text.Text) || text.FontSize <= 0f || text.Color.A <= 0f) return;
        float spacing = font.Spacing(text.FontSize);
        var size = Raylib.MeasureTextEx(font.Font, text.Text, text.FontSize, spacing);
        var r = text.Rect;
        float x = TextLayout.Left(text.Align, r, size.X);
        float y = r.Y + (r.Height - size.Y) / 2f;
        // Glyphs are read from the sheet's smaller levels, where the clear padding between them is averaged away.
        multisampling?.Set(true);
        Raylib.DrawTextEx(font.For(text.FontSize), text.Text, new Vector2(MathF.Round(x), MathF.Round(y)), text.FontSize, spacing, ToColor(text.Color));
    }

    /// <summary>Whether a picture drawn at that top-left corner and size puts each of its pixels on one of the screen's.</summary>
    internal static bool PixelForPixel(Vector2 topLeft, float w, float h, Engine.Sprite sprite)
    {
        const float Slack = 0.01f;
        return MathF.Abs(w - sprite.Width) < Slack && MathF.Abs(h - sprite.Height) < Slack
            && MathF.Abs(topLeft.X - MathF.Round(topLeft.X)) < Slack && MathF.Abs(topLeft.Y - MathF.Round(topLeft.Y)) < Slack;
    }

    void Smoothing(bool clearRim, float rotationDegrees, Vector2 topLeft, float width, float height)
    {
        if (SmoothingFor(clearRim, rotationDegrees, topLeft, width, height) is { } on) multisampling?.Set(on);
    }

    /// <summary>Whether a draw wants its edges smoothed, or null when it leaves the setting as it is.</summary>
    bool? SmoothingFor(bool clearRim, float rotationDegrees, Vector2 topLeft, float width, float height) =>
        Settled && multisampling != null ? Multisampling.Shows(clearRim, rotationDegrees, topLeft.X, topLeft.Y, width, height) : null;

    /// <summary>
    /// Whether the drawing shortcuts are taken: edge smoothing switched off where it cannot show, and the
    /// backdrop sampled pixel for pixel without blending. Each GL state a draw sets costs a software GL driver
    /// its own compiled shader on a machine's first start, so a host leaves them out until the first screen
    /// is up and takes them from a quiet moment on; the picture is the same either way.
    /// </summary>
    public bool Settled
    {
        get => settled;
        set
        {
            // The shortcuts give the same picture to the eye, not always to the last bit: a frame that
            // switches them draws the whole window, so that no pixel drawn before is left beside it.
            settledChanged |= value != settled;
            settled = value;
        }
    }

    bool settled = true, settledChanged;

    /// <summary>Switches blending; what is batched so far is drawn first, under the old setting.</summary>
    static void Blending(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    /// <summary>Draws only inside that clip (none: anywhere), and inside the part of the window this frame draws.</summary>
    void Scissor(RectF? clip)
    {
        if (ScissorFor(clip, area is { } a ? new RectF(a.X, a.Y, a.Width, a.Height) : null) is { } r) Scissor(new Rectangle(r.X, r.Y, r.Width, r.Height));
        else Raylib.EndScissorMode();
    }

    /// <summary>
    /// Where drawing may go inside a UI clip (none: outside every clip) in a frame that draws only an area of
    /// the window (none: all of it); null for anywhere. Leaving a clip goes back to the area, never past it.
    /// </summary>
    internal static RectF? ScissorFor(RectF? clip, RectF? area) =>
        clip is { } c ? (area is { } a ? c.Intersect(a) : c) : area;

    static void Scissor(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    static Color ToColor(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        textures.Dispose();
        font.Dispose();
    }
}
