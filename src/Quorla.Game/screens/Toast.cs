using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Screens;

/// <summary>
/// A short message that rises for two seconds and goes back to the pool: over the game canvas in the game
/// scene, over the scene's own canvas elsewhere (the tutorial).
/// </summary>
public static class Toast
{
    /// <summary>
    /// Shows the message where a scene has room for one (an ad can close over the scenes of the start-up,
    /// which have none); false when there is nowhere to show it.
    /// </summary>
    internal static bool ShowWhereShown(string message)
    {
        if (GameManager.InstanceOrNull == null && SceneCanvas.CurrentOrNull == null) return false;
        Show(message);
        return true;
    }

    public static void Show(string message, Action? completion = null)
    {
        var canvas = GameManager.InstanceOrNull?.m_canvas ?? SceneCanvas.Current;
        var obj = LoadManager.Instance.Load("Text");
        obj.Transform.SetParent(canvas);
        obj.Transform.LocalScale = Vector3.One;
        obj.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -336f);
        obj.GetComponentInChildren<Label>()!.Text = message;
        obj.GetComponent<MoveAni>()!.Move(completion);
    }
}
