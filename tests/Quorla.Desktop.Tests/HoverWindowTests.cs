/*
 * Measures the light by counting pixels that differ from one reference picture, taken while the
 * pointer is over nothing, so that picture has to come before the other steps.
 */
namespace Quorla.Desktop.Tests;

/// <summary>A bottle is lit under the mouse only while the mouse is over the window.</summary>
[Collection(DesktopCollection.Name)]
public sealed class HoverWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960;
    readonly string data = Directory.CreateTempSubdirectory("quorla-hover-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_bottle_lit_under_the_mouse_goes_dark_when_the_mouse_leaves_the_window_and_lights_again_on_return()
    {
        var layout = new GameWindowLayout(Width, Height, 2);
        var bottle = layout.Bottles[1];
        // The bottle and the glow around it.
        int x0 = (int)bottle.X - 80, y0 = (int)bottle.Y - 240;
        // Counts only inside a 160 by 480 pixel box centred on the bottle, so a change elsewhere
        // in the window adds nothing.
        int Lit(Png picture, Png dark) => picture.PixelsDifferentFrom(dark, x0, y0, 160, 480);

        using var game = GameWindow.Open(display, data, Width, Height, "--level", "2");
        // Above the bottles, over nothing.
        game.PointAt(new(Width / 2f, 200f));
        var dark = game.WaitForPicture(_ => true, "the board with nothing under the mouse");

        game.PointAt(bottle);
        // Of the box's 76,800 pixels more than 2000 must differ to count as lit, and fewer than
        // 200 to count as dark again.
        game.WaitForPicture(p => Lit(p, dark) > 2000, "the bottle under the mouse lit");

        game.PointOutside();
        game.WaitForPicture(p => Lit(p, dark) < 200, "the light gone once the mouse left the window");

        game.PointAt(bottle);
        game.WaitForPicture(p => Lit(p, dark) > 2000, "the bottle lit again when the mouse came back");
        game.Close();
    }
}
