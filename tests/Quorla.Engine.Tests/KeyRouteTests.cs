/*
 * Checks how a key press finds its button within a layer, and what can stop it. The constructor
 * puts three buttons with different keys on a panel, and their click listeners write their names
 * into pressed, which the assertions compare. Hit pushes a key, runs a frame and then hands the
 * layer and the input to KeyRoute.Route. Mouse clicks go through the host instead, so a test can
 * show that both ways in are open or shut together.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

/// <summary>The one route by which a key presses a button, and the group fade that keeps a layer's buttons still.</summary>
public sealed class KeyRouteTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;
    readonly GameObject layer;
    readonly List<string> pressed = [];
    readonly Dictionary<string, Button> buttons = [];

    public KeyRouteTests()
    {
        host = new HeadlessHost(folder.Path);
        var canvas = UiKit.Canvas().Transform;
        layer = UiKit.Panel("Layer", canvas).GameObject;
        foreach (var (name, key, y) in new[] { ("OK", Engine.Key.Enter, 0f), ("Close", Engine.Key.Escape, 200f), ("Sound", Engine.Key.S, 400f) })
        {
            var b = UiKit.Button(name, layer.Transform, new Vector2(0f, y));
            b.Key = key;
            // The loop variable is new in each round, so every listener keeps the name of its own
            // button.
            b.OnClick.AddListener(() => pressed.Add(name));
            buttons[name] = b;
        }
        host.Frame();
    }

    public void Dispose() => folder.Dispose();

    /// <summary>Pushes the key and routes it to the layer in the frame that has it.</summary>
    void Hit(Key key)
    {
        host.World.Input.Push(new KeyDown(key));
        // The push only queues the key. The frame has to run first, so that the input reports the
        // press when Route looks for it.
        host.Frame();
        KeyRoute.Route(layer, host.World.Input);
    }

    [Theory]
    [InlineData(Engine.Key.Enter, "OK")]
    [InlineData(Engine.Key.Space, "OK")]   // Space stands in for Enter where no button wears it
    [InlineData(Engine.Key.Escape, "Close")]
    [InlineData(Engine.Key.S, "Sound")]
    [InlineData(Engine.Key.V, null)]
    public void A_key_presses_the_one_button_that_wears_it(Key key, string? button)
    {
        Hit(key);
        Assert.Equal(button == null ? [] : [button], pressed);
    }

    [Fact]
    public void A_button_that_cannot_click_is_skipped_and_a_group_fade_not_interactable_stops_keys_and_clicks()
    {
        buttons["OK"].Interactable = false;
        // The button that wears Enter cannot click, so the press is dropped and does not pass to
        // another button.
        Hit(Engine.Key.Enter);
        Assert.Empty(pressed);

        buttons["OK"].Interactable = true;
        var fade = layer.AddComponent<GroupFade>();
        fade.Interactable = false;
        Hit(Engine.Key.Escape);
        host.Click(buttons["Close"]);
        // The button's own Interactable was not touched: CanPress also takes in the fade on the
        // layer above it.
        Assert.False(buttons["Sound"].CanPress);
        Assert.Empty(pressed);

        fade.Interactable = true;
        host.Click(buttons["Close"]);
        Hit(Engine.Key.S);
        Assert.Equal(["Close", "Sound"], pressed);
    }

    [Fact]
    public void While_a_list_has_an_entry_chosen_Enter_presses_that_entry_and_not_the_button_that_wears_Enter()
    {
        var view = UiKit.Centred("List", layer.Transform, new Vector2(400f, 300f), new Vector2(0f, -300f));
        var list = view.GameObject.AddComponent<RecyclingList>();
        list.EntryHeight = 100f;
        list.EntryFactory = () =>
        {
            var entry = UiKit.Centred("Entry", view.Transform, new Vector2(400f, 100f));
            entry.GameObject.AddComponent<Image>();
            return entry.GameObject;
        };
        list.Init((obj, index) =>
        {
            var b = obj.GetOrAddComponent<Button>();
            // The list can bind the same object again for another entry. Without this, one press
            // would also report the entries it stood for earlier.
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() => pressed.Add($"entry {index + 1}"));
        });
        list.ShowList(10);
        host.Frame();

        // The first Down chooses the first entry and the second Down the one below it, so Enter
        // reports "entry 2".
        Hit(Engine.Key.Down);
        Hit(Engine.Key.Down);
        Hit(Engine.Key.Enter);
        // An index of -1 clears the choice, after which Enter goes back to the button that wears
        // it.
        list.SetFocus(-1);
        Hit(Engine.Key.Enter);

        Assert.Equal(["entry 2", "OK"], pressed);
    }
}
