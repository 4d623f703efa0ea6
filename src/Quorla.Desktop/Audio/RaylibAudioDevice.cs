using Quorla.Engine;
using Raylib_cs;

namespace Quorla.Desktop;

/// <summary>
/// Sound through raylib. Each clip becomes one raylib sound the first time it is played; each voice plays
/// through an alias of it, so the same effect can overlap itself. Create it only once the audio device is ready.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Voice> voices = [];
    bool disposed;

    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var v = new Voice(this);
        voices.Add(v);
        return v;
    }

    /// <summary>Frees every voice and sound; aliases go before the sounds they share data with.</summary>
    public void Dispose()
    {
        if (disposed) return;
        foreach (var v in voices.ToArray()) v.Dispose();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        disposed = true;
    }

    Sound SoundOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
            sounds[clip] = sound = Load(clip);
        return sound;
    }

    /// <summary>Turns the float samples into a 16-bit mono wave and lets raylib make a sound of it.</summary>
    static unsafe Sound Load(AudioClip clip)
    {
        var pcm = ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into the sound's own buffer, so the array may go afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    internal static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    sealed class Voice(RaylibAudioDevice device) : IAudioVoice
    {
        AudioClip? clip;
        Sound alias;
        bool hasAlias;

        public bool IsPlaying => hasAlias && Raylib.IsSoundPlaying(alias);

        public void Play(AudioClip next)
        {
            if (device.disposed) return;
            if (!ReferenceEquals(next, clip))
            {
                Release();
                alias = Raylib.LoadSoundAlias(device.SoundOf(next));
                hasAlias = true;
                clip = next;
            }
            Raylib.PlaySound(alias);
        }

        public void Stop()
        {
            if (hasAlias) Raylib.StopSound(alias);
        }

        public void Dispose()
        {
            Release();
            device.voices.Remove(this);
        }

        void Release()
        {
            if (!hasAlias) return;
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            hasAlias = false;
            clip = null;
        }
    }
}
