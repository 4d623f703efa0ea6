/*
 * Checks the thirteen piece pictures, the twelve coloured monsters and the hidden one, by their
 * finished pixels. Piece maps an index to a sprite, AllPieces feeds those indices to the theories,
 * and Pixels reads masks, extents and alpha back. The remaining tests look at the colour kept in
 * clear edge pixels and at whether a piece comes out the same, both drawn afresh and asked for
 * twice.
 */
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Content;

public class MonsterArtTests
{
    public static TheoryData<int> AllPieces => [.. Enumerable.Range(0, 13)];

    /// <summary>
    /// Index 12 has to be caught here, because Art.Monster accepts 0 to 11 and throws for 12.
    /// </summary>
    static Sprite Piece(int i) => i == 12 ? Art.HiddenMonster : Art.Monster(i);

    [Fact]
    public void Every_two_pieces_differ_in_outline_not_only_in_colour()
    {
        // A player who cannot tell the colours apart sorts by shape, so the covered areas themselves must
        // differ: compare each pair's masks by the share of covered pixels that only one of them covers.
        var masks = Enumerable.Range(0, 13).Select(i => Pixels.Mask(Piece(i))).ToArray();
        // Pairs are collected rather than asserted one by one, so a failure names all that are too
        // close.
        var tooAlike = new List<string>();
        // Starting b after a visits each pair once and never a piece with itself: 13 × 12 / 2 = 78
        // pairs.
        for (int a = 0; a < masks.Length; a++)
        for (int b = a + 1; b < masks.Length; b++)
        {
            int either = 0, one = 0;
            // Both masks are walked by the same index, so the pieces must share one picture size.
            for (int i = 0; i < masks[a].Length; i++)
            {
                if (masks[a][i] | masks[b][i]) either++;
                if (masks[a][i] ^ masks[b][i]) one++;
            }
            // If two masks cover 10 000 pixels between them, at least 900 of those must belong to
            // only one of the two.
            if (one < 0.09 * either) tooAlike.Add($"{Piece(a).Name} and {Piece(b).Name}: {one / (double)either:P1}");
        }
        Assert.Empty(tooAlike);
    }

    [Theory]
    [MemberData(nameof(AllPieces))]
    public void A_piece_is_drawn_piece_size_wide_at_the_board_scale_and_fills_its_cell(int i)
    {
        var s = Piece(i);
        Assert.Equal(s.Width, s.Height);
        Assert.Equal(BoardGeometry.PieceSize, s.WorldSize.X * 0.25f, 4);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), s.Pivot);
        var (left, top, right, bottom) = Pixels.Extent(s);
        // Extent returns the first and last covered index, both inclusive, hence the + 1. Only the
        // longer side must reach 85 percent, so a narrow or flat piece passes.
        Assert.True(Math.Max(right - left, bottom - top) + 1 >= 0.85f * s.Width, $"{s.Name} covers only {right - left + 1} × {bottom - top + 1}");
    }

    [Theory]
    [MemberData(nameof(AllPieces))]
    public void Nothing_of_a_piece_is_cut_off_by_its_picture_edge(int i)
    {
        var s = Piece(i);
        var (left, top, right, bottom) = Pixels.Extent(s);
        // In a picture 100 wide, the last covered column may be 95, which leaves columns 96 to 99
        // free.
        Assert.True(left >= 4 && top >= 4 && right < s.Width - 4 && bottom < s.Height - 4, $"{s.Name} reaches {left},{top} to {right},{bottom}");
        // Extent ignores pixels that are half covered or less, so the outermost ring is checked
        // separately for faint ones.
        Assert.Equal(0f, Pixels.BorderAlpha(s));
    }

    [Fact]
    public void Edge_pixels_carry_their_neighbours_colour_so_filtering_leaves_no_dark_fringe()
    {
        // A clear pixel beside a covered one is blended with it by bilinear filtering; if it kept black,
        // every outline would grow a dark halo. Its colour should match a covered neighbour's.
        var s = Art.Monster(2);
        int checkedPixels = 0;
        for (int y = 1; y < s.Height - 1; y++)
        for (int x = 1; x < s.Width - 1; x++)
        {
            // Looks only at fully clear pixels whose right-hand neighbour is at least 0.3 covered,
            // so the edges tested are those on a left side. The loops stop one short so that x + 1
            // stays in the picture.
            if (Pixels.Alpha(s, x, y) > 0f || Pixels.Alpha(s, x + 1, y) < 0.3f) continue;
            var clear = Pixels.At(s, x, y);
            var covered = Pixels.At(s, x + 1, y);
            Assert.True(Math.Abs(clear.R - covered.R) + Math.Abs(clear.G - covered.G) + Math.Abs(clear.B - covered.B) < 0.35f,
                $"clear pixel at {x},{y} is {clear}, its neighbour {covered}");
            checkedPixels++;
        }
        // Without this count, a picture with no such edge would pass with nothing compared.
        Assert.True(checkedPixels > 20);
    }

    [Fact]
    public void Pieces_are_drawn_the_same_every_time()
    {
        for (int colour = 0; colour < 12; colour += 5)
        {
            // Drawn on a new canvas without going through Art, which hands back a stored sprite.
            // Name, scale and pivot differ, but only the pixel bytes are compared.
            var again = PixelCanvas.Centred(MonsterArt.Size);
            MonsterArt.Draw(again, colour);
            Assert.Equal(Art.Monster(colour).Pixels, again.ToSprite("again", 1f, default).Pixels);
        }
    }

    [Fact]
    public void The_same_piece_picture_is_handed_out_each_time()
    {
        Assert.Same(Art.Monster(3), Art.Monster(3));
        Assert.Same(Art.HiddenMonster, Art.HiddenMonster);
    }
}
