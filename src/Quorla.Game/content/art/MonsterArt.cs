/*
 * Paints one of twelve monsters, or the unhatched egg, onto a canvas that the caller supplies.
 * Draw wraps the canvas in a MonsterKit, looks up the body colour and passes both to the one
 * method that knows that monster's shape. The monster methods use the kit for outlined bodies,
 * eyes and mouths, and fill the canvas directly for flat details. Later fills cover earlier ones,
 * so each method runs from back to front and its statements cannot be reordered freely. Nothing is
 * kept between calls.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The twelve monsters and the hidden piece. Each colour has its own outline and face as well, so the
/// pieces can be told apart without seeing colour: horns, cat ears, a star, frog eyes, tentacles, one eye,
/// long ears, petals, round ears, spikes, a crown and bat wings.
/// </summary>
internal static class MonsterArt
{
    public const int Size = 256;

    public static void Draw(PixelCanvas canvas, int colour)
    {
        var kit = new MonsterKit(canvas);
        // This runs before the switch has checked the number, so a number outside 0 to 11 reaches
        // Art.ColourOf first.
        var c = Art.ColourOf(colour);
        // The numbers here are the same ones Art.ColourOf takes, so moving a case gives that
        // monster another body colour. A further colour needs its own case, and new limits in the
        // message below.
        switch (colour)
        {
            case 0: Imp(kit, c); break;
            case 1: Cat(kit, c); break;
            case 2: Star(kit, c); break;
            case 3: Frog(kit, c); break;
            case 4: Octopus(kit, c); break;
            case 5: Cyclops(kit, c); break;
            case 6: Bunny(kit, c); break;
            case 7: Blossom(kit, c); break;
            case 8: Bear(kit, c); break;
            case 9: Urchin(kit, c); break;
            case 10: King(kit, c); break;
            case 11: Bat(kit, c); break;
            default: throw new ArgumentOutOfRangeException(nameof(colour), colour, "monster colours run from 0 to 11");
        }
    }

    /// <summary>A dark egg, yet to hatch, with a question mark on it.</summary>
    public static void DrawHidden(PixelCanvas canvas)
    {
        var kit = new MonsterKit(canvas);
        // With 72 points the outline has a corner every 5 degrees, close enough to read as a
        // curve.
        var egg = new Vector2[72];
        for (int i = 0; i < egg.Length; i++)
        {
            // The sine in the x term widens the lower half and narrows the upper. At i = 6 (30
            // degrees) x is about 0.63, while at i = 66 (330 degrees), the matching height above
            // the middle, it is about 0.55.
            float t = i * 2f * MathF.PI / egg.Length;
            // Narrower at the top than at the bottom (y grows downwards).
            egg[i] = new Vector2(0.68f * MathF.Cos(t) * (1f + 0.13f * MathF.Sin(t)), 0.05f + 0.8f * MathF.Sin(t));
        }
        kit.Part(Shape.Polygon(egg), Rgba.Hex("#3E3960"));
        // The arc starts at (−0.25, −0.2), where the path begins, and with y down it goes over the
        // top to (0.25, −0.2). The two curves then bring the hook back to a stem at x = 0, above
        // the separate dot.
        var mark = new PathBuilder().MoveTo(-0.25f, -0.2f)
            .Arc(0f, -0.2f, 0.25f, 180f, 360f)
            .QuadTo(0.25f, 0.02f, 0.04f, 0.1f)
            .QuadTo(0f, 0.12f, 0f, 0.24f);
        // The shadow goes down first and is a little wider than the mark. The dot's shadow below
        // uses the same shift of (0.02, 0.03), so the two look lit from one side.
        canvas.Fill(mark.ToLine(0.2f).Moved(0.02f, 0.03f), Rgba.Hex("#1C1433"), 0.6f);
        canvas.Fill(mark.ToLine(0.17f), Rgba.Hex("#D9D3FF"));
        canvas.Fill(Shape.Circle(0.02f, 0.5f, 0.11f), Rgba.Hex("#1C1433"), 0.6f);
        canvas.Fill(Shape.Circle(0f, 0.47f, 0.1f), Rgba.Hex("#D9D3FF"));
    }

    static void Imp(MonsterKit kit, Rgba c)
    {
        // The horn's open base lies at the edge of the head, a circle of radius 0.72 about (0,
        // 0.14). The horns are drawn before the head so that the head and its outline hide the
        // base.
        var horn = new PathBuilder().MoveTo(-0.54f, -0.32f)
            .QuadTo(-0.88f, -0.56f, -0.74f, -0.86f)
            .QuadTo(-0.42f, -0.68f, -0.16f, -0.58f).ToPolygon();
        var cream = Rgba.Hex("#FFE6B8");
        kit.Part(horn, cream, shine: false);
        kit.Part(horn.Mirrored(), cream, shine: false);
        // Pointed ears out at the sides.
        var ear = Shape.Polygon([new(-0.6f, -0.04f), new(-0.86f, -0.14f), new(-0.68f, 0.24f)]).Grown(0.02f);
        // Head and ears are joined into one shape before Part sees them, so they share one outline
        // and one run of shading. Drawn as separate parts they would have dark lines where they
        // meet.
        kit.Part(Shape.Union(Shape.Circle(0, 0.14f, 0.72f), ear, ear.Mirrored()), c);
        // The look is a direction in the picture and is not mirrored, so both eyes get the same
        // value and glance the same way. Here the pupil radius is 0.18 × 0.64 = 0.115, which
        // leaves 0.065 of room, and 0.3 × 0.065 × 0.8 moves it about 0.016 to the right.
        kit.Eye(-0.27f, 0.02f, 0.18f, 0.3f, -0.1f);
        kit.Eye(0.27f, 0.02f, 0.18f, 0.3f, -0.1f);
        // Cheeky brows tilted in towards the nose.
        kit.Canvas.Fill(Shape.Line(new Vector2(-0.42f, -0.3f), new Vector2(-0.16f, -0.22f), 0.075f), MonsterKit.Ink);
        kit.Canvas.Fill(Shape.Line(new Vector2(0.42f, -0.3f), new Vector2(0.16f, -0.22f), 0.075f), MonsterKit.Ink);
        // OpenSmile paints the mouth and returns its shape, and the teeth need both. They are
        // painted over the mouth, and they start 0.05 above its corners so that cutting them to
        // the shape gives them the curve of the upper lip.
        var mouth = kit.OpenSmile(0f, 0.3f, 0.34f, 0.24f);
        kit.Tooth(mouth, 0.16f, 0.3f, 0.06f, 0.13f);
        kit.Tooth(mouth, -0.16f, 0.3f, 0.06f, 0.13f);
    }

    static void Cat(MonsterKit kit, Rgba c)
    {
        var ear = Shape.Polygon([new(-0.78f, -0.08f), new(-0.68f, -0.8f), new(-0.2f, -0.56f)]).Grown(0.05f);
        var body = Shape.Union(Shape.Ellipse(0, 0.14f, 0.82f, 0.7f), ear, ear.Mirrored());
        kit.Part(body, c);
        // The pink is a smaller triangle inside the ear, filled flat after the body so that a
        // border of fur stays around it.
        var inner = Shape.Polygon([new(-0.66f, -0.28f), new(-0.62f, -0.65f), new(-0.36f, -0.53f)]).Grown(0.02f);
        kit.Canvas.Fill(inner, Rgba.Hex("#FFB3A8"));
        kit.Canvas.Fill(inner.Mirrored(), Rgba.Hex("#FFB3A8"));
        // Tabby stripes on the forehead.
        var stripe = MonsterKit.Darker(c, 0.35f);
        kit.Canvas.Fill(Shape.Polygon([new(-0.1f, -0.56f), new(0.1f, -0.56f), new(0f, -0.34f)]).Grown(0.01f), stripe);
        kit.Canvas.Fill(Shape.Polygon([new(-0.34f, -0.5f), new(-0.2f, -0.54f), new(-0.22f, -0.34f)]).Grown(0.01f), stripe);
        kit.Canvas.Fill(Shape.Polygon([new(0.34f, -0.5f), new(0.2f, -0.54f), new(0.22f, -0.34f)]).Grown(0.01f), stripe);
        kit.Eye(-0.3f, -0.02f, 0.17f, 0f, 0.2f, 0.7f);
        kit.Eye(0.3f, -0.02f, 0.17f, 0f, 0.2f, 0.7f);
        kit.Canvas.Fill(Shape.Polygon([new(-0.08f, 0.16f), new(0.08f, 0.16f), new(0f, 0.25f)]).Grown(0.025f), Rgba.Hex("#FF7A9A"));
        // The two curves meet at (0, 0.28), just under the tip of the nose, which makes the mouth
        // a rounded w.
        var w = new PathBuilder().MoveTo(-0.2f, 0.3f).QuadTo(-0.1f, 0.42f, 0f, 0.28f).QuadTo(0.1f, 0.42f, 0.2f, 0.3f);
        kit.Canvas.Fill(w.ToLine(0.06f), MonsterKit.Ink);
        // Each offset places one pair of whiskers, and the outer end moves 2.2 times as far as the
        // inner. The gap between the two pairs therefore opens from 0.11 at the face to about 0.24
        // at the tips.
        foreach (float dy in new[] { -0.05f, 0.06f })
        {
            kit.Canvas.Fill(Shape.Line(new Vector2(-0.42f, 0.24f + dy), new Vector2(-0.78f, 0.2f + dy * 2.2f), 0.035f), MonsterKit.Ink);
            kit.Canvas.Fill(Shape.Line(new Vector2(0.42f, 0.24f + dy), new Vector2(0.78f, 0.2f + dy * 2.2f), 0.035f), MonsterKit.Ink);
        }
    }

    static void Star(MonsterKit kit, Rgba c)
    {
        kit.Part(Shape.Star(new Vector2(0, 0.08f), 5, 0.8f, 0.44f).Grown(0.1f), c);
        // The eyes are small and close together so that the face stays on the middle of the star,
        // clear of the notches between its points.
        kit.Eye(-0.17f, 0.02f, 0.13f, 0.1f, 0.2f);
        kit.Eye(0.17f, 0.02f, 0.13f, 0.1f, 0.2f);
        kit.Cheeks(0.3f, 0.25f, 0.1f, 0.06f);
        kit.LineSmile(0f, 0.25f, 0.12f, 0.07f, 0.06f);
    }

    static void Frog(MonsterKit kit, Rgba c)
    {
        // The two upper circles are the bumps that hold the eyes. Their radius of 0.32 leaves a
        // rim of skin around eyes of 0.21, so moving an eye means moving its bump too.
        var body = Shape.Union(Shape.Ellipse(0, 0.24f, 0.88f, 0.6f), Shape.Circle(-0.44f, -0.36f, 0.32f), Shape.Circle(0.44f, -0.36f, 0.32f));
        kit.Part(body, c);
        // The ellipse reaches down to 0.96 but the body ends at 0.84. Cutting it to a slightly
        // shrunken body keeps the pale belly off the outline.
        var belly = Shape.Intersect(Shape.Ellipse(0, 0.62f, 0.56f, 0.34f), body.Grown(-0.02f));
        kit.Canvas.Fill(belly, MonsterKit.Lighter(c, 0.45f), 0.7f);
        kit.Eye(-0.44f, -0.38f, 0.21f, 0.1f, 0f);
        kit.Eye(0.44f, -0.38f, 0.21f, 0.1f, 0f);
        kit.Cheeks(0.56f, 0.2f, 0.13f, 0.08f);
        var smile = new PathBuilder().MoveTo(-0.5f, 0.12f).QuadTo(0f, 0.5f, 0.5f, 0.12f);
        kit.Canvas.Fill(smile.ToLine(0.075f), MonsterKit.Ink);
        kit.Canvas.Fill(Shape.Circle(-0.1f, 0.02f, 0.035f), MonsterKit.Darker(c, 0.5f));
        kit.Canvas.Fill(Shape.Circle(0.1f, 0.02f, 0.035f), MonsterKit.Darker(c, 0.5f));
    }

    static void Octopus(MonsterKit kit, Rgba c)
    {
        // The list begins with the head and a block that fills the space between head and feet.
        // The loop then adds four feet that lean outwards, by 12 degrees for the outer pair and 4
        // for the inner.
        var legs = new List<Shape> { Shape.Ellipse(0, -0.12f, 0.76f, 0.7f), Shape.RoundRect(0, 0.36f, 0.66f, 0.26f, 0.1f) };
        foreach (float x in new[] { -0.6f, -0.2f, 0.2f, 0.6f })
            legs.Add(Shape.Ellipse(x * 1.05f, 0.66f, 0.19f, 0.22f, x * 20f));
        // Three bites open the gaps between the feet. They are cut from the shape before Part
        // draws it, so the outline follows each gap.
        var body = Shape.Union([.. legs]).Minus(Shape.Union(
            Shape.Circle(-0.4f, 0.88f, 0.1f), Shape.Circle(0f, 0.88f, 0.1f), Shape.Circle(0.4f, 0.88f, 0.1f)));
        kit.Part(body, c);
        var spot = MonsterKit.Lighter(c, 0.4f);
        kit.Canvas.Fill(Shape.Circle(0.42f, -0.48f, 0.09f), spot, 0.8f);
        kit.Canvas.Fill(Shape.Circle(0.22f, -0.62f, 0.06f), spot, 0.8f);
        kit.Canvas.Fill(Shape.Circle(0.56f, -0.28f, 0.05f), spot, 0.8f);
        kit.Eye(-0.26f, -0.08f, 0.2f, -0.1f, 0.1f);
        kit.Eye(0.26f, -0.08f, 0.2f, -0.1f, 0.1f);
        kit.Cheeks(0.48f, 0.16f, 0.11f, 0.07f);
        var mouth = Shape.Ellipse(0, 0.26f, 0.09f, 0.1f);
        kit.Canvas.Fill(mouth.Grown(0.04f), MonsterKit.Ink);
        kit.Canvas.Fill(mouth, Rgba.Hex("#4A1234"));
    }

    static void Cyclops(MonsterKit kit, Rgba c)
    {
        // The feeler goes from back to front: the stalk, the ball over its top end, then the body
        // over its foot, which starts 0.06 below the top of the body. Its outline is thinner than
        // the usual 0.075 to suit so thin a part.
        kit.Part(Shape.Line(new Vector2(0, -0.46f), new Vector2(0.16f, -0.7f), 0.07f), MonsterKit.Lighter(c, 0.2f), 0.055f, false);
        kit.Part(Shape.Circle(0.18f, -0.73f, 0.12f), Rgba.Hex("#FFD84A"));
        kit.Part(Shape.Ellipse(0, 0.18f, 0.74f, 0.7f), c);
        kit.Eye(0, -0.02f, 0.34f, 0.2f, -0.05f, 0.58f);
        var mouth = kit.OpenSmile(0f, 0.44f, 0.26f, 0.2f);
        kit.Tooth(mouth, -0.09f, 0.44f, 0.06f, 0.1f, pointed: false);
        kit.Tooth(mouth, 0.09f, 0.44f, 0.06f, 0.1f, pointed: false);
    }

    static void Bunny(MonsterKit kit, Rgba c)
    {
        var ear = Shape.Ellipse(-0.3f, -0.5f, 0.17f, 0.4f, -12f);
        kit.Part(ear, c, shine: false);
        kit.Part(ear.Mirrored(), c, shine: false);
        // The pink has to be filled before the head is drawn, because the head covers the lower
        // ends of both the ears and their linings.
        var inner = Shape.Ellipse(-0.3f, -0.5f, 0.08f, 0.28f, -12f);
        kit.Canvas.Fill(inner, Rgba.Hex("#FFB3D9"));
        kit.Canvas.Fill(inner.Mirrored(), Rgba.Hex("#FFB3D9"));
        kit.Part(Shape.Ellipse(0, 0.3f, 0.74f, 0.56f), c);
        kit.Eye(-0.27f, 0.2f, 0.15f, 0.15f, 0f);
        kit.Eye(0.27f, 0.2f, 0.15f, 0.15f, 0f);
        kit.Cheeks(0.5f, 0.42f, 0.1f, 0.06f);
        kit.Canvas.Fill(Shape.Ellipse(0, 0.38f, 0.07f, 0.05f), Rgba.Hex("#FF7A9A"));
        // The two front teeth are one rounded block with an ink edge, and the line drawn last
        // splits it down the middle.
        var teeth = Shape.RoundRect(0, 0.53f, 0.1f, 0.08f, 0.03f);
        kit.Canvas.Fill(teeth.Grown(0.035f), MonsterKit.Ink);
        kit.Canvas.Fill(teeth, Rgba.Hex("#FFFDF5"));
        kit.Canvas.Fill(Shape.Line(new Vector2(0, 0.46f), new Vector2(0, 0.6f), 0.03f), MonsterKit.Ink);
    }

    static void Blossom(MonsterKit kit, Rgba c)
    {
        var parts = new List<Shape> { Shape.Circle(0, 0.02f, 0.56f) };
        for (int i = 0; i < 8; i++)
        {
            // Petals stand 45 degrees apart, starting straight up: i = 0 gives (0, −0.54) and i =
            // 2 gives (0.56, 0.02). The 0.02 is the height of the central disc, so the ring stays
            // centred on it.
            float a = (i * 45f - 90f) * MathF.PI / 180f;
            parts.Add(Shape.Circle(MathF.Cos(a) * 0.56f, 0.02f + MathF.Sin(a) * 0.56f, 0.27f));
        }
        kit.Part(Shape.Union([.. parts]), c);
        // The last argument is a blur in pixels, so 0.1 of a unit is multiplied by the canvas's
        // scale. That keeps the glow equally soft at each picture size.
        kit.Canvas.Fill(Shape.Circle(0, 0.06f, 0.5f), MonsterKit.Lighter(c, 0.25f), 0.35f, 0.1f * kit.Canvas.PixelsPerUnit);
        kit.ShutEye(-0.24f, -0.02f, 0.13f);
        kit.ShutEye(0.24f, -0.02f, 0.13f);
        kit.Cheeks(0.38f, 0.17f, 0.12f, 0.08f);
        kit.OpenSmile(0f, 0.2f, 0.18f, 0.16f);
    }

    static void Bear(MonsterKit kit, Rgba c)
    {
        var ear = Shape.Circle(-0.48f, -0.6f, 0.26f);
        var tan = Rgba.Hex("#E2B98F");
        kit.Part(ear, c, shine: false);
        kit.Part(ear.Mirrored(), c, shine: false);
        kit.Canvas.Fill(Shape.Circle(-0.48f, -0.6f, 0.13f), tan);
        kit.Canvas.Fill(Shape.Circle(0.48f, -0.6f, 0.13f), tan);
        kit.Part(Shape.Circle(0, 0.14f, 0.73f), c);
        // The muzzle is a part of its own, laid over the head with a thin outline and no shine so
        // that it reads as a patch and not as a second head. The nose and mouth go on top of it.
        kit.Part(Shape.Ellipse(0, 0.32f, 0.34f, 0.25f), tan, 0.04f, false);
        kit.Bead(-0.28f, -0.02f, 0.09f);
        kit.Bead(0.28f, -0.02f, 0.09f);
        kit.Canvas.Fill(Shape.Ellipse(0, 0.22f, 0.12f, 0.08f), MonsterKit.Ink);
        kit.Glint(new Vector2(-0.04f, 0.19f), 0.025f);
        kit.Canvas.Fill(Shape.Line(new Vector2(0, 0.28f), new Vector2(0, 0.36f), 0.04f), MonsterKit.Ink);
        // The two short curves run from −0.14 to 0 and from 0 to 0.14, so they meet at the foot of
        // the line below the nose.
        kit.LineSmile(-0.07f, 0.36f, 0.07f, 0.03f, 0.04f);
        kit.LineSmile(0.07f, 0.36f, 0.07f, 0.03f, 0.04f);
        kit.Cheeks(0.46f, 0.22f, 0.1f, 0.06f);
    }

    static void Urchin(MonsterKit kit, Rgba c)
    {
        kit.Part(Shape.Star(new Vector2(0, 0.04f), 11, 0.82f, 0.6f).Grown(0.03f), c);
        kit.Eye(0f, -0.28f, 0.14f, 0f, 0.1f);
        kit.Eye(-0.27f, 0.02f, 0.14f, 0f, 0.1f);
        kit.Eye(0.27f, 0.02f, 0.14f, 0f, 0.1f);
        // The mouth is too small to hold both a tongue and the single tooth, so the tongue is left
        // out.
        var mouth = kit.OpenSmile(0f, 0.3f, 0.2f, 0.14f, tongue: false);
        kit.Tooth(mouth, 0f, 0.3f, 0.06f, 0.1f);
    }

    static void King(MonsterKit kit, Rgba c)
    {
        var gold = Rgba.Hex("#FFC53D");
        var crown = Shape.Polygon([
            new(-0.42f, -0.36f), new(-0.46f, -0.78f), new(-0.22f, -0.58f), new(0f, -0.86f),
            new(0.22f, -0.58f), new(0.46f, -0.78f), new(0.42f, -0.36f)]).Grown(0.02f);
        // The crown comes before the head, whose top edge at −0.38 covers the crown's base at
        // −0.36, so the crown seems to sit behind the brow.
        kit.Part(crown, gold);
        kit.Canvas.Fill(Shape.Circle(0, -0.52f, 0.06f), Rgba.Hex("#E94B6B"));
        kit.Part(Shape.RoundRect(0, 0.22f, 0.76f, 0.6f, 0.34f), c);
        kit.Eye(-0.27f, 0.06f, 0.16f, 0f, 0.15f);
        kit.Eye(0.27f, 0.06f, 0.16f, 0f, 0.15f);
        // A curled moustache under the nose.
        var half = new PathBuilder().MoveTo(0f, 0.32f).CubicTo(-0.1f, 0.24f, -0.3f, 0.26f, -0.36f, 0.4f)
            .CubicTo(-0.3f, 0.34f, -0.2f, 0.4f, 0f, 0.38f).ToPolygon().Grown(0.03f);
        var tash = Rgba.Hex("#8B5A3C");
        // Both halves are joined before the ink edge is drawn. Outlined one after the other, the
        // second would leave a dark line across the first where they meet at x = 0.
        kit.Canvas.Fill(Shape.Union(half, half.Mirrored()).Grown(0.035f), MonsterKit.Ink);
        kit.Canvas.Fill(Shape.Union(half, half.Mirrored()), tash);
        kit.Canvas.Fill(Shape.Circle(0, 0.27f, 0.06f), Rgba.Hex("#FFB3A8"));
        kit.LineSmile(0f, 0.5f, 0.1f, 0.04f, 0.05f);
    }

    static void Bat(MonsterKit kit, Rgba c)
    {
        // The path starts and ends at x = −0.3, well inside the body circle, so the body drawn
        // later hides the joint. The two curves along the lower edge make the scallops of the
        // wing.
        var wing = new PathBuilder().MoveTo(-0.3f, -0.2f)
            .QuadTo(-0.62f, -0.5f, -0.86f, -0.36f)
            .LineTo(-0.84f, 0.26f)
            .QuadTo(-0.76f, 0.1f, -0.66f, 0.18f)
            .QuadTo(-0.6f, 0.02f, -0.46f, 0.18f)
            .LineTo(-0.3f, 0.2f).ToPolygon();
        var wingColour = MonsterKit.Darker(c, 0.28f);
        kit.Part(wing, wingColour, shine: false);
        kit.Part(wing.Mirrored(), wingColour, shine: false);
        var ear = Shape.Polygon([new(-0.5f, -0.28f), new(-0.42f, -0.8f), new(-0.12f, -0.5f)]).Grown(0.04f);
        kit.Part(Shape.Union(Shape.Circle(0, 0.1f, 0.58f), ear, ear.Mirrored()), c);
        kit.Eye(-0.22f, 0.02f, 0.16f, 0f, 0.15f);
        kit.Eye(0.22f, 0.02f, 0.16f, 0f, 0.15f);
        kit.Cheeks(0.38f, 0.26f, 0.09f, 0.055f);
        kit.LineSmile(0f, 0.3f, 0.16f, 0.06f, 0.06f);
        // A closed smile has no mouth shape to cut teeth from, so each fang is a small triangle
        // with its own ink edge. It starts at 0.33, close to the smile line, and ends at 0.44.
        foreach (float x in new[] { -0.08f, 0.08f })
        {
            var fang = Shape.Polygon([new(x - 0.045f, 0.33f), new(x + 0.045f, 0.33f), new(x, 0.44f)]).Grown(0.01f);
            kit.Canvas.Fill(fang.Grown(0.03f), MonsterKit.Ink);
            kit.Canvas.Fill(fang, Rgba.Hex("#FFFDF5"));
        }
    }
}
