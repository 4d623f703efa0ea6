namespace Quorla.Desktop.Tests;

/// <summary>
/// An interstitial in the real window, with one every time: R opens it over the board, Esc closes it only once
/// its countdown allows, and a double click on its close button goes no further than the ad.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class InterstitialWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960;
    const int Level = 3;
    static readonly Dictionary<string, string> EveryTime = new() { ["QUORLA_ADS_INTERSTITIAL"] = "always" };

    readonly string data = Directory.CreateTempSubdirectory("quorla-interstitial-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    string Log() => File.ReadAllText(Path.Combine(data, "quorla.log"));

    int Lines(string text) => Log().Split(text).Length - 1;

    /// <summary>The game on level 3 with R pressed once the ad network has an interstitial ready, and the ad up.</summary>
    GameWindow AdOverTheBoard()
    {
        var game = GameWindow.Open(display, data, Width, Height, EveryTime, "--level", Level.ToString());
        // The banner comes when the network has started and loaded its first ads, the interstitial with it.
        game.WaitFor(() => game.Tokens().Contains("bannerimp"), "the banner to load");
        game.Key("r");
        game.WaitFor(() => game.Events().Contains("reset_itl_imp"), "the interstitial");
        return game;
    }

    [Fact]
    public void Esc_closes_the_interstitial_only_once_its_countdown_allows()
    {
        using var game = AdOverTheBoard();
        game.Key("Escape"); // the countdown is still running: the ad stays
        game.WaitFor(() => Log().Contains("house ads: the interstitial can be closed"), "the end of the countdown");
        Assert.Equal(0, Lines("house ads: the interstitial closed"));

        game.Key("Escape");
        game.WaitFor(() => Log().Contains("house ads: the interstitial closed"), "Esc to close the interstitial");
        game.Close();
    }

    [Fact]
    public void A_double_click_on_the_close_button_changes_no_count()
    {
        var layout = new GameWindowLayout(Width, Height, Level);
        using var game = AdOverTheBoard();
        int tubes = game.Stored("Quorla_AddCount");
        game.WaitFor(() => Log().Contains("house ads: the interstitial can be closed"), "the end of the countdown");
        string[] before = game.Events();

        // Two clicks 150 ms apart, as a quick double click.
        game.DoubleClick(layout.InterstitialClose.Center, 0.15);
        game.WaitFor(() => Log().Contains("house ads: the interstitial closed"), "the interstitial to close");
        game.WaitFor(() => Log().Contains("presses count again after a close"), "presses to count again");

        Assert.Equal(tubes, game.Stored("Quorla_AddCount"));
        Assert.Equal(before, game.Events());
        game.Close();
    }
}
