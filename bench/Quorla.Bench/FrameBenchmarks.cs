using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorla.Engine;

namespace Quorla.Bench;

/// <summary>
/// One headless frame of a busy scene: the world's step, then what a host collects to draw it (the world's
/// sprites through the camera and the UI's commands). The scene has 200 sprites, 50 tweens that are always
/// running (each one starts the next when it ends), and a small UI.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const int Sprites = 200;
    const int Tweens = 50;

    HeadlessHost host = null!;
    readonly WorldDrawList worldList = new();
    readonly List<UiDrawCommand> uiList = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var world = host.World;
        var moving = world.Build(() =>
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.IsMain = true;
            var sprite = Sprite.Solid("piece", Rgba.White, 16, 16f);
            var board = new GameObject("Board");
            var moving = new List<Transform>();
            for (int i = 0; i < Sprites; i++)
            {
                var go = new GameObject($"Piece{i}", board.Transform);
                go.Transform.LocalPosition = new Vector3(i % 10 * 0.5f - 2.25f, i / 10 * 0.45f - 4.5f, 0f);
                go.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = i % 3;
                if (i < Tweens) moving.Add(go.Transform);
            }
            BuildUi();
            return moving;
        });
        for (int i = 0; i < moving.Count; i++) Bob(moving[i], 0.4f + 0.05f * (i % 7));
        // Let the first-frame steps run so the measured frames are ordinary ones.
        host.Frame();
    }

    static void Bob(Transform t, float duration)
    {
        float y = t.LocalPosition.Y;
        t.TweenLocalMoveY(y + 0.2f, duration, Ease.InOutSine)
            .OnComplete(() => t.TweenLocalMoveY(y, duration, Ease.InOutSine).OnComplete(() => Bob(t, duration)));
    }

    static void BuildUi()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 4; i++)
        {
            var button = new GameObject($"Button{i}", canvas.Transform);
            var rect = button.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.2f + 0.2f * i, 0.1f);
            rect.SizeDelta = new Vector2(180f, 120f);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            var text = new GameObject("Text", button.Transform);
            text.AddComponent<RectTransform>().Stretch();
            text.AddComponent<Label>().Text = $"Button {i}";
        }
        var caption = new GameObject("Caption", canvas.Transform);
        caption.AddComponent<RectTransform>().AnchorMin = new Vector2(0.5f, 0.9f);
        caption.AddComponent<Label>().Text = "Level 12";
    }

    [Benchmark(Description = "frame: step + world and UI draw lists (200 sprites, 50 tweens)")]
    public int Frame()
    {
        host.Frame();
        worldList.Collect(host.World);
        uiList.Clear();
        host.World.Ui.CollectDraw(uiList);
        return worldList.Items.Count + uiList.Count;
    }

    /// <summary>Guards the figure: a scene that quietly stopped moving would measure less work.</summary>
    [GlobalCleanup]
    public void Check()
    {
        if (host.World.ActiveTweenCount != Tweens)
            throw new InvalidOperationException($"{host.World.ActiveTweenCount} tweens running instead of {Tweens}");
    }
}
