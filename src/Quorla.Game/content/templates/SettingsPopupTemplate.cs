using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>"SettingsPopup": the sound and vibration switches side by side, then the level list and OK.</summary>
internal static class SettingsPopupTemplate
{
    public static GameObject Build()
    {
        var root = PopupParts.Root(SettingPopup.Name);
        var popup = root.AddComponent<SettingPopup>();
        var card = PopupParts.Card(root, "Settings", 860f, 1120f);
        popup.m_soundButton = PopupParts.Switch(card, "Sound", "Sound", PopupArt.SoundButton, new Vector2(-180f, 230f));
        popup.m_vibrateButton = PopupParts.Switch(card, "Vibration", "Vibration", PopupArt.VibrateButton, new Vector2(180f, 230f));
        popup.m_levelMenuButton = PopupParts.Button(card, "Levels", "Levels", ButtonColour.Blue, new Vector2(0f, -170f), PopupArt.ListIcon);
        popup.m_okButton = PopupParts.Button(card, "OK", "OK", ButtonColour.Green, new Vector2(0f, -380f));
        return root;
    }
}
