using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.App;

/// <summary>The tutorial's one piece: it is lifted out of its bottle, then flies over and drops into the other.</summary>
public sealed class Teach_Monster : Component
{
    public const float UpSeconds = 0.3f;
    public const float CenterSeconds = 0.15f;
    public const float DropSeconds = 0.2f;

    public enum State
    {
        DOWN = 0,
        UP = 1,
    }

    /// <summary>Kept from the scene's design; nothing reads it.</summary>
    public int index;
    public State state;

    // The movement under way. A new movement ends it without its follow-up, so a quick second tap cannot
    // have the lift's end show the hand again after the piece has gone on.
    Tween? moving;

    protected override void Start() => state = State.DOWN;

    /// <summary>Lifts the piece to <paramref name="endPos"/>, with the lift sound, then runs <paramref name="fun"/>.</summary>
    public void MoveUp(Vector3 endPos, Action? fun)
    {
        moving?.Kill();
        TeachScence.Instance?.Teach_MonsterUpAudio();
        moving = Transform.TweenPosition(endPos, UpSeconds).OnComplete(() => fun?.Invoke());
    }

    /// <summary>Flies to the target's mouth, then drops into its cell with the drop sound; the level ends on landing.</summary>
    public void Move(Vector3 endPos, Vector3 centerPos)
    {
        moving?.Kill();
        moving = Transform.TweenPosition(centerPos, CenterSeconds).OnComplete(() =>
        {
            TeachScence.Instance?.Teach_MonsterDownAudio();
            moving = Transform.TweenPosition(endPos, DropSeconds, Ease.OutQuad).OnComplete(() => TeachScence.Instance?.LevelEnd());
        });
    }

    /// <summary>Puts the piece down at <paramref name="endPos"/>; the tutorial itself has no use for it.</summary>
    public void MoveDown(Vector3 endPos)
    {
        moving?.Kill();
        moving = Transform.TweenPosition(endPos, UpSeconds);
    }
}
