using Quorla.Engine;

namespace Quorla.Game.Screens;

/// <summary>
/// Plays the sound effects by index (0 click, 1 lift, 2 drop, 3 sorted) and keeps the sound setting.
/// Idle players are re-used; a new one is made only when every player is busy, so a sound that is
/// already playing is never cut off.
/// </summary>
public sealed class AudioController : Component
{
    internal const string SettingKey = "Glimbo_Audio";
    internal const string ExtraPlayerName = "AudioGameObj";

    private static AudioController? instance;

    public List<AudioClip> audios = [];
    public AudioSource m_audio = null!;
    internal List<AudioSource> m_audios = [];
    internal bool m_hasAudio;

    /// <summary>The sound player of the running scene (the game scene and the tutorial each have one).</summary>
    public static AudioController Instance => instance
        ?? throw new InvalidOperationException("no scene with a sound player is running");

    protected override void Awake()
    {
        instance = this;
        m_audios.Add(m_audio);
        SetHasAduio();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Play(int index)
    {
        if (!m_hasAudio) return;
        var clip = audios[index];
        foreach (var player in m_audios)
        {
            if (player.IsPlaying) continue;
            player.Clip = clip;
            player.Play();
            return;
        }
        var extra = new GameObject(ExtraPlayerName).AddComponent<AudioSource>();
        extra.Clip = clip;
        extra.Play();
        m_audios.Add(extra);
    }

    /// <summary>Switches sound on or off, stores it and returns the new setting (true: on).</summary>
    public bool SetAudio()
    {
        m_hasAudio = !m_hasAudio;
        World.Prefs.SetInt(SettingKey, m_hasAudio ? 1 : 0);
        return m_hasAudio;
    }

    public bool GetOff() => m_hasAudio;

    private void SetHasAduio()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SettingKey))
        {
            m_hasAudio = true;
            prefs.SetInt(SettingKey, 1);
        }
        else m_hasAudio = prefs.GetInt(SettingKey) == 1;
    }
}
