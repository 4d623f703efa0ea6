/*
 * Drives one text field through a headless host as a player would. The constructor builds a canvas
 * holding the field and its label, and hooks the two event lists, changes and ends, to the field's
 * listeners. A test taps the field to focus it, Feed queues the keys and runs a frame, and the
 * assertions read the text, the focus and the recorded events. Text set from code is recorded in
 * changes too, so a test that prepares text this way clears the list before it types. xUnit makes
 * a new instance for each test, so host, field and lists start fresh.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed partial class InputFieldTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;
    readonly Transform canvas;
    readonly InputField input;
    readonly Label label;
    readonly List<string> changes = [];
    readonly List<string> ends = [];

    public InputFieldTests()
    {
        host = new HeadlessHost(folder.Path);
        canvas = UiKit.Canvas().Transform;
        var rt = UiKit.Centred("bottleText", canvas, new Vector2(400, 100), new Vector2(0, 200));
        rt.GameObject.AddComponent<Image>();
        label = new GameObject("Text", rt.Transform).AddComponent<Label>();
        label.Alignment = TextAlign.Left;
        input = rt.GameObject.AddComponent<InputField>();
        input.OnValueChanged.AddListener(changes.Add);
        input.OnEndEdit.AddListener(ends.Add);
    }

    public void Dispose() => folder.Dispose();

    Vector2 FieldCentre => host.ScreenRectOf(input.GameObject.GetComponent<RectTransform>()!).Center;

    /// <summary>
    /// The key alternative is tried first, so a "&lt;" that opens no complete name falls through to
    /// the second group and is typed as itself. The dot matches one UTF-16 unit, so a character
    /// outside the basic plane arrives as two TextTyped events, one per surrogate. Singleline lets
    /// the dot match a line break as well.
    /// </summary>
    [GeneratedRegex("<(\\w+)>|(.)", RegexOptions.Singleline)]
    private static partial Regex Token();

    /// <summary>Types a script: plain characters are typed, "&lt;Name&gt;" presses that key.</summary>
    void Feed(string script)
    {
        // The whole script is queued before the one frame runs, so a press that ends the edit and
        // the keys after it fall in the same frame. Enum.Parse is case-sensitive and throws on a
        // name that is not a Key.
        foreach (Match m in Token().Matches(script))
            host.World.Input.Push(m.Groups[1].Success
                ? new KeyDown(Enum.Parse<Key>(m.Groups[1].Value))
                : new TextTyped(m.Groups[2].Value[0]));
        host.Frame();
    }

    /// <summary>
    /// Returns the text as drawn, caret included, or null when no text is drawn. SingleOrDefault
    /// throws on a second text command, so this suits scenes with one label.
    /// </summary>
    string? Drawn()
    {
        var list = new List<UiDrawCommand>();
        host.World.Ui.CollectDraw(list);
        return list.OfType<UiTextCommand>().SingleOrDefault()?.Text;
    }

    /// <summary>
    /// The integer cases refuse letters, dots and spaces, a minus anywhere but at the start, and a
    /// digit in front of the minus: "-&lt;Home&gt;5" stays "-". The limit counts the minus, so
    /// "-12345" held to 3 gives "-12". In "123&lt;Home&gt;&lt;Delete&gt;&lt;Right&gt;9" Delete
    /// leaves "23", Right puts the caret after the 2, and the 9 makes "293". The emoji case needs
    /// Left and Backspace to treat a surrogate pair as one character, or half of it would be left
    /// behind.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-", "-123")]
    [InlineData(InputContentType.IntegerNumber, 0, "--5", "-5")]
    [InlineData(InputContentType.IntegerNumber, 0, "12<Home>-<End>3", "-123")]
    [InlineData(InputContentType.IntegerNumber, 0, "-<Home>5", "-")]
    [InlineData(InputContentType.IntegerNumber, 0, "123<Left><Backspace>", "13")]
    [InlineData(InputContentType.IntegerNumber, 0, "123<Home><Delete><Right>9", "293")]
    [InlineData(InputContentType.IntegerNumber, 0, " 1.5e3", "153")]
    [InlineData(InputContentType.IntegerNumber, 3, "-12345", "-12")]
    [InlineData(InputContentType.Standard, 5, "hello world", "hello")]
    [InlineData(InputContentType.Standard, 0, "abc<Left>X<End>!", "abXc!")]
    [InlineData(InputContentType.Standard, 0, "a\U0001F600<Left><Left>b<End><Backspace>", "ba")]
    public void Typing_edits_at_the_caret_within_the_content_type_and_the_limit(
        InputContentType type, int limit, string script, string expected)
    {
        input.ContentType = type;
        input.CharacterLimit = limit;
        host.Tap(FieldCentre);
        Feed(script);
        Assert.Equal(expected, input.Text);
        Assert.True(input.IsFocused);
        Assert.Empty(ends);
    }

    [Fact]
    public void Enter_ends_the_edit_and_typing_afterwards_goes_nowhere()
    {
        input.ContentType = InputContentType.IntegerNumber;
        host.Tap(FieldCentre);
        Feed("42<Enter>");
        // Each accepted character reports a change of its own, while the end of the edit is
        // reported once with the final text.
        Assert.Equal(["4", "42"], changes);
        Assert.Equal(["42"], ends);
        Assert.False(input.IsFocused);
        Assert.Null(host.World.Ui.Focused);

        Feed("7<Backspace>");
        Assert.Equal("42", input.Text);
    }

    [Fact]
    public void Escape_puts_the_text_back_and_ends_the_edit_without_reporting_it()
    {
        input.Text = "12";
        // Setting the text above has already reported a change, which would otherwise stand first
        // in the list checked below.
        changes.Clear();
        host.Tap(FieldCentre);
        Feed("3<Escape>");
        Assert.Equal("12", input.Text);
        // Escape restores the text the field had when the edit began, and that restoration is
        // itself reported as a change, though not as an end of edit.
        Assert.Equal(["123", "12"], changes);
        Assert.Empty(ends);
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void A_press_on_a_button_ends_the_edit_before_the_button_reads_the_text()
    {
        var apply = UiKit.Button("bottleBtn", canvas, new Vector2(0, -200));
        var seen = new List<string>();
        // The handler records the text and the focus at the moment of the click, so the order of
        // the list proves that the edit was over by then.
        apply.OnClick.AddListener(() => seen.Add($"click {input.Text} focused={input.IsFocused}"));
        input.OnEndEdit.AddListener(t => seen.Add($"end {t}"));
        host.Tap(FieldCentre);
        Feed("9");
        host.Click(apply);
        Assert.Equal(["end 9", "click 9 focused=False"], seen);
    }

    [Fact]
    public void A_focused_field_shows_a_blinking_caret_at_its_place()
    {
        input.Text = "15";
        Assert.Equal("15", Drawn());
        host.Tap(FieldCentre);
        Feed("<Left>");
        Assert.Equal("1|5", Drawn());
        // The caret shows right after the key, is gone 0.6 seconds later and is back at 1.1
        // seconds, so the two waits land in neighbouring phases of the blink.
        host.Advance(0.6);
        Assert.Equal("15", Drawn());
        host.Advance(0.5);
        Assert.Equal("1|5", Drawn());

        // A tap well away from the field ends the focus, and the caret leaves the drawn text with
        // it.
        host.Tap(new Vector2(540, 1800));
        Assert.Equal("15", Drawn());
        Assert.Equal("15", label.Text);
    }

    [Fact]
    public void Text_set_from_code_is_held_to_the_content_type_and_the_limit()
    {
        input.ContentType = InputContentType.IntegerNumber;
        input.CharacterLimit = 4;
        // Filtering comes before the limit: x and y are dropped, then "-123" fills the four places
        // and "45" is cut. Counting first would have left "x-1y", and so "-1". The assignment
        // reports one change, with the final text.
        input.Text = "x-1y2345";
        Assert.Equal("-123", input.Text);
        Assert.Equal("-123", label.Text);
        Assert.Equal(["-123"], changes);
    }

    [Fact]
    public void A_field_switched_off_while_focused_lets_go_of_the_keys()
    {
        host.Tap(FieldCentre);
        // Deactivating the object gives up the focus without reporting an end of edit, so the keys
        // that follow reach no field.
        input.GameObject.SetActive(false);
        Feed("5<Enter>");
        Assert.Null(host.World.Ui.Focused);
        Assert.Equal("", input.Text);
        Assert.Empty(ends);
    }
    [Fact]
    public void Keys_typed_into_a_focused_field_are_not_seen_by_the_game_but_function_keys_are()
    {
        var seen = new List<Key>();
        var watcher = new GameObject("KeyWatcher").AddComponent<Probe>();
        // The probe asks for the keys in its Update, as game code would, so it sees what the field
        // has left over in that frame.
        watcher.OnUpdate = _ => seen.AddRange(new[] { Key.R, Key.Enter, Key.F2 }.Where(host.World.Input.WasPressed));
        host.Tap(FieldCentre);
        // The script sends both the character r and the key R. The field takes the character and
        // hides R and Enter from the game, while F2 passes through.
        Feed("r<R><F2><Enter>");
        Assert.Equal([Key.F2], seen);
        Assert.Equal("r", input.Text);

        seen.Clear();
        // The Enter above ended the edit, so the same key now reaches the game.
        Feed("<R>");
        Assert.Equal([Key.R], seen);
    }
}
