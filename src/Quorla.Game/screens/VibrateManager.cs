using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Screens;

/// <summary>One short vibration of the device, when vibration is switched on; keeps the setting.</summary>
public sealed class VibrateManager : BaseManager<VibrateManager>
{
    internal const string SettingKey = "Glimbo_Vibrate";

    /// <summary>True while vibration is on, whatever the name says.</summary>
    internal bool isoff;

    public VibrateManager()
    {
        isoff = true;
        var prefs = CurrentWorld.Prefs;
        if (!prefs.HasKey(SettingKey)) prefs.SetInt(SettingKey, 1);
        else isoff = prefs.GetInt(SettingKey) == 1;
    }

    static World CurrentWorld => World.Current ?? throw new InvalidOperationException("no world is running");

    public void Play()
    {
        if (!isoff) return;
        CurrentWorld.Platform.Vibrator.Vibrate();
    }

    /// <summary>Switches vibration on or off, stores it and returns the new setting (true: on).</summary>
    public bool SetVibrate()
    {
        isoff = !isoff;
        CurrentWorld.Prefs.SetInt(SettingKey, isoff ? 1 : 0);
        return isoff;
    }

    public bool GetOff() => isoff;
}
