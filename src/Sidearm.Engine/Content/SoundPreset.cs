namespace Sidearm.Engine.Content;

/// <summary>
/// The parameters of one synthesised voice. Pitch slides from <see cref="Frequency"/> to
/// <see cref="FrequencyEnd"/> (exponentially, so it sounds even) over the voice's length; an
/// optional jump multiplies the pitch once at <see cref="JumpTime"/> (the "bling" of a coin).
/// The envelope is attack, decay to the sustain level, hold, then release. Noise changes value
/// at the current frequency, so a pitch also colours noise.
/// </summary>
public sealed record SoundPreset
{
    public Waveform Wave { get; init; } = Waveform.Square;

    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end of the voice; equal to <see cref="Frequency"/> when zero.</summary>
    public float FrequencyEnd { get; init; }

    /// <summary>Square pulse width, 0..1 (0.5 is a plain square).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Change of duty per second, for the sweeping "wah" of old sound chips.</summary>
    public float DutySweep { get; init; }

    public float VibratoDepth { get; init; }

    /// <summary>Vibrato speed in Hz; depth is in semitones.</summary>
    public float VibratoRate { get; init; }

    public float JumpTime { get; init; }

    public float JumpRatio { get; init; } = 1f;

    public float Attack { get; init; } = 0.005f;

    public float Decay { get; init; } = 0.05f;

    public float Sustain { get; init; } = 0.7f;

    /// <summary>Seconds at the sustain level before the release starts.</summary>
    public float Hold { get; init; } = 0.1f;

    public float Release { get; init; } = 0.1f;

    public float Volume { get; init; } = 0.5f;

    /// <summary>Seconds of silence before this voice starts, when voices are layered.</summary>
    public float Delay { get; init; }

    /// <summary>A one-pole low-pass, 0 (off) to just under 1 (very dull); softens noise and saws.</summary>
    public float LowPass { get; init; }

    public float Length => Attack + Decay + Hold + Release;
}
