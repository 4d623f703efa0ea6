using System.Numerics;
using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Tests;

/// <summary>
/// The level editor in the real window, with real keys and clicks: F2 opens it, four values are typed and
/// applied, R shows the new board, a record is saved, and `quorla levels merge` takes it into a levels
/// text that `quorla levels verify` accepts.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class EditorWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960, Level = 14;
    // A small board the solver wins, with no bottle sorted at the start.
    // No number types the same key twice in a row: on a loaded machine the X server can stamp both presses
    // with one time, and the window library then drops the second as a duplicate of the first.
    static readonly LevelData Record = new(12, 6, 320, 76, -31, "from the window");
    /// <summary>Generous: on a loaded machine a frame can take a second or more.</summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    readonly string data = Directory.CreateTempSubdirectory("quorla-editor-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_designer_opens_the_editor_with_F2_changes_the_board_saves_a_record_and_merges_it()
    {
        var at = PanelLayout();
        // No interstitial over the replayed board.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"ads": {"banner": "always", "interstitial": "never"}}""");
        using var game = QuorlaProcess.Start(display, "--editor", "--data-dir", data, "--level", Level.ToString(), "--window", $"{Width}x{Height}");
        // F2 is the game scene's: pressed while the loader still shows, it is lost, and the panel's place changes
        // anyway as the board comes in.
        game.WaitForLog(data, $"level {Level} laid out");
        string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
        Tools.Run(display, "xdotool", "windowfocus", "--sync", window);

        var panel = at["Panel"];
        // The board is drawn once it is laid out: the panel's place stands still from then on.
        Png? earlier = null;
        var closed = WaitForPicture(game, window, p =>
        {
            bool still = earlier != null && p.PixelsDifferentFrom(earlier, (int)panel.X, (int)panel.Y + 40, (int)panel.Width, 200) == 0;
            earlier = p;
            return still;
        }, "the board under the panel's place to stand still");
        Press("F2");
        WaitFor(game, () => WindowShot.Take(display, window).PixelsDifferentFrom(closed, (int)panel.X, (int)panel.Y + 40, (int)panel.Width, 200) > 20_000, "the panel to open");

        foreach (var (row, what, value) in new[] { ("Bottles", "bottle count", Record.bottleCount), ("Moves", "move count", Record.randomCount),
                     ("Sourceseed", "source seed", Record.randomStart), ("Targetseed", "target seed", Record.randomEnd) })
        {
            Type(window, at[row + "Field"], $"{value}");
            Click(window, at[row + "Apply"]);
            game.WaitForLog(data, $"level editor: {what} {value} applied", seconds: Patience.TotalSeconds);
        }

        // The board below the panel changes at the replay.
        var board = new RectF(0, panel.YMax + 10, Width, Height * 0.65f - panel.YMax);
        var before = WindowShot.Take(display, window);
        Press("r");
        Keep(before, "editor-before.png");
        Keep(WaitForPicture(game, window, p => p.PixelsDifferentFrom(before, 0, (int)board.Y, Width, (int)board.Height) > 3_000, "the new board"), "editor-after.png");

        Type(window, at["levelText"], $"{Record.levelIndex}");
        Type(window, at["messageText"], Record.message);
        Click(window, at["SaveBtn"]);

        string levelsFile = Path.Combine(data, "quorlaleveldata.txt");
        WaitFor(game, () => Stored() is [var r] && Same(r, Record), "the record under the key");
        Assert.True(LevelsJson.Read(File.ReadAllText(levelsFile)).levelDataArray is [var saved] && Same(saved, Record), File.ReadAllText(levelsFile));
        Keep(WindowShot.Take(display, window), "editor.png");
        game.Terminate();
        Assert.True(game.WaitForExit() == 0, game.Output + game.Error);

        string merged = Path.Combine(data, "levels.json");
        var merge = QuorlaProcess.Run(null, "levels", "merge", levelsFile, "--out", merged);
        Assert.True(merge.Code == 0, merge.Error);
        Assert.Contains(LevelsJson.Read(File.ReadAllText(merged)).levelDataArray, r => Same(r, Record));
        var verify = QuorlaProcess.Run(null, "levels", "verify", "--levels", merged, "--from", "2", "--to", "100");
        Assert.True(verify.Code == 0, verify.Output);
        Assert.Matches(@"\n +12 +6 +4  yes ", verify.Output);
    }

    /// <summary>With QUORLA_PICTURES set to a folder, the pictures for the readme are saved there.</summary>
    static void Keep(Png picture, string name)
    {
        if (Environment.GetEnvironmentVariable("QUORLA_PICTURES") is { Length: > 0 } folder)
            PngWriter.Save(picture, Path.Combine(folder, name));
    }

    static bool Same(LevelData a, LevelData b) =>
        (a.levelIndex, a.bottleCount, a.randomCount, a.randomStart, a.randomEnd, a.message) ==
        (b.levelIndex, b.bottleCount, b.randomCount, b.randomStart, b.randomEnd, b.message);

    List<LevelData> Stored()
    {
        try
        {
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
            return prefs.RootElement.GetProperty("strings").TryGetProperty("quorla", out var text)
                ? LevelsJson.Read(text.GetString()!).levelDataArray
                : [];
        }
        catch (Exception e) when (e is IOException or JsonException) { return []; }
    }

    /// <summary>Where the open panel's parts are on a window of this size, in pixels, found headless.</summary>
    static Dictionary<string, RectF> PanelLayout()
    {
        Managers.ResetAll();
        var host = new HeadlessHost(screenWidth: Width, screenHeight: Height);
        try
        {
            Startup.Configure(host.World, new DesktopOptions { Level = Level, Editor = true }, _ => { });
            // The first scene goes on through the loader to the game scene.
            host.Advance(2);
            host.PressKey(Key.F2);
            var panel = host.World.AllObjects().Single(o => o.Name == "Panel" && o.GetComponent<RectTransform>() != null);
            return panel.Transform.Children.Prepend(panel.Transform)
                .ToDictionary(t => t.GameObject.Name, t => host.ScreenRectOf(t.GameObject.GetComponent<RectTransform>()!));
        }
        finally { Managers.ResetAll(); }
    }

    // A modifier another test left held down would turn "6" into Ctrl+6; these keys go without it.
    void Press(string key) => Tools.Run(display, "xdotool", "key", "--clearmodifiers", key);

    void Type(string window, RectF field, string text)
    {
        Click(window, field);
        Tools.Run(display, "xdotool", "type", "--clearmodifiers", "--delay", "40", "--", text);
    }

    /// <summary>Held for a moment, as a hand would: the game reads the button once a frame.</summary>
    void Click(string window, RectF target) =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)target.Center.X).ToString(), ((int)target.Center.Y).ToString(),
            "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.1");

    static void WaitFor(QuorlaProcess game, Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + Patience;
        while (!done())
        {
            if (game.HasExited) throw new InvalidOperationException($"quorla ended while waiting for {what}.\n{game.Output}\n{game.Error}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"no sign of {what} within {Patience.TotalSeconds} s.\n{game.Output}");
            Thread.Sleep(100);
        }
    }

    Png WaitForPicture(QuorlaProcess game, string window, Func<Png, bool> shows, string what)
    {
        Png? last = null;
        WaitFor(game, () => shows(last = WindowShot.Take(display, window)), what);
        return last!;
    }
}
