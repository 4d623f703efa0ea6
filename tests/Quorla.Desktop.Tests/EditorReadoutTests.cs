using System.Diagnostics;
using System.Text.RegularExpressions;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Desktop.Tests;

/// <summary>The editor's readout, worked out in the game scene, says of a record what `quorla levels verify` says.</summary>
/// <remarks>In the window tests' collection: the game's managers are one set per process, and those tests lay out scenes too.</remarks>
[Collection(DesktopCollection.Name)]
public sealed partial class EditorReadoutTests
{
    static readonly LevelData[] Records =
    [
        new(3, 6, 300, 77, -31, "plain"),
        new(4, 14, 24710, 115, 87, "largest board"),
        new(5, 13, 2125, 302063757, 789341451, "needs the extra tube, hidden rows"),
        new(6, 14, 14942, 1756797521, 2071001228, "cannot be won alone"),
        new(7, 5, 1, 7, 3, "starts sorted"),
        new(8, 4, 2, 5, 6, "starts sorted, two bottles"),
    ];

    /// <summary>What verify says of each record: the two that cannot be won alone need only one open cell.</summary>
    static readonly Dictionary<int, string> Verdicts = new() { [3] = "yes", [4] = "yes", [5] = "extra 1", [6] = "extra 1", [7] = "yes", [8] = "yes" };

    // Bottles fill from the list in order, bottom piece first; the extra bottle is tried with one open cell, then full.
    [Theory]
    [InlineData(new[] { 0, 1, 1, 0 }, 3, 2, 0, "yes", "Solvable: yes (")]                                      // an empty bottle is all it needs
    [InlineData(new[] { 0, 1, 1, 0 }, 2, 2, 1, "extra 1", "Solvable: only with the extra tube (extra 1, ")]      // stuck alone; one cell frees it
    [InlineData(new[] { 0, 1, 1, 1, 0, 0 }, 2, 3, 3, "full extra", "Solvable: only with the extra tube (full extra, ")] // two pieces must move aside at once
    [InlineData(new[] { 0, 1, 2, 3 }, 2, 2, -1, "no", "Solvable: NO, not even with the extra tube (")]           // no colour can fill a bottle
    public void The_readout_names_the_least_help_a_board_needs_and_a_board_that_cannot_be_won(int[] colours, int bottles, int height, int extraCells, string verdict, string firstLine)
    {
        var readout = new EditorReadout();
        readout.Solve(colours, bottles, height);
        var check = readout.Check!;
        Assert.Equal((verdict, extraCells, extraCells >= 0), (check.Verdict, check.ExtraCells, check.Result.Solved));
        var (text, warning) = readout.Lines(level: 7)[0];
        Assert.StartsWith(firstLine, text);
        Assert.Equal(extraCells != 0, warning);
    }

    [GeneratedRegex(@"^ *(\d+) +(\d+) +(\d+)  (.{12}) +(\S+) +(\d+) +\S+ ms  (.*)$")]
    private static partial Regex Row();

    [Fact]
    public void The_readout_agrees_with_verify_on_solvability_solution_length_states_and_sorted_bottles()
    {
        string dir = Directory.CreateTempSubdirectory("quorla-readout-").FullName;
        try
        {
            var text = LevelsJson.Read(LevelsText.Embedded);
            foreach (var record in Records) text.levelDataArray[record.levelIndex] = record;
            string levels = Path.Combine(dir, "levels.json");
            File.WriteAllText(levels, LevelsJson.Write(text));
            var verified = Verify(levels, Records[0].levelIndex, Records[^1].levelIndex);

            Managers.ResetAll();
            var host = new HeadlessHost(Path.Combine(dir, "data"));
            Startup.Configure(host.World, new DesktopOptions { Level = 3, Editor = true }, _ => { });
            // The first scene goes on through the loader to the game scene.
            host.Advance(2);
            var editor = host.World.AllObjects().Select(o => o.GetComponent<Test>()).Single(t => t != null)!;
            editor.showBtn.OnClick.Invoke();
            foreach (var record in Records)
            {
                Apply(editor.bottleText!, editor.bottleBtn, record.bottleCount);
                Apply(editor.randomText, editor.randomBtn, record.randomCount);
                Apply(editor.randomStartText, editor.randomStartbtn, record.randomStart);
                Apply(editor.intext, editor.inBtn, record.randomEnd);
                editor.levelText.Text = record.levelIndex.ToString();
                host.Frame();

                var check = editor.m_readout.Check!;
                string moves = check.Result.Solved ? check.Result.Moves.Count.ToString() : "-";
                Assert.Equal(verified[record.levelIndex], (check.Verdict, moves, check.Result.States, check.SortedAtStart, LevelBoards.HasHiddenPieces(record.levelIndex)));
                Assert.Equal(check.ExtraCells != 0, editor.m_readoutLines[0].Color == editor.m_warningColour);
                Assert.Equal(check.SortedAtStart, editor.m_readoutLines[2].Color == editor.m_warningColour);
                Assert.Contains(check.Result.States.ToString(), editor.m_readoutLines[0].Text);
                Assert.Equal(check.SortedAtStart ? $"Sorted at the start: {check.SortedBottles} bottles" : "Sorted at the start: none", editor.m_readoutLines[2].Text);
                Assert.Equal(LevelBoards.HasHiddenPieces(record.levelIndex) ? $"Hidden rows: yes at level {record.levelIndex}" : $"Hidden rows: no at level {record.levelIndex}",
                    editor.m_readoutLines[3].Text);
            }
            Assert.Equal(Verdicts, verified.ToDictionary(v => v.Key, v => v.Value.Verdict));
            Assert.Contains(verified.Values, v => v.Sorted);
        }
        finally
        {
            Managers.ResetAll();
            Directory.Delete(dir, recursive: true);
        }
    }

    static void Apply(InputField field, Button button, int value)
    {
        field.Text = value.ToString();
        button.OnClick.Invoke();
    }

    /// <summary>Each row of `quorla levels verify` by level: solvable, moves, states, sorted at the start, hidden rows.</summary>
    static Dictionary<int, (string Verdict, string Moves, int States, bool Sorted, bool Hidden)> Verify(string levels, int from, int to)
    {
        var start = QuorlaProcess.StartInfo("levels", "verify", "--levels", levels, "--from", $"{from}", "--to", $"{to}");
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "quorla levels verify did not finish");
        var rows = output.Split('\n').Select(l => Row().Match(l)).Where(m => m.Success)
            .ToDictionary(m => int.Parse(m.Groups[1].Value), m => (m.Groups[4].Value.Trim(), m.Groups[5].Value, int.Parse(m.Groups[6].Value),
                m.Groups[7].Value.Contains("sorted"), m.Groups[7].Value.Contains("hidden rows")));
        Assert.Equal(to - from + 1, rows.Count);
        return rows;
    }
}
