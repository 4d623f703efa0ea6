using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The pictures of a won level: cheering monsters for the emote, and a ribbon whose three stars fill in one
/// after another, one picture per frame. Sizes are in canvas units of the 1080 × 1920 screen.
/// </summary>
public static class CelebrationArt
{
    /// <summary>The monsters that cheer a win, by colour: the imp, the star, the frog, the blossom and the king.</summary>
    public static readonly IReadOnlyList<int> EmoteColours = [0, 2, 3, 7, 10];

    /// <summary>Width and height of an emote picture (pixels and canvas units).</summary>
    public const int EmoteSize = 360;
    public const int RibbonWidth = 760;
    public const int RibbonHeight = 280;

    // Kept, and kept in the cache folder, with the game's other pictures.
    static readonly Lazy<Sprite[]> Frames = new(() => Art.GetAll([.. Enumerable.Range(0, 1 + Stars * 2).Select(f => $"ribbon_{f}")], MakeRibbonFrames),
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The cheering monster of <see cref="EmoteColours"/>[index], 360 × 360.</summary>
    public static Sprite Emote(int index)
    {
        int colour = EmoteColours[index];
        return Art.Get($"emote_{colour}", () => MakeEmote(colour));
    }

    /// <summary>The ribbon's frames, 760 × 280: empty star slots, then each star popping in large and settling.</summary>
    public static IReadOnlyList<Sprite> RibbonFrames => Frames.Value;

    /// <summary>Makes the emotes and the ribbon's frames ahead of time, so the first win does not wait for them.</summary>
    public static void Prepare()
    {
        _ = RibbonFrames;
        Parallel.For(0, EmoteColours.Count, i => _ = Emote(i));
    }

    static Sprite MakeEmote(int colour)
    {
        var canvas = PixelCanvas.Centred(EmoteSize);
        var warm = Rgba.Hex("#FFF0B0");
        canvas.Fill(Shape.Circle(0, 0.05f, 0.92f), Paint.Radial(new Vector2(0, 0.05f), 0.92f,
            (0f, warm.WithAlpha(0.55f)), (0.6f, warm.WithAlpha(0.2f)), (1f, warm.WithAlpha(0f))));
        var monster = PixelCanvas.Centred(MonsterArt.Size);
        MonsterArt.Draw(monster, colour);
        canvas.Place(monster, new Vector2(0, 0.08f));
        // Twinkles around the head: a big one high on the left, smaller ones on the right.
        Twinkle(canvas, new Vector2(-0.74f, -0.6f), 0.2f);
        Twinkle(canvas, new Vector2(0.76f, -0.36f), 0.14f);
        Twinkle(canvas, new Vector2(0.62f, 0.72f), 0.1f);
        return canvas.ToSprite($"emote_{colour}", 1f, new Vector2(0.5f, 0.5f));
    }

    static void Twinkle(PixelCanvas c, Vector2 at, float size)
    {
        var star = Shape.Star(at, 4, size, size * 0.32f);
        c.Fill(star.Grown(0.03f), MonsterKit.Ink, 0.6f);
        c.Fill(star, Rgba.Hex("#FFE36B"));
    }

    const int Stars = 3;

    static Sprite[] MakeRibbonFrames()
    {
        // Frame 0 shows the empty slots; then each star takes two frames: popping in large, then settled.
        var frames = new Sprite[1 + Stars * 2];
        Parallel.For(0, frames.Length, f =>
        {
            int settled = f == 0 ? 0 : (f - 1) / 2 + (f % 2 == 0 ? 1 : 0);
            int popping = f % 2 == 1 ? (f - 1) / 2 : -1;
            frames[f] = Ribbon(f, settled, popping);
        });
        return frames;
    }

    // Units: the ribbon's height runs from −1 to 1.
    static Sprite Ribbon(int frame, int settled, int popping)
    {
        float aspect = (float)RibbonWidth / RibbonHeight;
        var c = UiArt.Wide(RibbonHeight, aspect);
        var pink = Rgba.Hex("#F2609E");
        float hw = aspect - 0.1f;
        // The tails fold back behind the band at both ends.
        foreach (float side in new[] { -1f, 1f })
        {
            var tail = Shape.Polygon([new(side * (hw - 0.55f), 0.05f), new(side * hw, 0.05f), new(side * (hw - 0.25f), 0.42f),
                new(side * hw, 0.8f), new(side * (hw - 0.55f), 0.8f)]);
            c.Fill(tail.Grown(0.05f), MonsterKit.Ink);
            c.Fill(tail, MonsterKit.Darker(pink, 0.3f));
        }
        var band = Shape.RoundRect(0, 0.2f, hw - 0.4f, 0.42f, 0.12f);
        c.Fill(band.Grown(0.05f), MonsterKit.Ink);
        c.Fill(band, Paint.Vertical(-0.22f, 0.62f, (0f, MonsterKit.Lighter(pink, 0.3f)), (1f, MonsterKit.Darker(pink, 0.1f))));
        c.Fill(Shape.RoundRect(0, -0.08f, hw - 0.6f, 0.06f, 0.06f), Rgba.White, 0.3f);
        for (int s = 0; s < Stars; s++)
        {
            // The middle star stands a little higher and larger, as on a podium.
            float x = (s - 1) * 0.95f;
            float y = s == 1 ? -0.3f : -0.1f;
            float r = s == 1 ? 0.62f : 0.52f;
            var slot = Shape.Star(new Vector2(x, y), 5, r, r * 0.48f);
            if (s < settled || s == popping)
            {
                float grow = s == popping ? 1.25f : 1f;
                var star = Shape.Star(new Vector2(x, y), 5, r * grow, r * grow * 0.48f);
                c.Fill(star.Grown(0.07f), MonsterKit.Ink);
                c.Fill(star, Paint.Radial(new Vector2(x - 0.15f, y - 0.2f), r * 1.6f,
                    (0f, Rgba.Hex("#FFF1A8")), (0.5f, Rgba.Hex("#FFC53D")), (1f, Rgba.Hex("#E08A1E"))));
                c.Fill(Shape.Ellipse(x - r * 0.22f, y - r * 0.28f, r * 0.18f, r * 0.08f, -35f), Rgba.White, 0.7f);
            }
            else
            {
                c.Fill(slot.Grown(0.07f), MonsterKit.Ink);
                c.Fill(slot, Rgba.Hex("#3A2F6E"));
            }
        }
        return c.ToSprite($"ribbon_{frame}", 1f, new Vector2(0.5f, 0.5f));
    }
}
