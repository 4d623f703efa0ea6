namespace Quorla.Game.Board;

/// <summary>
/// Makes a class a single instance, created on first use and kept for the rest of the run, across scene
/// loads. Each class built on it derives from BaseManager of itself.
/// </summary>
public abstract class BaseManager<T> where T : class, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new T();
                Managers.Track(() => instance = null);
            }
            return instance;
        }
    }
}

/// <summary>
/// Keeps a way to forget every single instance, so that a fresh run (a new world in a test or a tool)
/// starts from nothing, as a new process would.
/// </summary>
public static class Managers
{
    static readonly List<Action> resets = [];

    internal static void Track(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    /// <summary>Forgets every manager made so far.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (resets) { all = resets.ToArray(); resets.Clear(); }
        foreach (var reset in all) reset();
    }
}
