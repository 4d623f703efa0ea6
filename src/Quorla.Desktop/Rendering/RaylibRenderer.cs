using System.Numerics;
using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>
/// Draws a frame of the world in the window: the world's sprites and particles through the main camera,
/// then the screen-space UI on top. Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    const int SweepEveryFrames = 600;

    readonly WorldDrawList worldList = new();
    readonly List<UiDrawCommand> uiList = [];
    readonly Stack<Rectangle> clips = new();
    readonly TextureCache textures = new();
    readonly UiFont font;
    long frames;

    public RaylibRenderer(DebugLog log)
    {
        font = UiFont.Load();
        log.Info($"UI font: {font.Name}");
    }

    public int TextureCount => textures.Count;

    public void Draw(World world)
    {
        int width = Math.Max(1, Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib.GetRenderHeight());
        worldList.Collect(world);
        Raylib.ClearBackground(worldList.HasCamera ? ToColor(worldList.Background) : Color.Black);
        if (worldList.HasCamera) DrawWorld(width, height);

        uiList.Clear();
        world.Ui.CollectDraw(uiList);
        DrawUi();

        if (++frames % SweepEveryFrames == 0) textures.Sweep();
    }

    void DrawWorld(int width, int height)
    {
        float ppu = height / worldList.ViewHeight;
        var centre = worldList.ViewCentre;
        foreach (var item in worldList.Items)
        {
            float w = MathF.Abs(item.Size.X) * ppu;
            float h = MathF.Abs(item.Size.Y) * ppu;
            if (w <= 0f || h <= 0f || item.Color.A <= 0f) continue;
            var at = new Vector2(width / 2f + (item.Position.X - centre.X) * ppu, height / 2f - (item.Position.Y - centre.Y) * ppu);
            // A mirrored side mirrors where the pivot sits in the picture too.
            float px = item.Size.X < 0 ? 1f - item.Pivot.X : item.Pivot.X;
            float py = item.Size.Y < 0 ? 1f - item.Pivot.Y : item.Pivot.Y;
            var origin = new Vector2(px * w, (1f - py) * h);
            var dest = new Rectangle(at.X, at.Y, w, h);
            // The world turns counter-clockwise with y up; the screen's y runs down.
            float rotation = -item.RotationDegrees;
            var colour = ToColor(item.Color);
            if (item.Sprite is { } sprite)
            {
                var tex = textures.Get(sprite, w, h);
                var source = new Rectangle(0, 0, tex.Width * MathF.Sign(item.Size.X), tex.Height * MathF.Sign(item.Size.Y));
                Raylib.DrawTexturePro(tex, source, dest, origin, rotation, colour);
            }
            else Raylib.DrawRectanglePro(dest, origin, rotation, colour);
        }
    }

    void DrawUi()
    {
        clips.Clear();
        foreach (var command in uiList)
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
                    var rect = new Rectangle(begin.Rect.X, begin.Rect.Y, begin.Rect.Width, begin.Rect.Height);
                    clips.Push(rect);
                    Scissor(rect);
                    break;
                case UiClipEnd:
                    if (clips.Count > 0) clips.Pop();
                    if (clips.Count > 0) Scissor(clips.Peek());
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        if (clips.Count > 0) Raylib.EndScissorMode();
    }

    void DrawImage(UiImageCommand image)
    {
        var r = image.Rect;
        if (r.Width <= 0f || r.Height <= 0f || image.Color.A <= 0f) return;
        // The pivot is a fraction of the rectangle from its top-left corner and the turn is clockwise on the
        // screen, which is how raylib takes them.
        var origin = new Vector2(image.Pivot.X * r.Width, image.Pivot.Y * r.Height);
        var dest = new Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height);
        var colour = ToColor(image.Color);
        if (image.Sprite is { } sprite)
        {
            var tex = textures.Get(sprite, r.Width, r.Height);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, origin, image.RotationDegrees, colour);
        }
        else Raylib.DrawRectanglePro(dest, origin, image.RotationDegrees, colour);
    }

    void DrawText(UiTextCommand text)
    {
        if (string.IsNullOrEmpty(text.Text) || text.FontSize <= 0f || text.Color.A <= 0f) return;
        float spacing = font.Spacing(text.FontSize);
        var size = Raylib.MeasureTextEx(font.Font, text.Text, text.FontSize, spacing);
        var r = text.Rect;
        float x = text.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - size.X,
            _ => r.X + (r.Width - size.X) / 2f,
        };
        float y = r.Y + (r.Height - size.Y) / 2f;
        Raylib.DrawTextEx(font.Font, text.Text, new Vector2(MathF.Round(x), MathF.Round(y)), text.FontSize, spacing, ToColor(text.Color));
    }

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
