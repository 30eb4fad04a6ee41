/*
 * Adds four synthesised effects to a sound library, each under a constant name that later lookups
 * have to use. An effect is a set of SoundPreset layers, and Delay sets when a layer starts, so
 * one effect can hold several separate sounds. The shots start their layers together, while the
 * reloads spread theirs out.
 */
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>The shots and reloads of the rifle and the spread gun; the pistol uses the game's plain shot and reload.</summary>
public static class GunSounds
{
    public const string ShotRifle = "shot_rifle";
    public const string ShotSpread = "shot_spread";
    public const string ReloadRifle = "reload_rifle";
    public const string ReloadSpread = "reload_spread";

    /// <summary>
    /// The rifle shot's longest layer lasts about 0.06 seconds (0.001 attack, 0.05 decay, 0.01
    /// release), shorter than the 0.1 seconds between shots at ten a second; lengthening it past
    /// that would make shots overlap.
    /// </summary>
    public static void AddTo(SoundLibrary library)
    {
        // Short and bright, so that ten a second do not turn into a roar.
        library.AddEffect(
            ShotRifle,
            new SoundPreset { Wave = Waveform.Noise, Frequency = 6000f, FrequencyEnd = 1500f, Attack = 0.001f, Decay = 0.05f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.45f, LowPass = 0.1f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.2f, Frequency = 1400f, FrequencyEnd = 400f, Attack = 0.001f, Decay = 0.035f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.2f });

        // A deep boom with a long tail: one trigger pull sends five bullets.
        library.AddEffect(
            ShotSpread,
            new SoundPreset { Wave = Waveform.Noise, Frequency = 2500f, FrequencyEnd = 300f, Attack = 0.002f, Decay = 0.18f, Sustain = 0.2f, Hold = 0.03f, Release = 0.1f, Volume = 0.6f, LowPass = 0.45f },
            new SoundPreset { Wave = Waveform.Sine, Frequency = 160f, FrequencyEnd = 50f, Attack = 0.002f, Decay = 0.15f, Sustain = 0f, Hold = 0f, Release = 0.03f, Volume = 0.5f });

        // Two clicks, each a noise layer with a square tone just behind it: the first pair starts
        // at 0 and 0.03, the second at 0.35 and 0.36. Move the delays of a pair together, or its
        // click splits in two.
        library.AddEffect(
            ReloadRifle,
            new SoundPreset { Wave = Waveform.Noise, Frequency = 4200f, Attack = 0.001f, Decay = 0.04f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.45f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.3f, Frequency = 300f, Attack = 0.001f, Decay = 0.05f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.25f, Delay = 0.03f },
            new SoundPreset { Wave = Waveform.Noise, Frequency = 7000f, Attack = 0.001f, Decay = 0.03f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.5f, Delay = 0.35f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.2f, Frequency = 1700f, Attack = 0.001f, Decay = 0.04f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.25f, Delay = 0.36f });

        // The tone rises from 220 to 330 at the start and falls back from 330 to 220 at 0.3, with
        // a noise click at 0.25 just before the fall. The last layer ends near 0.38 seconds.
        library.AddEffect(
            ReloadSpread,
            new SoundPreset { Wave = Waveform.Square, Duty = 0.4f, Frequency = 220f, FrequencyEnd = 330f, Attack = 0.001f, Decay = 0.06f, Sustain = 0f, Hold = 0f, Release = 0.02f, Volume = 0.3f },
            new SoundPreset { Wave = Waveform.Noise, Frequency = 3000f, Attack = 0.001f, Decay = 0.05f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.5f, Delay = 0.25f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.4f, Frequency = 330f, FrequencyEnd = 220f, Attack = 0.001f, Decay = 0.06f, Sustain = 0f, Hold = 0f, Release = 0.02f, Volume = 0.3f, Delay = 0.3f });
    }
}
