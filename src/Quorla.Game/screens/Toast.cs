using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Screens;

/// <summary>A short message that rises over the scene's canvas for two seconds and goes back to the pool.</summary>
public static class Toast
{
    public static void Show(string message, Action? completion = null)
    {
        var obj = LoadManager.Instance.Load("Text");
        obj.Transform.SetParent(SceneCanvas.Current);
        obj.Transform.LocalScale = Vector3.One;
        obj.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -336f);
        obj.GetComponentInChildren<Label>()!.Text = message;
        obj.GetComponent<MoveAni>()!.Move(completion);
    }
}
