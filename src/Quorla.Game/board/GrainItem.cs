using Quorla.Engine;

namespace Quorla.Game.Board;

/// <summary>One burst of particles that calls back when it is over.</summary>
public sealed class GrainItem : Component
{
    internal List<ParticleSystem> m_grainItemArray = [];
    internal float m_endTime = 1.0f;
    private Action? m_fun;

    public void Play(Action? fun = null)
    {
        foreach (var ps in m_grainItemArray)
        {
            // A fresh scatter each time, so that re-used bursts do not repeat one another.
            ps.Seed = World.Random.Next();
            ps.Time = 0f;
            ps.Play(withChildren: true);
        }
        m_fun = fun;
        Invoke(FunInvoke, m_endTime);
    }

    private void FunInvoke() => m_fun?.Invoke();
}
