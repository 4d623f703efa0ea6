using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>
/// "SettingsPopup": the sound and vibration switches side by side, each with its off mark as its first child,
/// then the level list and OK; a close cross in the corner does what OK does.
/// </summary>
internal static class SettingsPopupTemplate
{
    const float SwitchSize = 230f;

    public static GameObject Build()
    {
        var root = Kit.Popup(SettingPopup.Name);
        var popup = root.AddComponent<SettingPopup>();
        var card = Kit.Card(root.Transform, new Vector2(840f, 1060f));
        Kit.Title(card.Transform, "Settings");
        popup.m_closeButton = PopupLayout.CornerClose(card);
        popup.m_soundButton = Switch(card, "Sound", PopupArt.SoundButton, Key.S, -180f);
        popup.m_vibrateButton = Switch(card, "Vibration", PopupArt.VibrateButton, Key.V, 180f);
        popup.m_levelMenuButton = Kit.Button(card.Transform, "Levels", "Levels", PopupArt.ListIcon, ButtonStyle.Secondary, Key.L, size: PopupLayout.WideButton);
        popup.m_levelMenuButton.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(0f, -150f));
        popup.m_okButton = Kit.Button(card.Transform, "OK", "OK", key: Key.Enter, size: PopupLayout.WideButton);
        popup.m_okButton.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(0f, -360f));
        return root;
    }

    /// <summary>A round switch, its name below it; the off mark is its first child, drawn over its picture.</summary>
    static Button Switch(RectTransform card, string name, Sprite picture, Key key, float x)
    {
        var button = Kit.Button(card.Transform, name, style: ButtonStyle.Round, key: key, size: new Vector2(SwitchSize, SwitchSize));
        button.GameObject.GetComponent<Image>()!.Sprite = picture;
        button.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(x, 220f));
        var mark = Kit.Picture(button.Transform, PopupArt.OffMark, new Vector2(SwitchSize, SwitchSize), "OffMark");
        mark.Transform.SetAsFirstSibling();
        mark.GameObject.SetActive(false);
        var caption = Kit.Text(card.Transform, name, 50f, TextFit.Shrink, new Vector2(320f, 70f), name + "Caption");
        caption.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(x, 220f - SwitchSize / 2f - 50f));
        return button;
    }
}
