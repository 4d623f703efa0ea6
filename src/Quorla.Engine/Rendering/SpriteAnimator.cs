using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// A named clip: either a list of frames shown in turn on the object's sprite renderer, or a change of
/// the object's local scale over time (a squash, a pop), or both.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, bool loop = false)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    /// <summary>Frames shown one after another over the duration.</summary>
    public IReadOnlyList<Sprite> Frames { get; init; } = [];
    /// <summary>A factor on the resting local scale for a progress of 0 to 1.</summary>
    public Func<float, Vector2>? ScaleCurve { get; init; }

    internal void Sample(Transform target, Vector3 restScale, float time)
    {
        float t = Duration <= 0 ? 1f : Math.Clamp(time / Duration, 0f, 1f);
        if (Frames.Count > 0 && target.GameObject.GetComponent<SpriteRenderer>() is { } r)
            r.Sprite = Frames[Math.Min(Frames.Count - 1, (int)(t * Frames.Count))];
        if (ScaleCurve != null)
        {
            var f = ScaleCurve(t);
            target.LocalScale = new Vector3(restScale.X * f.X, restScale.Y * f.Y, restScale.Z);
        }
    }
}

/// <summary>Plays named clips on its own object.</summary>
public sealed class SpriteAnimator : Component
{
    readonly List<AnimationClip> clips = [];
    AnimationClip? playing;
    float time;
    Vector3 restScale;

    public IList<AnimationClip> Clips => clips;
    public string? Playing => playing?.Name;

    public void Play(string name)
    {
        var clip = clips.Find(c => c.Name == name);
        if (clip == null) { World.Log.Warn($"animation '{name}' not found on '{GameObject.Name}'"); return; }
        if (playing?.ScaleCurve != null) Transform.LocalScale = restScale;
        playing = clip;
        time = 0;
        restScale = Transform.LocalScale;
        clip.Sample(Transform, restScale, 0);
    }

    /// <summary>Stops the clip if it is the one playing; a scale clip puts the resting scale back.</summary>
    public void Stop(string name)
    {
        if (playing?.Name != name) return;
        if (playing.ScaleCurve != null) Transform.LocalScale = restScale;
        playing = null;
    }

    protected internal override void OnDisable()
    {
        if (playing != null) Stop(playing.Name);
    }

    protected internal override void Update()
    {
        if (playing == null) return;
        time += World.DeltaTime;
        if (time >= playing.Duration)
        {
            if (playing.Loop) time %= Math.Max(playing.Duration, 1e-6f);
            else
            {
                playing.Sample(Transform, restScale, playing.Duration);
                playing = null;
                return;
            }
        }
        playing.Sample(Transform, restScale, time);
    }
}
