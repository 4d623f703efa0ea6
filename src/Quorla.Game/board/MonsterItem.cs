using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Board;

/// <summary>A piece: a cell entry that travels between cells by tween and bounces when it lands.</summary>
public sealed class MonsterItem : CellItem
{
    internal const string LandingClip = "New";

    internal Tween? m_posTweener;
    internal SpriteAnimator? m_anim;
    /// <summary>Where the running movement ends.</summary>
    internal Vector2 m_moveEnd;
    Action? moveDone;
    Ease moveEase;
    double moveEndsAt;

    protected override void Start()
    {
        m_anim = Transform.GetChild(0).GameObject.GetComponent<SpriteAnimator>();
    }

    /// <summary>
    /// Tweens the piece to <paramref name="endPos"/>. A piece has one movement at a time: whatever was
    /// left of the previous one is dropped without its completion.
    /// </summary>
    public override void Move(Vector2 endPos, float time, Ease ease, Action? fun)
    {
        // A piece can be pressed on the very frame it was laid out, before its first frame ran.
        m_anim?.Stop(LandingClip);
        base.Move(endPos, time, ease, fun);
        if (m_posTweener != null)
        {
            m_posTweener.Kill();
            m_posTweener = null;
        }
        Tween(endPos, time, ease, fun);
    }

    /// <summary>True while a movement is under way.</summary>
    public bool IsMoving => m_posTweener is { IsActive: true };

    /// <summary>
    /// Aims the running movement at a new end (its bottle has moved), from where the piece is now, in the
    /// time it had left and with the same completion.
    /// </summary>
    public void Retarget(Vector2 endPos)
    {
        if (!IsMoving) return;
        m_posTweener!.Kill();
        Tween(endPos, (float)Math.Max(0.0, moveEndsAt - World.Time), moveEase, moveDone);
    }

    void Tween(Vector2 endPos, float time, Ease ease, Action? fun)
    {
        m_moveEnd = endPos;
        moveDone = fun;
        moveEase = ease;
        moveEndsAt = World.Time + time;
        m_posTweener = Transform.TweenPosition(new Vector3(endPos, 0f), time, ease, snapping: false)
            .OnComplete(() => fun?.Invoke());
    }

    public void StopMove() => m_posTweener?.Kill();

    public void AnimationPlay() => m_anim?.Play(LandingClip);
}
