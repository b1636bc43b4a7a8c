using System.Runtime.CompilerServices;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// A mono mixing buffer at 44.1 kHz: voices are rendered into it where they start, then whole-buffer
/// filters shape the result, and <see cref="ToClip"/> turns it into 16-bit PCM.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly ContentRandom noise;
    private readonly Dictionary<Voice, float[]> rendered = new();

    public Synth(float seconds, uint noiseSeed = 1)
    {
        Samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];
        noise = new ContentRandom(noiseSeed);
    }

    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Adds the voice starting at <paramref name="start"/> seconds; what runs past the end is cut.</summary>
    /// <remarks>Envelope and pitch slide are stepped per sample by multiplication: start-up makes every
    /// clip, so no per-sample exp or pow.</remarks>
    public void Play(float start, Voice v) => Render(Samples, (int)(start * SampleRate), v);

    /// <summary>
    /// Like <see cref="Play"/> for a voice that recurs unchanged (a loop's bass, plucks, shaker): it is
    /// rendered once and then copied in, so the same note repeated costs an add per sample.
    /// </summary>
    public void Repeat(float start, Voice v)
    {
        if (!rendered.TryGetValue(v, out var sound))
        {
            sound = new float[(int)(v.Length * SampleRate)];
            Render(sound, 0, v);
            rendered[v] = sound;
        }
        var first = (int)(start * SampleRate);
        var n = Math.Min(sound.Length, Samples.Length - first);
        for (var i = Math.Max(0, -first); i < n; i++) Samples[first + i] += sound[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Render(float[] target, int first, Voice v)
    {
        var count = (int)(v.Length * SampleRate);
        var end = Math.Min(target.Length, first + count);
        var env = v.Envelope;
        var attackN = Math.Max(1f, env.Attack * SampleRate);
        var gateN = (int)(v.Gate * SampleRate);
        var releaseN = Math.Max(1f, env.Release * SampleRate);
        var decayK = env.Decay > 0 ? MathF.Exp(-3f / (env.Decay * SampleRate)) : 0f;
        var fall = 1f;
        var level = 0f;
        var gateLevel = -1f;
        var f1 = v.EndFrequency > 0 ? v.EndFrequency : v.Frequency;
        var slide = MathF.Pow(f1 / v.Frequency, 1f / Math.Max(1, count));
        var f = v.Frequency;
        var phase = 0f;
        var held = noise.Next() * 2f - 1f;
        for (var n = 0; first + n < end; n++)
        {
            if (n < gateN)
            {
                if (n < attackN) level = n / attackN;
                else
                {
                    level = env.Sustain + (1f - env.Sustain) * fall;
                    fall *= decayK;
                }
            }
            else
            {
                if (gateLevel < 0) gateLevel = level;
                level = gateLevel * MathF.Max(0f, 1f - (n - gateN) / releaseN);
            }
            var step = f / SampleRate;
            if (v.VibratoDepth > 0) step *= 1f + v.VibratoDepth * Sine(v.VibratoHz * n / SampleRate % 1f);
            f *= slide;
            phase += step;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
                if (v.Wave == Waveform.Noise) held = noise.Next() * 2f - 1f;
            }
            var i = first + n;
            if (i < 0) continue;
            var s = v.Wave switch
            {
                Waveform.Sine => Sine(phase),
                Waveform.Square => phase < v.Duty ? 1f : -1f,
                Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
                Waveform.Saw => 2f * phase - 1f,
                _ => step >= 1f ? noise.Next() * 2f - 1f : held,
            };
            target[i] += s * v.Volume * level;
        }
    }

    private const int SineSize = 4096;
    private static readonly float[] sineTable = BuildSine();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(float phase)
    {
        var x = phase * SineSize;
        var i = (int)x;
        var a = sineTable[i];
        return a + (sineTable[i + 1] - a) * (x - i);
    }

    private static float[] BuildSine()
    {
        var t = new float[SineSize + 2];
        for (var i = 0; i < t.Length; i++) t[i] = MathF.Sin(MathF.Tau * i / SineSize);
        return t;
    }

    /// <summary>Mixes another buffer in at <paramref name="start"/> seconds.</summary>
    public void Mix(Synth other, float start, float gain = 1f)
    {
        var first = (int)(start * SampleRate);
        for (var i = 0; i < other.Samples.Length; i++)
        {
            var j = first + i;
            if (j >= Samples.Length) break;
            if (j >= 0) Samples[j] += other.Samples[i] * gain;
        }
    }

    /// <summary>One-pole low-pass: softens square and noise voices.</summary>
    public void LowPass(float cutoffHz)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);
        var y = 0f;
        for (var i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
    }

    /// <summary>One-pole high-pass: thins noise into hiss and clears low rumble.</summary>
    public void HighPass(float cutoffHz)
    {
        var a = MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);
        float prevIn = 0, prevOut = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            var x = Samples[i];
            prevOut = a * (prevOut + x - prevIn);
            prevIn = x;
            Samples[i] = prevOut;
        }
    }

    /// <summary>A feedback echo; repeats that run past the end are cut.</summary>
    public void Echo(float delaySeconds, float feedback)
    {
        var d = (int)(delaySeconds * SampleRate);
        for (var i = d; i < Samples.Length; i++) Samples[i] += Samples[i - d] * feedback;
    }

    /// <summary>Short linear ramps at both ends so a clip never starts or stops with a click.</summary>
    public void FadeEdges(float seconds)
    {
        var n = Math.Min(Samples.Length / 2, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            Samples[i] *= k;
            Samples[^(i + 1)] *= k;
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> (of full scale) and converts to 16-bit PCM.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f) => new(name, ToPcm(peak), SampleRate, 1);

    /// <summary>The samples as 16-bit PCM, the loudest at <paramref name="peak"/> of full scale.</summary>
    public short[] ToPcm(float peak = 0.8f)
    {
        var max = 1e-6f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        var k = peak / max * 32767f;
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * k), -32767, 32767);
        return pcm;
    }
}
