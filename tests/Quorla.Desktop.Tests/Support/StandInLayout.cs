using Quorla.Engine;

namespace Quorla.Desktop.Tests;

/// <summary>The stand-in scene run headless: where its button and caption are on a screen of a given size.</summary>
public sealed class StandInLayout
{
    public StandInLayout(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        StandInScene.Register(Host.World);
        Host.World.LoadSceneNow(StandInScene.Name);
        Host.Frame();
        var objects = Host.World.AllObjects().ToList();
        Button = objects.Select(o => o.GetComponent<Button>()).Single(b => b != null)!;
        Caption = objects.Single(o => o.Name == "Caption").GetComponent<Label>()!;
    }

    public HeadlessHost Host { get; }
    public Button Button { get; }
    public Label Caption { get; }

    public RectF ScreenRectOf(Component c) => Host.ScreenRectOf(c.GameObject.GetComponent<RectTransform>()!);
}
