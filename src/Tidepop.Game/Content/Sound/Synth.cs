using System.Runtime.CompilerServices;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// A mono mixing buffer (44.1 kHz unless told otherwise): voices are rendered into it where they start, then
/// whole-buffer filters shape the result, and <see cref="ToClip"/> turns it into 16-bit PCM.
/// </summary>
public sealed class Synth
{
    /// <summary>The effects' rate.</summary>
    public const int SampleRate = 44100;

    private readonly ContentRandom noise;
    private readonly Dictionary<Voice, float[]> rendered = new();

    public Synth(float seconds, uint noiseSeed = 1, int sampleRate = SampleRate)
    {
        Rate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * Rate))];
        noise = new ContentRandom(noiseSeed);
    }

    public float[] Samples { get; }

    /// <summary>Samples a second.</summary>
    public int Rate { get; }

    public float Seconds => Samples.Length / (float)Rate;

    /// <summary>Adds the voice starting at <paramref name="start"/> seconds; what runs past the end is cut.</summary>
    /// <remarks>Envelope and pitch slide are stepped per sample by multiplication: start-up makes every
    /// clip, so no per-sample exp or pow.</remarks>
    public void Play(float start, Voice v) => Render(Samples, (int)(start * Rate), v, noise);

    /// <summary>
    /// Adds the voice from sample <paramref name="first"/> on (before the buffer's start: only its later part is
    /// kept), its noise drawn from <paramref name="noiseSeed"/>: the same voice rendered into two neighbouring
    /// buffers joins up sample for sample.
    /// </summary>
    public void PlayAt(int first, Voice v, uint noiseSeed) => Render(Samples, first, v, new ContentRandom(noiseSeed));

    /// <summary>Silences the whole buffer, to render into it again.</summary>
    public void Clear() => Array.Clear(Samples);

    /// <summary>
    /// Like <see cref="Play"/> for a voice that recurs unchanged (a loop's bass, plucks, shaker): it is
    /// rendered once and then copied in, so the same note repeated costs an add per sample.
    /// </summary>
    public void Repeat(float start, Voice v)
    {
        if (!rendered.TryGetValue(v, out var sound))
        {
            sound = new float[(int)(v.Length * Rate)];
            Render(sound, 0, v, noise);
            rendered[v] = sound;
        }
        var first = (int)(start * Rate);
        var n = Math.Min(sound.Length, Samples.Length - first);
        for (var i = Math.Max(0, -first); i < n; i++) Samples[first + i] += sound[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Render(float[] target, int first, Voice v, ContentRandom noise)
    {
        var rate = (float)Rate;
        var count = (int)(v.Length * rate);
        var end = Math.Min(target.Length, first + count);
        var env = v.Envelope;
        var attackN = Math.Max(1f, env.Attack * rate);
        var gateN = (int)(v.Gate * rate);
        var releaseN = Math.Max(1f, env.Release * rate);
        var decayK = env.Decay > 0 ? MathF.Exp(-3f / (env.Decay * rate)) : 0f;
        var fall = 1f;
        var level = 0f;
        var gateLevel = -1f;
        var f1 = v.EndFrequency > 0 ? v.EndFrequency : v.Frequency;
        var slide = MathF.Pow(f1 / v.Frequency, 1f / Math.Max(1, count));
        var f = v.Frequency;
        var phase = 0f;
        var held = noise.Next() * 2f - 1f;
        // The modulator's depth falls twice as fast as the note: a bright strike, then a purer ring.
        var modPhase = 0f;
        var modDepth = v.FmIndex / MathF.Tau;
        var modK = MathF.Exp(-6f / (Math.Max(0.01f, env.Decay) * rate));
        var lowA = v.LowPassHz > 0 ? 1f - MathF.Exp(-MathF.Tau * v.LowPassHz / rate) : 1f;
        var highA = v.HighPassHz > 0 ? MathF.Exp(-MathF.Tau * v.HighPassHz / rate) : 0f;
        float low = 0, highIn = 0, highOut = 0;
        float[]? line = null;
        var linePos = 0;
        var damping = 0.5f * (v.FmIndex > 0 ? v.FmIndex : 0.996f);
        if (v.Wave == Waveform.Plucked)
        {
            line = new float[Math.Max(2, (int)MathF.Round(rate / v.Frequency))];
            for (var k = 0; k < line.Length; k++) line[k] = noise.Next() * 2f - 1f;
        }
        // A voice that starts before the buffer is computed from its start; only what falls inside is kept.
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
            var step = f / rate;
            if (v.VibratoDepth > 0) step *= 1f + v.VibratoDepth * Sine(v.VibratoHz * n / rate % 1f);
            f *= slide;
            phase += step;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
                if (v.Wave == Waveform.Noise) held = noise.Next() * 2f - 1f;
            }
            float s;
            switch (v.Wave)
            {
                case Waveform.Sine: s = Sine(phase); break;
                case Waveform.Square: s = phase < v.Duty ? 1f : -1f; break;
                case Waveform.Triangle: s = 4f * MathF.Abs(phase - 0.5f) - 1f; break;
                case Waveform.Saw: s = 2f * phase - 1f; break;
                case Waveform.Fm:
                    modPhase += step * v.FmRatio;
                    modPhase -= MathF.Floor(modPhase);
                    var p = phase + modDepth * Sine(modPhase);
                    s = Sine(p - MathF.Floor(p));
                    modDepth *= modK;
                    break;
                case Waveform.Plucked:
                    var next = linePos + 1 == line!.Length ? 0 : linePos + 1;
                    s = line[linePos];
                    line[linePos] = damping * (line[linePos] + line[next]);
                    linePos = next;
                    break;
                default: s = step >= 1f ? noise.Next() * 2f - 1f : held; break;
            }
            if (v.LowPassHz > 0) s = low += lowA * (s - low);
            if (v.HighPassHz > 0)
            {
                highOut = highA * (highOut + s - highIn);
                highIn = s;
                s = highOut;
            }
            var i = first + n;
            if (i < 0) continue;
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
        var first = (int)(start * Rate);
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
        var a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);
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
        var a = MathF.Exp(-MathF.Tau * cutoffHz / Rate);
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
        var d = (int)(delaySeconds * Rate);
        for (var i = d; i < Samples.Length; i++) Samples[i] += Samples[i - d] * feedback;
    }

    /// <summary>Short linear ramps at both ends so a clip never starts or stops with a click.</summary>
    public void FadeEdges(float seconds)
    {
        var n = Math.Min(Samples.Length / 2, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            Samples[i] *= k;
            Samples[^(i + 1)] *= k;
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/> (of full scale) and converts to 16-bit PCM.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f) => new(name, ToPcm(peak), Rate, 1);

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
