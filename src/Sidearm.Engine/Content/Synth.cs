namespace Sidearm.Engine.Content;

/// <summary>Renders synthesised voices to PCM. Deterministic: the same preset gives the same samples.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Renders layered voices (each with its own delay) into one buffer, clipped softly.</summary>
    public static float[] Render(IReadOnlyList<SoundPreset> voices, int sampleRate = SampleRate)
    {
        float length = 0f;
        foreach (SoundPreset v in voices)
        {
            length = Math.Max(length, v.Delay + v.Length);
        }

        var buffer = new float[(int)MathF.Ceiling(length * sampleRate)];
        foreach (SoundPreset v in voices)
        {
            Add(buffer, v, (int)(v.Delay * sampleRate), v.Frequency, v.FrequencyEnd, v.Hold, sampleRate, 1f);
        }

        SoftClip(buffer);
        return buffer;
    }

    /// <summary>
    /// Mixes one voice into <paramref name="buffer"/> at <paramref name="start"/>, with its pitch and
    /// hold replaced (the sequencer plays instruments at note pitches and lengths). Samples past the
    /// end wrap to the start when <paramref name="wrap"/> is set, so a looping track's tails carry over.
    /// </summary>
    public static void Add(float[] buffer, SoundPreset v, int start, float frequency, float frequencyEnd, float hold, int sampleRate, float gain, bool wrap = false)
    {
        float attack = Math.Max(v.Attack, 1f / sampleRate);
        float total = attack + v.Decay + hold + v.Release;
        int count = (int)(total * sampleRate);
        float endFrequency = frequencyEnd > 0f ? frequencyEnd : frequency;
        float ratio = endFrequency / frequency;
        double phase = 0.0;
        float duty = v.Duty;
        float filtered = 0f;
        uint noise = 0x9E3779B9u ^ (uint)(frequency * 131f);
        float noiseValue = 0f;
        double noisePhase = 0.0;
        float dt = 1f / sampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = i * dt;
            float f = frequency * MathF.Pow(ratio, t / total);
            if (v.JumpTime > 0f && t >= v.JumpTime)
            {
                f *= v.JumpRatio;
            }

            if (v.VibratoDepth > 0f)
            {
                f *= MathF.Pow(2f, v.VibratoDepth * MathF.Sin(2f * MathF.PI * v.VibratoRate * t) / 12f);
            }

            phase += f * dt;
            float p = (float)(phase - Math.Floor(phase));
            float s;
            switch (v.Wave)
            {
                case Waveform.Square:
                    duty = Math.Clamp(v.Duty + (v.DutySweep * t), 0.05f, 0.95f);
                    s = p < duty ? 1f : -1f;
                    break;
                case Waveform.Saw:
                    s = (2f * p) - 1f;
                    break;
                case Waveform.Triangle:
                    s = p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
                    break;
                case Waveform.Sine:
                    s = MathF.Sin(2f * MathF.PI * p);
                    break;
                default:
                    noisePhase += f * dt;
                    if (noisePhase >= 1.0)
                    {
                        noisePhase -= Math.Floor(noisePhase);
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        noiseValue = ((noise & 0xFFFF) / 32767.5f) - 1f;
                    }

                    s = noiseValue;
                    break;
            }

            if (v.LowPass > 0f)
            {
                filtered += (s - filtered) * (1f - v.LowPass);
                s = filtered;
            }

            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                at %= buffer.Length;
            }

            buffer[at] += s * Envelope(t, attack, v.Decay, v.Sustain, hold, v.Release) * v.Volume * gain;
        }
    }

    /// <summary>Attack to full, decay to sustain, hold, release to silence.</summary>
    public static float Envelope(float t, float attack, float decay, float sustain, float hold, float release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        t -= attack;
        if (t < decay)
        {
            return 1f - ((1f - sustain) * (t / decay));
        }

        t -= decay;
        if (t < hold)
        {
            return sustain;
        }

        t -= hold;
        return t < release ? sustain * (1f - (t / release)) : 0f;
    }

    /// <summary>Keeps peaks under 1: unchanged up to 0.8, then bent smoothly toward 1.</summary>
    public static void SoftClip(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float a = MathF.Abs(x);
            if (a > 0.8f)
            {
                buffer[i] = MathF.CopySign(0.8f + (0.2f * MathF.Tanh((a - 0.8f) / 0.2f)), x);
            }
        }
    }
}
