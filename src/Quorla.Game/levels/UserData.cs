using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Levels;

/// <summary>
/// The player profile: the highest level reached and a prop count, stored as JSON under one preference
/// key and written back after every change.
/// </summary>
public sealed class UserData : BaseManager<UserData>
{
    internal const string Key = "Quorla_UserData";
    internal const string BadKey = "Quorla_UserData.bad";

    /// <summary>Called with the new reached level whenever it is set. Several listeners may be added.</summary>
    public Action<int>? m_onLevelChangedEvent;
    private User _user;

    /// <summary>True when the stored profile could not be read at the start of this run and was set aside.</summary>
    internal bool SetAsideAtStart { get; }

    public UserData()
    {
        var world = World.Current ?? throw new InvalidOperationException("the player profile needs a running world");
        var prefs = world.Prefs;
        if (!prefs.HasKey(Key))
        {
            _user = new User(1, 0);
            Save();
            return;
        }
        string text = prefs.GetString(Key);
        if (TryRead(text, out var user, out string? problem))
        {
            _user = user;
            return;
        }
        // An unreadable profile should not stop the game: keep the text for a look later and start afresh.
        SetAsideAtStart = true;
        prefs.SetString(BadKey, text);
        world.Log.Warn($"the stored profile could not be read ({problem}); kept under {BadKey}, starting a new profile");
        _user = new User(1, 0);
        Save();
    }

    public int GetLevel() => _user.m_level;

    public void SetLevel(int level)
    {
        _user.m_level = level;
        m_onLevelChangedEvent?.Invoke(level);
        Save();
    }

    public int GetPropCount() => _user.m_propCount;

    /// <summary>Adds to the prop count.</summary>
    public void SetPropCount(int propCount)
    {
        _user.m_propCount += propCount;
        Save();
    }

    private void Save() => World.Current!.Prefs.SetString(Key, JsonSerializer.Serialize(_user, GameJsonContext.Default.User));

    static bool TryRead(string text, out User user, out string? problem)
    {
        try
        {
            if (JsonSerializer.Deserialize(text, GameJsonContext.Default.User) is { } read)
            {
                user = read;
                problem = null;
                return true;
            }
            problem = "the text is null";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        user = null!;
        return false;
    }
}
