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
                Managers.Track(() => instance = null, typeof(T));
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
    static readonly List<Type> created = [];

    /// <summary>Keeps <paramref name="reset"/> for the next fresh run; a manager also says which it is.</summary>
    internal static void Track(Action reset, Type? manager = null)
    {
        lock (resets)
        {
            resets.Add(reset);
            if (manager != null) created.Add(manager);
        }
    }

    /// <summary>The managers made since the last fresh run, in the order they were made.</summary>
    internal static IReadOnlyList<Type> Created
    {
        get { lock (resets) return created.ToArray(); }
    }

    /// <summary>Forgets every manager made so far.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (resets) { all = resets.ToArray(); resets.Clear(); created.Clear(); }
        foreach (var reset in all) reset();
    }
}
