using System.Collections;
using Quorla.Engine;

namespace Quorla.Game.Services;

/// <summary>
/// The one watcher that lives for the whole run: it hosts the ad manager's timed counts, so scene loads do
/// not stop them, and it notices the game coming back after a long enough time away.
/// </summary>
public sealed class MonoManager : Component
{
    /// <summary>Away this long (counted together with the pause already run) asks for an interstitial on return.</summary>
    const long ReturnSeconds = 61;

    readonly Dictionary<IEnumerator, Routine> routines = [];

    /// <summary>The watcher of the running world, or none before it is made.</summary>
    public static MonoManager? Instance { get; private set; }

    /// <summary>When the game last went to the background; the zero date-time before the first time.</summary>
    internal DateTime time;

    /// <summary>The watcher of this world: the one already there, or a new one that survives scene loads.</summary>
    public static MonoManager Create(World world)
    {
        if (Instance is { IsDestroyed: false } existing && existing.World == world) return existing;
        var go = new GameObject("MonoManager", world: world);
        go.DontDestroyOnLoad();
        Instance = go.AddComponent<MonoManager>();
        return Instance;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public Routine Start_Couninty(IEnumerator enumerator) => routines[enumerator] = StartCoroutine(enumerator);

    public void Stop_Couninty(IEnumerator enumerator)
    {
        if (routines.Remove(enumerator, out var routine)) StopCoroutine(routine);
    }

    /// <summary><paramref name="focus"/> is true when the game goes to the background, false when it is back.</summary>
    protected override void OnApplicationPause(bool focus)
    {
        var now = World.Platform.DateTime.Now;
        if (focus)
        {
            time = now;
            return;
        }
        // Formed in 64 bits: a first return measures from the zero date-time, billions of seconds away.
        long seconds = Math.Abs((now - time).Ticks) / TimeSpan.TicksPerSecond;
        var ads = AdsManager.Instance;
        if (ads.index + seconds < ReturnSeconds) return;
        ads.m_canShowAd = true;
        AdPlacements.Continue.Ask();
    }
}
