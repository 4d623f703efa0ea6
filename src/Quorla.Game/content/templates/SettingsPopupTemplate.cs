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
    const float SwitchSize = 230f, CaptionWidth = 320f;

    public static GameObject Build()
    {
        var root = Kit.Popup(SettingPopup.Name);
        var popup = root.AddComponent<SettingPopup>();
        var card = Kit.Card(root.Transform, new Vector2(840f, 1060f));
        var column = Kit.CardStack(card, spacing: 50f);
        Kit.Title(column.Transform, "Settings");
        popup.m_closeButton = PopupLayout.CornerClose(card);

        var switches = Kit.Row(column.Space(17.4f).Transform, spacing: 40f, "Switches");
        popup.m_soundButton = Switch(switches, "Sound", PopupArt.SoundButton, Key.S);
        popup.m_vibrateButton = Switch(switches, "Vibration", PopupArt.VibrateButton, Key.V);

        popup.m_levelMenuButton = Kit.Button(column.Space(90f).Transform, "Levels", "Levels", PopupArt.ListIcon, ButtonStyle.Secondary, Key.L,
            size: PopupLayout.WideButton);
        popup.m_okButton = Kit.Button(column.Transform, "OK", "OK", key: Key.Enter, size: PopupLayout.WideButton);
        return root;
    }

    /// <summary>A round switch with its name below it; the off mark is its first child, drawn over its picture.</summary>
    static Button Switch(KitStack row, string name, Sprite picture, Key key)
    {
        var column = Kit.Stack(row.Transform, spacing: 15f, width: CaptionWidth, name + "Switch");
        var button = Kit.Button(column.Transform, name, style: ButtonStyle.Round, key: key, size: new Vector2(SwitchSize, SwitchSize));
        button.GameObject.GetComponent<Image>()!.Sprite = picture;
        var mark = Kit.Picture(button.Transform, PopupArt.OffMark, new Vector2(SwitchSize, SwitchSize), "OffMark");
        mark.Transform.SetAsFirstSibling();
        mark.GameObject.SetActive(false);
        Kit.Text(column.Transform, name, 50f, TextFit.Shrink, new Vector2(CaptionWidth, 70f), name + "Caption");
        return button;
    }
}
