using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// Playing without the mouse: Left and Right (or Shift+Tab and Tab) move a ring over the bottles, Space or Enter presses
/// the bottle in the ring, and the number keys 1 to 9 and 0 press bottles 1 to 10 at once. A key press is a
/// press on the bottle's tap area, so it does what a click does and nothing more: a bottle whose tap area is
/// off (a sorted one) ignores it. The ring shows once the keyboard is used and hides at a mouse press.
/// While a popup or an ad is up, its buttons own the keys, and this waits.
/// </summary>
public sealed class BottleFocus : Component
{
    // Sits between the bottle glass (0) and the pieces (2).
    const int RingOrder = 1;

    SpriteRenderer? ring;
    bool blockedLastFrame = true;

    /// <summary>The bottle in the ring (a column of the board).</summary>
    internal int Focused { get; private set; }

    /// <summary>Whether the ring is showing.</summary>
    internal bool Showing { get; private set; }

    protected override void Awake()
    {
        var obj = new GameObject("FocusRing", Transform);
        ring = obj.AddComponent<SpriteRenderer>();
        ring.SortingOrder = RingOrder;
        obj.SetActive(false);
    }

    protected override void Update()
    {
        var game = GameManager.InstanceOrNull;
        var input = World.Input;
        if (input.PointerPressed) Showing = false;
        int count = game?.m_bottleArray?.Length ?? 0;
        // A key that closed a popup this frame must not also press a bottle, so the keys come back one frame late.
        bool blocked = count == 0 || UIManager.Instance.OpenCount > 0 || HouseAdNetwork.CoversGame(World);
        bool wasBlocked = blockedLastFrame;
        blockedLastFrame = blocked;
        if (blocked || wasBlocked)
        {
            ring!.GameObject.SetActive(false);
            return;
        }
        Focused = Math.Clamp(Focused, 0, count - 1);

        if (input.WasPressed(Key.Right) || input.WasPressed(Key.Tab)) Move(+1, count);
        else if (input.WasPressed(Key.Left) || input.WasPressed(Key.BackTab)) Move(-1, count);
        else if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter)) PressFocused(game!);
        else if (DigitPressed(input) is { } column && column < count)
        {
            Focused = column;
            PressFocused(game!);
        }
        Draw(game!);
    }

    void Move(int step, int count)
    {
        // The first key only brings the ring up where it was.
        if (Showing) Focused = (Focused + step + count) % count;
        Showing = true;
    }

    void PressFocused(GameManager game)
    {
        Showing = true;
        var bottle = game.m_bottleArray![Focused];
        if (bottle.GetComponent<BoxCollider2D>() is not { Enabled: true }) return;
        foreach (var handler in bottle.GetComponents<IPressHandler>().ToArray())
            if (handler is not Component { Enabled: false }) handler.OnPress();
    }

    /// <summary>Bottle columns 0 to 9 for the keys 1 to 9 and then 0.</summary>
    static int? DigitPressed(InputQueue input)
    {
        for (int d = 1; d <= 10; d++)
            if (input.WasPressed(Key.Digit0 + d % 10)) return d - 1;
        return null;
    }

    void Draw(GameManager game)
    {
        ring!.GameObject.SetActive(Showing);
        if (!Showing) return;
        var picture = game.m_bottleArray![Focused].Transform.GetChild(0);
        ring.Sprite = CueArt.FocusRing(game.m_bottleCount);
        ring.Transform.Position = picture.Position;
        ring.Transform.LocalScale = picture.LossyScale / Transform.LossyScale;
    }
}
