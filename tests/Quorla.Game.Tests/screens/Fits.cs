using Quorla.Engine;

namespace Quorla.Game.Tests.Screens;

/// <summary>Checks that the texts of a screen stay inside their boxes and the window, as the window's shape changes.</summary>
static class Fits
{
    /// <summary>True when <paramref name="inner"/> lies inside <paramref name="outer"/>, to half a pixel.</summary>
    public static bool Inside(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>Every shown label under the root whose text runs out of its box or out of the window, said in words.</summary>
    public static List<string> Problems(HeadlessHost host, Transform root)
    {
        var window = new RectF(0, 0, host.Screen.Width, host.Screen.Height);
        var problems = new List<string>();
        foreach (var label in Labels(root))
        {
            var layout = host.World.Ui.TextLayoutOf(label);
            if (!layout.Fits) problems.Add($"'{label.Text}' runs out of its box");
            else if (!Inside(window, layout.Bounds)) problems.Add($"'{label.Text}' leaves the window");
        }
        return problems;
    }

    /// <summary>Every shown key label under the root that runs into the caption beside it on its button, said in words.</summary>
    public static List<string> KeyLabelsOnCaptions(HeadlessHost host, Transform root)
    {
        var ui = host.World.Ui;
        var problems = new List<string>();
        foreach (var chip in Labels(root).Select(l => l.Transform.Parent!).Where(p => p.GameObject.Name == "Key").Distinct())
        {
            var chipRect = ui.ScreenRectOf(chip.GameObject.GetComponent<RectTransform>()!);
            foreach (var caption in chip.Parent!.Children.Where(c => c != chip && c.GameObject.ActiveSelf)
                         .Select(c => c.GameObject.GetComponent<Label>()).OfType<Label>().Where(l => l.Text.Length > 0))
            {
                var overlap = chipRect.Intersect(ui.TextLayoutOf(caption).Bounds);
                if (overlap.Width > 0f && overlap.Height > 0f)
                    problems.Add($"the key label on '{caption.Text}' covers {overlap.Width:0}x{overlap.Height:0} px of it");
            }
        }
        return problems;
    }

    static IEnumerable<Label> Labels(Transform t)
    {
        if (!t.GameObject.ActiveSelf) yield break;
        if (t.GameObject.GetComponent<Label>() is { Enabled: true } label && label.Text.Length > 0) yield return label;
        foreach (var child in t.Children)
            foreach (var l in Labels(child)) yield return l;
    }
}
