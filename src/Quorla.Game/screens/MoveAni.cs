using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Screens;

/// <summary>Makes a message text rise, then gives it back to the pool.</summary>
public sealed class MoveAni : Component
{
    public void Move(Action? fun)
    {
        Transform.TweenLocalMoveY(125f, 2f).OnComplete(() =>
        {
            LoadManager.Instance.Add(GameObject);
            fun?.Invoke();
        });
    }
}
