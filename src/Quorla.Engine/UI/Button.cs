namespace Quorla.Engine;

/// <summary>
/// A pressable UI element: it clicks when a press that started on it is released on it. While it is held
/// its picture is drawn darker.
/// </summary>
public sealed class Button : Component
{
    Image? graphic;

    public ClickEvent OnClick { get; } = new();
    /// <summary>A button that is not interactable takes presses but does not click.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Multiplied into the picture's colour while the button is held.</summary>
    public Rgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>The picture that shows the pressed tint: by default the image on the button's own object.</summary>
    public Image? TargetGraphic
    {
        get => graphic ??= GameObject.GetComponent<Image>();
        set => graphic = value;
    }
}
