/*
 * Drives the level editor as a user would, by tapping fields, typing and clicking buttons in the
 * headless game scene. Open starts the scene with the editor and shows its panel; Enter, Apply,
 * SaveAs and Seeds build on one another to fill fields and press the buttons beside them. Results
 * are read from three places: the "quorla" preference, the levels file in the data folder, and the
 * texts on the panel. Each test has a data folder of its own, removed by Dispose.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Services;
using Quorla.Game.Levels;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Levels;

/// <summary>The level editor in the real game scene, driven through its fields and buttons.</summary>
public sealed class EditorTests : IDisposable
{
    /// <summary>
    /// Level 14 has hidden rows and level 15 has none, which the readout test relies on.
    /// </summary>
    const int Level = 14;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this initializer gives every test
    /// a separate folder.
    /// </summary>
    readonly string folder = Fresh.NewFolder();

    public void Dispose()
    {
        // The folder may be missing if a test fails before its run begins, and Delete would throw
        // on a missing folder.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Tests of the state before the panel is shown call GameSceneHarness.Start themselves, as this
    /// also clicks the show button.
    /// </summary>
    GameSceneHarness Open(Action<Prefs>? prepare = null)
    {
        var game = GameSceneHarness.Start(Level, dataFolder: folder, prepare: prepare, editor: true);
        game.Host.Click(Editor.showBtn);
        return game;
    }

    /// <summary>
    /// Searches the current world at every use, so after a second Start it gives the new run's
    /// editor. Single throws if the scene holds none or more than one.
    /// </summary>
    static Test Editor => GameManager.Instance.World.AllObjects().Select(o => o.GetComponent<Test>()).Single(t => t != null)!;

    string LevelsFile => Path.Combine(folder, "quorlaleveldata.txt");

    /// <summary>
    /// Walks up the parents from t itself, so the root counts as being under itself.
    /// </summary>
    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// The tap comes first so that this field has the focus when the keys arrive. The old text is
    /// cleared directly, because typing would otherwise add to it; an empty text just leaves the
    /// field empty.
    /// </summary>
    static void Enter(GameSceneHarness game, InputField field, string text)
    {
        game.Host.Tap(game.Host.ScreenRectOf(field.GameObject.GetComponent<RectTransform>()!).Center);
        field.Text = "";
        game.Host.Type(text);
    }

    static void Apply(GameSceneHarness game, InputField field, Button button, string text)
    {
        Enter(game, field, text);
        game.Host.Click(button);
    }

    /// <summary>
    /// Saves the settings now in the editor under the given number, which need not be the level
    /// being played. The note is entered each time, so the default clears one left by an earlier
    /// save.
    /// </summary>
    static void SaveAs(GameSceneHarness game, int level, string note = "")
    {
        Enter(game, Editor.levelText, level.ToString());
        Enter(game, Editor.messageText, note);
        game.Host.Click(Editor.SaveBtn);
    }

    /// <summary>
    /// The two seeds have separate fields and buttons, so the layout is made again after each of
    /// them.
    /// </summary>
    static void Seeds(GameSceneHarness game, string source, string target)
    {
        Apply(game, Editor.randomStartText, Editor.randomStartbtn, source);
        Apply(game, Editor.intext, Editor.inBtn, target);
    }

    /// <summary>
    /// Puts each record on one line as level:bottles/moves/source/target, so that a single
    /// comparison covers both values and order. Notes are left out and checked separately.
    /// </summary>
    static string Numbers(IEnumerable<LevelData> records) =>
        string.Join(" ", records.Select(r => $"{r.levelIndex}:{r.bottleCount}/{r.randomCount}/{r.randomStart}/{r.randomEnd}"));

    [Fact]
    public void First_creation_stores_an_empty_list_under_the_key_and_makes_an_empty_levels_file()
    {
        // Uses Start and not Open, since the panel must still be hidden when the checks below run.
        var game = GameSceneHarness.Start(Level, dataFolder: folder, editor: true);
        Assert.Equal("""{"levelDataArray":[]}""", game.World.Prefs.GetString("quorla"));
        // The file begins with no text at all, while the preference already holds an empty list.
        Assert.Equal("", File.ReadAllText(LevelsFile));
        Assert.False(Editor.m_panel.ActiveSelf);
        Assert.True(Editor.showBtn.IsActiveAndEnabled);
    }

    [Fact]
    public void A_run_without_the_editor_has_no_panel_and_writes_nothing_for_it()
    {
        var game = GameSceneHarness.Start(Level, dataFolder: folder);
        Assert.DoesNotContain(game.World.AllObjects(), o => o.GetComponent<Test>() != null);
        Assert.False(game.World.Prefs.HasKey("quorla"));
        Assert.False(File.Exists(LevelsFile));
    }

    [Fact]
    public void Saving_a_level_again_replaces_its_record_in_place_and_new_levels_go_last_in_saving_order()
    {
        var game = Open();
        // The first two saves keep the level's own move count and use seeds 11 and 12; the later
        // two use 250 moves and seeds 21 and 22.
        Seeds(game, "11", "12");
        SaveAs(game, 12, "first");
        SaveAs(game, 30);
        Apply(game, Editor.randomText, Editor.randomBtn, "250");
        Seeds(game, "21", "22");
        SaveAs(game, 12, "second");
        SaveAs(game, 7);

        int bottles = game.Game.m_bottleArrayLength, moves = LevelManager.Instance.GetLevel(Level)!.randomCount;
        // Level 12 keeps its first place with the new values, 30 stays as it was saved, and 7 goes
        // to the end although it is the smallest number.
        string expected = $"12:{bottles}/250/21/22 30:{bottles}/{moves}/11/12 7:{bottles}/250/21/22";
        var stored = LevelsJson.Read(game.World.Prefs.GetString("quorla")).levelDataArray;
        Assert.Equal(expected, Numbers(stored));
        Assert.Equal("second", stored[0].message);
        Assert.Equal(game.World.Prefs.GetString("quorla"), File.ReadAllText(LevelsFile));
        // The last save was level 7, which had no record yet, so the status speaks of an addition.
        Assert.Contains("added", Editor.m_status.Text);
    }

    [Fact]
    public void Every_character_of_a_note_comes_back_unchanged_from_the_key_and_from_the_file()
    {
        const string typed = "Über 10 ✓ 水 \\u1234 \"quoted\" \U0001F600";
        const string stored = "kept\u0007bell\ttab \\u0041 é";
        var game = Open(prefs => prefs.SetString("quorla", LevelsJson.Write(new LevelDatas { levelDataArray = [new(40, 5, 9, 1, 2, stored)] })));
        SaveAs(game, 12, typed);

        string[] expected = [stored, typed];
        Assert.Equal(expected, LevelsJson.Read(game.World.Prefs.GetString("quorla")).levelDataArray.Select(r => r.message));
        Assert.Equal(expected, LevelsJson.Read(File.ReadAllText(LevelsFile)).levelDataArray.Select(r => r.message));

        // A new run reads the list back from the key.
        var again = GameSceneHarness.Start(Level, dataFolder: folder, editor: true);
        Assert.Equal(expected, Editor.levelDatas.levelDataArray.Select(r => r.message));
    }

    [Fact]
    public void A_levels_file_that_cannot_be_written_is_said_on_the_panel_and_the_record_stays_under_the_key()
    {
        // A directory with the file's name makes every attempt to write the file fail. It has to
        // be there before the editor starts, as the editor creates the file at its first start.
        Directory.CreateDirectory(LevelsFile);
        var game = Open();
        SaveAs(game, 12, "kept");
        // The preference must hold the record even though the file could not take it.
        Assert.Equal([12], LevelsJson.Read(game.World.Prefs.GetString("quorla")).levelDataArray.Select(r => r.levelIndex));
        Assert.Contains("could not be written", Editor.m_status.Text);
        Assert.Equal(Editor.m_warningColour, Editor.m_status.Color);
    }

    [Fact]
    public void Unreadable_records_under_the_key_are_kept_aside_and_the_editor_starts_empty()
    {
        // The text breaks off inside the first record, so it cannot be parsed as JSON.
        var game = GameSceneHarness.Start(Level, dataFolder: folder, editor: true, prepare: p => p.SetString("quorla", "{\"levelDataArray\":[{"));
        Assert.Empty(Editor.levelDatas.levelDataArray);
        Assert.Equal("{\"levelDataArray\":[{", game.World.Prefs.GetString("quorla.bad"));
        Assert.Contains(game.World.Log.Messages, l => l.Contains("quorla.bad"));
    }

    [Fact]
    public void Show_fills_the_display_texts_with_the_boards_bottle_count_move_count_and_source_seed()
    {
        var game = Open();
        var record = LevelManager.Instance.GetLevel(Level)!;
        Assert.True(Editor.m_panel.ActiveSelf);
        Assert.Equal([$"{record.bottleCount}", $"{record.randomCount}", $"{record.randomStart}"],
            new[] { Editor.defutBottleCount, Editor.defutRandomIndex, Editor.defutRandomStart }.Select(l => l.Text));

        // The editor is drawn above the game screen and every other panel on the canvas.
        Assert.Same(Editor.Transform, game.Game.m_canvas.GetChild(game.Game.m_canvas.ChildCount - 1));

        // The display texts must follow a change made on the panel, not only the values found when
        // it was shown.
        Apply(game, Editor.bottleText!, Editor.bottleBtn, "9");
        Assert.Equal("9", Editor.defutBottleCount.Text);
    }

    /// <summary>
    /// The bottle counts 2 and 15 lie outside the accepted range, and 99999999999 is more than an
    /// int can hold (2147483647). A lone minus is the case for the seeds because negative seeds are
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("bottles", "")]
    [InlineData("bottles", "-")]
    [InlineData("bottles", "2")]
    [InlineData("bottles", "15")]
    [InlineData("bottles", "-5")]
    [InlineData("moves", "")]
    [InlineData("moves", "99999999999")]
    [InlineData("source", "-")]
    [InlineData("target", "")]
    [InlineData("level", "")]
    [InlineData("level", "-")]
    public void Input_that_cannot_be_used_changes_nothing_and_says_so_beside_its_field(string row, string text)
    {
        var game = Open();
        var e = Editor;
        var (field, button) = row switch
        {
            "bottles" => (e.bottleText!, e.bottleBtn),
            "moves" => (e.randomText, e.randomBtn),
            "source" => (e.randomStartText, e.randomStartbtn),
            "target" => (e.intext, e.inBtn),
            _ => (e.levelText, e.SaveBtn),
        };
        int[] before = game.Game.GetMassage();
        // ToList takes a copy; otherwise a list changed in place would be compared with itself.
        var colours = game.Game.m_nowLevelMonsters.ToList();

        Apply(game, field, button, text);

        Assert.Equal(before, game.Game.GetMassage());
        Assert.Equal(colours, game.Game.m_nowLevelMonsters);
        // No record may be saved either, which matters for the level rows, where the button
        // pressed is Save.
        Assert.Empty(e.levelDatas.levelDataArray);
        Assert.NotEqual("", e.m_notes[field].Text);

        // A usable value afterwards clears the message.
        Apply(game, field, button, "5");
        // The value 5 is usable in all five rows: as a bottle count, a move count, either seed or
        // a level number.
        Assert.Equal("", e.m_notes[field].Text);
    }

    [Fact]
    public void An_applied_change_makes_the_layout_again_at_once_and_the_board_shows_it_at_the_replay()
    {
        var game = Open();
        // ToList reads the columns now. Left lazy, the query would run at the comparison below and
        // could not show a change.
        var onScreen = Enumerable.Range(0, game.Columns).Select(game.Column).ToList();
        Apply(game, Editor.bottleText!, Editor.bottleBtn, "6");
        Apply(game, Editor.randomText, Editor.randomBtn, "300");
        Seeds(game, "77", "-31");

        Assert.Equal(LevelGenerator.Generate(6, 4, 300, 77, -31, Level), game.Game.m_nowLevelMonsters);
        // The list of colours is already the new one, but the pieces on screen must stay until the
        // replay.
        Assert.Equal(onScreen, Enumerable.Range(0, game.Columns).Select(game.Column));

        game.Host.PressKey(Key.R);
        // Hidden pieces keep their colours; the board holds the new list, bottle after bottle.
        var laid = Enumerable.Range(0, game.Columns).SelectMany(c => Enumerable.Range(0, game.Height).Select(r => game.Grid[c, r]!))
            .Where(cell => cell.m_state != CellItem.State.NULL).Select(cell => (int)cell.m_color);
        Assert.Equal(6, game.Columns);
        // Six bottles less the two empty ones give 4 filled bottles of 4 pieces, 16 colours, read
        // bottle by bottle from the bottom up.
        Assert.Equal(LevelGenerator.Generate(6, 4, 300, 77, -31, Level), laid);
    }

    [Fact]
    public void The_readout_shows_the_par_beside_the_short_solution()
    {
        var game = GameSceneHarness.Start(Level, dataFolder: folder, editor: true);
        game.Host.PressKey(Key.F2);
        var r = LevelManager.Instance.GetLevel(Level)!;
        // The table is searched with the level's unchanged settings, which is why nothing is
        // applied on the panel before this.
        int par = ParTable.Find(Level, r.bottleCount, 4, r.randomCount, r.randomStart, r.randomEnd)!.Moves!.Value;
        int quick = Editor.m_readout.Check!.Result.Moves.Count;

        Assert.Equal($"Short solution: {quick} moves · par {par}", Editor.m_readoutLines[1].Text);
        // The readout's solution comes from a quick search and may take more moves than needed, so
        // par can equal it but not exceed it.
        Assert.True(par <= quick);
    }

    [Fact]
    public void F2_shows_and_hides_the_panel_and_the_readout_follows_every_change()
    {
        var game = GameSceneHarness.Start(Level, dataFolder: folder, editor: true);
        game.Host.PressKey(Key.F2);
        Assert.True(Editor.m_panel.ActiveSelf);
        Assert.StartsWith("Solvable: yes", Editor.m_readoutLines[0].Text);

        // One move leaves the other bottles as they were: sorted.
        Apply(game, Editor.randomText, Editor.randomBtn, "1");
        // The pattern leaves the number open, since how many bottles stay sorted depends on the
        // level's bottle count.
        Assert.Matches(@"^Sorted at the start: \d+ bottles$", Editor.m_readoutLines[2].Text);
        Assert.Equal(Editor.m_warningColour, Editor.m_readoutLines[2].Color);

        // Typing in the level field is enough to change this line; no button is pressed.
        Enter(game, Editor.levelText, "14");
        Assert.Equal("Hidden rows: yes at level 14", Editor.m_readoutLines[3].Text);
        Enter(game, Editor.levelText, "15");
        Assert.Equal("Hidden rows: no at level 15", Editor.m_readoutLines[3].Text);

        game.Host.PressKey(Key.F2);
        Assert.False(Editor.m_panel.ActiveSelf);
    }
    [Theory]
    [InlineData(1080, 1920)] // 9:16
    [InlineData(1080, 2340)] // a narrower phone
    [InlineData(1440, 1920)] // a wider window
    public void The_show_button_sits_clear_of_every_board_the_screens_buttons_and_the_banner(int width, int height)
    {
        var game = GameSceneHarness.Start(3, width, height, dataFolder: folder, editor: true);
        // The banner has to be on screen to be checked, so the ads are started here and given two
        // seconds.
        AdsManager.Instance.Init();
        game.Host.Advance(2);
        var show = game.Host.ScreenRectOf(Editor.showBtn.GameObject.GetComponent<RectTransform>()!);
        Assert.True(show.X >= 0 && show.XMax <= width && show.Y >= 0 && show.YMax <= height, $"{show} is not on the {width}x{height} screen");

        // Takes every visible button and label outside the editor, so anything added to the screen
        // later is checked too.
        var others = game.World.AllObjects()
            .Where(o => o.ActiveInHierarchy && (o.GetComponent<Button>() != null || o.GetComponent<Label>() != null) && o.GetComponent<RectTransform>() != null)
            .Where(o => !Under(o.Transform, Editor.Transform))
            .Select(o => (o.Name, Rect: game.Host.ScreenRectOf(o.GetComponent<RectTransform>()!)));
        // The overlap's area is zero as soon as its width or height is, so rectangles that only
        // share an edge pass.
        Assert.All(others, o => Assert.True(o.Rect.Intersect(show).Width * o.Rect.Intersect(show).Height == 0, $"{o.Name} {o.Rect} overlaps the show button {show}"));

        var camera = game.World.MainCamera!;
        // Goes through every bottle count at heights 3 to 5, not just the board of level 3,
        // because the button keeps its place whatever level is on.
        for (int h = 3; h <= 5; h++)
        for (int n = LayoutTemplate.MinBottles; n <= LayoutTemplate.MaxBottles; n++)
        {
            // Screen y grows downwards, so a bottle clears the button when the y of its bottom is
            // smaller than the button's top edge.
            var layout = LoadManager.Instance.Load(GameManager.LayoutTemplateFor(n, h));
            // Each spot is the bottom centre of its bottle.
            foreach (var spot in layout.Transform.Children)
                Assert.True(camera.WorldToScreen(new System.Numerics.Vector2(spot.Position.X, spot.Position.Y), width, height).Y < show.Y,
                    $"a bottle of layout {n}/{h} reaches down to the show button");
            // Hands the layout back to the pool, so that the loop does not leave its templates
            // behind in the scene.
            LoadManager.Instance.Add(layout);
        }

        // The panel is measured only once it is shown, at the same screen size as the button.
        game.Host.Click(Editor.showBtn);
        var panel = game.Host.ScreenRectOf(Editor.m_panel.GetComponent<RectTransform>()!);
        Assert.True(panel.X >= 0 && panel.XMax <= width && panel.Y >= 0, $"the panel {panel} leaves the {width}x{height} screen");
    }
}
