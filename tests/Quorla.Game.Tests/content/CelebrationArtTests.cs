/*
 * Checks the celebration pictures by reading their pixels back through Pixels. The ribbon frames
 * are sampled at the point StarCentre works out for a star and judged by Gold, while the emotes
 * are compared byte for byte and probed at their edge and middle.
 */
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Content;

public class CelebrationArtTests
{
    // The middle of star s on the ribbon, in its pixels: units are half the ribbon's height, from its centre.
    static (int X, int Y) StarCentre(int s)
    {
        // Rows count from the top, so the middle star sits higher: 0.7 units down, against 0.9 for
        // the other two.
        float unit = CelebrationArt.RibbonHeight / 2f;
        float y = s == 1 ? -0.3f : -0.1f;
        return ((int)(CelebrationArt.RibbonWidth / 2f + (s - 1) * 0.95f * unit), (int)(unit + y * unit));
    }

    static bool Gold(Rgba c) => c.R > 0.8f && c.G > 0.55f && c.B < 0.6f;

    [Fact]
    public void The_stars_fill_in_one_after_another_and_stay_filled()
    {
        var frames = CelebrationArt.RibbonFrames;
        Assert.Equal(7, frames.Count);
        for (int f = 0; f < frames.Count; f++)
        {
            // Frame 2s+1 pops star s in; from then on it stays.
            int filled = f == 0 ? 0 : (f + 1) / 2;
            // Frames 0 to 6 give 0, 1, 1, 2, 2, 3, 3 filled stars; the stars from that count on
            // must not be gold yet.
            for (int s = 0; s < 3; s++)
            {
                var (x, y) = StarCentre(s);
                Assert.True(Gold(Pixels.At(frames[f], x, y)) == s < filled, $"frame {f}, star {s}: {Pixels.At(frames[f], x, y)}");
            }
        }
        Assert.True(Pixels.BorderAlpha(frames[^1]) < 0.05f, "the ribbon is cut off at its picture's edge");
    }

    [Fact]
    public void Each_cheering_monster_is_its_own_picture_and_stays_inside_it()
    {
        var emotes = Enumerable.Range(0, CelebrationArt.EmoteColours.Count).Select(CelebrationArt.Emote).ToList();

        // As Base64 strings the pictures are compared by content; Distinct on the byte arrays
        // would compare references and find them all different.
        Assert.Equal(emotes.Count, emotes.Select(e => Convert.ToBase64String(e.Pixels)).Distinct().Count());
        Assert.All(emotes, e => Assert.True(Pixels.BorderAlpha(e) < 0.05f));
        Assert.All(emotes, e => Assert.True(Pixels.Alpha(e, e.Width / 2, e.Height / 2) > 0.99f));
    }
}
