namespace Quorla.Engine;

/// <summary>
/// A pressable UI element: it clicks when a press that started on it is released on it, or when code presses
/// it (a key does that). Under the mouse it grows a little, while held it shrinks and darkens, and when it is
/// not interactable it is drawn greyed out, with everything on it.
/// </summary>
public sealed class Button : Component
{
    Image? graphic;

    public ClickEvent OnClick { get; } = new();
    /// <summary>A button that is not interactable takes presses but does not click.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Multiplied into the picture's colour while the button is held.</summary>
    public Rgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    /// <summary>Multiplied into the colour of the button and all on it while it is not interactable.</summary>
    public Rgba DisabledTint { get; set; } = new(0.62f, 0.62f, 0.68f, 0.6f);
    /// <summary>How much bigger the button is drawn under the mouse; a large card may want less.</summary>
    public float HoverScale { get; set; } = UiSystem.HoverScale;
    /// <summary>How much smaller the button is drawn while it is held.</summary>
    public float PressedScale { get; set; } = UiSystem.PressedScale;
    /// <summary>The keyboard key that presses this button, shown to the player as a small key label; none by default.</summary>
    public Key Key { get; set; }

    /// <summary>The picture that shows the pressed tint: by default the image on the button's own object.</summary>
    public Image? TargetGraphic
    {
        get => graphic ??= GameObject.GetComponent<Image>();
        set => graphic = value;
    }

    /// <summary>True when the button can click now: active, enabled and interactable, and so is every group fade above it.</summary>
    public bool CanPress => IsActiveAndEnabled && Interactable && GroupFade.AllowsPresses(GameObject);

    /// <summary>Clicks the button the way a pointer click does, if it can click; true when it did.</summary>
    public bool Press()
    {
        if (!CanPress) return false;
        OnClick.Invoke();
        return true;
    }
}
