using System.Numerics;

namespace Quorla.Desktop.Tests;

/// <summary>The desktop's way to cancel, in the real window: a quick right click puts a lifted piece back.</summary>
[Collection(DesktopCollection.Name)]
public sealed class RightClickWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960;
    const int Level = 3;
    readonly string data = Directory.CreateTempSubdirectory("quorla-rightclick-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_right_click_puts_the_lifted_piece_back()
    {
        var layout = new GameWindowLayout(Width, Height, Level);
        using var game = GameWindow.Open(display, data, Width, Height, "--level", Level.ToString());
        var slot = layout.LiftSlots[0];
        // Where nothing is drawn but the backdrop: below the bottles, above the banner.
        var aside = new Vector2(Width / 2f, (layout.BottleBottoms.Max() + layout.Banner.Y) / 2f);
        game.PointAt(aside);
        var before = game.Shot();
        int Changed(Png p) => p.PixelsDifferentFrom(before, (int)slot.X - 30, (int)slot.Y - 30, 60, 60);

        game.Click(layout.Bottles[0]);
        game.PointAt(aside);
        game.WaitForPicture(p => Changed(p) > 900, "the piece lifted above its bottle");

        game.RightClick(aside);
        game.WaitForPicture(p => Changed(p) < 300, "the piece back in its bottle");
        game.Close();
    }
}
