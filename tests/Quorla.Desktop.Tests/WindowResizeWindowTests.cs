namespace Quorla.Desktop.Tests;

/// <summary>
/// A real window resized by the window manager, from landscape to portrait and back, ends up showing the
/// very picture that a window opened at the new size shows.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowResizeWindowTests(VirtualDisplay display) : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quorla-resize-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Theory]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(540, 960, 1280, 720)]
    public void A_resized_window_shows_what_a_window_opened_at_that_size_shows(int fromW, int fromH, int toW, int toH)
    {
        Png fresh;
        using (var game = Open("fresh", toW, toH))
        {
            fresh = Settled(game);
            game.Close();
        }

        using var resized = Open("resized", fromW, fromH);
        Settled(resized);
        resized.Resize(toW, toH);
        resized.WaitForPicture(p => p.Width == toW && p.Height == toH && Unlike(p, fresh) < toW * toH / 200,
            $"the resized window drawn as a fresh {toW}x{toH} one");
        resized.Close();
    }

    /// <summary>
    /// Pixels that differ clearly. A picture first drawn at another size may keep other mipmap levels of its
    /// texture, which softens its edges by a shade; a button or bottle out of place differs by far more.
    /// </summary>
    static int Unlike(Png a, Png b) => a.PixelsDifferentFrom(b, 0, 0, a.Width, a.Height, tolerance: 96);

    /// <summary>Level 3 on a new data folder, once its banner has come.</summary>
    GameWindow Open(string name, int width, int height)
    {
        var game = GameWindow.Open(display, Path.Combine(work, name), width, height, "--level", "3");
        game.WaitFor(() => game.Tokens().Contains("bannerimp"), "the banner");
        return game;
    }

    /// <summary>The window's picture once two shots in a row are the same.</summary>
    static Png Settled(GameWindow game)
    {
        var last = game.Shot();
        Png? settled = null;
        game.WaitFor(() =>
        {
            var now = game.Shot();
            bool same = now.Width == last.Width && now.Height == last.Height && now.PixelsDifferentFrom(last, 0, 0, now.Width, now.Height) == 0;
            last = now;
            if (same) settled = now;
            return same;
        }, "a still picture");
        return settled!;
    }
}
