using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Board;

/// <summary>A piece: a cell entry that travels between cells by tween and bounces when it lands.</summary>
public sealed class MonsterItem : CellItem
{
    internal const string LandingClip = "New";

    internal Tween? m_posTweener;
    internal SpriteAnimator? m_anim;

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
        m_posTweener = Transform.TweenPosition(new Vector3(endPos, 0f), time, ease, snapping: false)
            .OnComplete(() => fun?.Invoke());
    }

    public void StopMove() => m_posTweener?.Kill();

    public void AnimationPlay() => m_anim?.Play(LandingClip);
}
