using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Services;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Services;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Levels;

/// <summary>The real game scene with analytics recorded and a scripted ad network, for the two props.</summary>
sealed class PropsHarness
{
    PropsHarness(GameSceneHarness game)
    {
        Game = game;
        EventLogManager.Instance.m_sink = Analytics;
        TokenLogManager.Instance.m_sink = Analytics;
        AdsManager.NextNetwork = Network;
        _ = AdsManager.Instance;
        G.m_onLastButtonClickedEvent = UndoCounts.Add;
        G.m_onAddButtonClickedEvent = AddCounts.Add;
    }

    public static PropsHarness Start(int level, Action<Prefs>? prepare = null) => new(GameSceneHarness.Start(level, prepare: prepare));

    public GameSceneHarness Game { get; }
    public GameManager G => Game.Game;
    public RecordingAnalytics Analytics { get; } = new();
    public ScriptedAdNetwork Network { get; } = new();
    public List<int> UndoCounts { get; } = [];
    public List<int> AddCounts { get; } = [];

    /// <summary>The texts of the messages rising over the game canvas now.</summary>
    public List<string> Toasts => [.. G.m_canvas.Children
        .Where(t => t.GameObject.Name == "Text" && t.GameObject.ActiveSelf)
        .Select(t => t.GameObject.GetComponentInChildren<Label>()!.Text)];

    /// <summary>Names only: the token events of the ads are of no interest here.</summary>
    public List<string> Events => [.. Analytics.Entries.Where(e => !e.StartsWith('['))];

    public string[] Columns => [.. Enumerable.Range(0, Game.Columns).Select(Game.Column)];

    public Sprite? Picture(int column) => Game.Bottle(column).Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite;

    public static Vector2 Flat(CellItem c) => new(c.Transform.Position.X, c.Transform.Position.Y);
}
