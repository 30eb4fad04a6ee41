using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>The game's sound effects: synthesiser presets of our own, one or more voices each.</summary>
public static class GameSounds
{
    public const string Jump = "jump";
    public const string Land = "land";
    public const string Hurt = "hurt";
    public const string Death = "death";
    public const string Respawn = "respawn";
    public const string Shot = "shot";
    public const string Reload = "reload";
    public const string GunSwap = "gun_swap";
    public const string Hit = "hit";
    public const string Explosion = "explosion";
    public const string Coin = "coin";
    public const string Pickup = "pickup";
    public const string Click = "click";
    public const string GameOver = "game_over";
    public const string LevelFinish = "level_finish";
    public const string LevelStart = "level_start";
    public const string Upgrade = "upgrade";
    public const string NotEnoughCoin = "not_enough_coin";
    public const string CrateBreak = "crate_break";

    public static void AddTo(SoundLibrary library)
    {
        library.AddEffect(Jump, new SoundPreset { Wave = Waveform.Square, Duty = 0.25f, Frequency = 300f, FrequencyEnd = 720f, Decay = 0.05f, Sustain = 0.6f, Hold = 0.06f, Release = 0.08f, Volume = 0.35f });
        library.AddEffect(
            Land,
            new SoundPreset { Wave = Waveform.Noise, Frequency = 900f, LowPass = 0.7f, Attack = 0.002f, Decay = 0.07f, Sustain = 0f, Hold = 0f, Release = 0.02f, Volume = 0.6f },
            new SoundPreset { Wave = Waveform.Sine, Frequency = 130f, FrequencyEnd = 60f, Attack = 0.002f, Decay = 0.08f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.5f });
        // The cry, over a thud that lands the hit.
        library.AddEffect(
            Hurt,
            new SoundPreset { Wave = Waveform.Saw, Frequency = 520f, FrequencyEnd = 160f, VibratoDepth = 1f, VibratoRate = 30f, Decay = 0.04f, Sustain = 0.8f, Hold = 0.12f, Release = 0.1f, Volume = 0.35f, LowPass = 0.3f },
            new SoundPreset { Wave = Waveform.Noise, Frequency = 1400f, LowPass = 0.6f, Attack = 0.001f, Decay = 0.09f, Sustain = 0f, Hold = 0f, Release = 0.02f, Volume = 0.5f },
            new SoundPreset { Wave = Waveform.Sine, Frequency = 160f, FrequencyEnd = 50f, Attack = 0.001f, Decay = 0.12f, Sustain = 0f, Hold = 0f, Release = 0.02f, Volume = 0.6f });
        library.AddEffect(
            Death,
            new SoundPreset { Wave = Waveform.Square, Duty = 0.4f, DutySweep = -0.4f, Frequency = 620f, FrequencyEnd = 55f, VibratoDepth = 0.6f, VibratoRate = 9f, Decay = 0.1f, Sustain = 0.8f, Hold = 0.6f, Release = 0.25f, Volume = 0.35f },
            new SoundPreset { Wave = Waveform.Noise, Frequency = 700f, LowPass = 0.8f, Decay = 0.3f, Sustain = 0f, Hold = 0f, Release = 0.05f, Volume = 0.3f, Delay = 0.8f });
        library.AddEffect(
            Respawn,
            new SoundPreset { Wave = Waveform.Triangle, Frequency = 262f, FrequencyEnd = 1047f, VibratoDepth = 0.3f, VibratoRate = 12f, Decay = 0.05f, Sustain = 0.8f, Hold = 0.3f, Release = 0.15f, Volume = 0.4f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.125f, Frequency = 523f, JumpTime = 0.1f, JumpRatio = 1.5f, Decay = 0.05f, Sustain = 0.5f, Hold = 0.2f, Release = 0.15f, Volume = 0.15f, Delay = 0.15f });
        library.AddEffect(
            Shot,
            new SoundPreset { Wave = Waveform.Noise, Frequency = 4000f, FrequencyEnd = 700f, Attack = 0.001f, Decay = 0.09f, Sustain = 0f, Hold = 0f, Release = 0.02f, Volume = 0.55f, LowPass = 0.2f },
            new SoundPreset { Wave = Waveform.Square, Frequency = 900f, FrequencyEnd = 180f, Attack = 0.001f, Decay = 0.06f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.25f });
        library.AddEffect(
            Reload,
            new SoundPreset { Wave = Waveform.Noise, Frequency = 5000f, Attack = 0.001f, Decay = 0.03f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.45f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.2f, Frequency = 420f, Attack = 0.001f, Decay = 0.04f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.25f, Delay = 0.02f },
            new SoundPreset { Wave = Waveform.Noise, Frequency = 6500f, Attack = 0.001f, Decay = 0.03f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.5f, Delay = 0.2f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.2f, Frequency = 1400f, Attack = 0.001f, Decay = 0.05f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.25f, Delay = 0.21f });
        library.AddEffect(
            GunSwap,
            new SoundPreset { Wave = Waveform.Square, Duty = 0.3f, Frequency = 700f, Decay = 0.03f, Sustain = 0.5f, Hold = 0.02f, Release = 0.02f, Volume = 0.3f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.3f, Frequency = 1050f, Decay = 0.03f, Sustain = 0.5f, Hold = 0.03f, Release = 0.04f, Volume = 0.3f, Delay = 0.07f });
        library.AddEffect(
            Hit,
            new SoundPreset { Wave = Waveform.Noise, Frequency = 2500f, Attack = 0.001f, Decay = 0.05f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.45f },
            new SoundPreset { Wave = Waveform.Square, Frequency = 220f, FrequencyEnd = 90f, Attack = 0.001f, Decay = 0.07f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.3f });
        library.AddEffect(
            Explosion,
            new SoundPreset { Wave = Waveform.Noise, Frequency = 1400f, FrequencyEnd = 120f, Attack = 0.004f, Decay = 0.25f, Sustain = 0.45f, Hold = 0.25f, Release = 0.55f, LowPass = 0.55f, Volume = 0.6f },
            new SoundPreset { Wave = Waveform.Sine, Frequency = 90f, FrequencyEnd = 30f, Attack = 0.004f, Decay = 0.3f, Sustain = 0.4f, Hold = 0.1f, Release = 0.3f, Volume = 0.45f });
        library.AddEffect(
            CrateBreak,
            new SoundPreset { Wave = Waveform.Noise, Frequency = 1800f, FrequencyEnd = 400f, LowPass = 0.45f, Attack = 0.001f, Decay = 0.12f, Sustain = 0.2f, Hold = 0.05f, Release = 0.1f, Volume = 0.55f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.3f, Frequency = 180f, FrequencyEnd = 70f, Attack = 0.001f, Decay = 0.1f, Sustain = 0f, Hold = 0f, Release = 0.02f, Volume = 0.3f },
            new SoundPreset { Wave = Waveform.Noise, Frequency = 3200f, Attack = 0.001f, Decay = 0.04f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.35f, Delay = 0.09f });
        library.AddEffect(Coin, new SoundPreset { Wave = Waveform.Square, Frequency = 988f, JumpTime = 0.06f, JumpRatio = 1.335f, Attack = 0.002f, Decay = 0.04f, Sustain = 0.7f, Hold = 0.1f, Release = 0.15f, Volume = 0.28f });
        library.AddEffect(
            Pickup,
            new SoundPreset { Wave = Waveform.Triangle, Frequency = 523f, FrequencyEnd = 1046f, Decay = 0.04f, Sustain = 0.8f, Hold = 0.08f, Release = 0.05f, Volume = 0.4f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1318f, Decay = 0.04f, Sustain = 0.6f, Hold = 0.08f, Release = 0.12f, Volume = 0.2f, Delay = 0.09f });
        library.AddEffect(Click, new SoundPreset { Wave = Waveform.Square, Frequency = 1200f, Attack = 0.001f, Decay = 0.025f, Sustain = 0f, Hold = 0f, Release = 0.005f, Volume = 0.3f });
        library.AddEffect(
            GameOver,
            Tone(523f, 0f, 0.12f),
            Tone(494f, 0.2f, 0.12f),
            Tone(466f, 0.4f, 0.12f),
            Tone(440f, 0.6f, 0.6f) with { VibratoDepth = 0.4f, VibratoRate = 6f, Release = 0.4f });
        library.AddEffect(
            LevelFinish,
            Tone(523f, 0f, 0.06f),
            Tone(659f, 0.09f, 0.06f),
            Tone(784f, 0.18f, 0.06f),
            Tone(1047f, 0.27f, 0.4f) with { VibratoDepth = 0.2f, VibratoRate = 7f, Release = 0.3f });
        library.AddEffect(LevelStart, Tone(392f, 0f, 0.08f), Tone(523f, 0.1f, 0.08f), Tone(784f, 0.2f, 0.2f));
        library.AddEffect(Upgrade, Tone(659f, 0f, 0.05f), Tone(880f, 0.07f, 0.05f), Tone(1319f, 0.14f, 0.2f));
        library.AddEffect(
            NotEnoughCoin,
            new SoundPreset { Wave = Waveform.Square, Duty = 0.1f, Frequency = 150f, Decay = 0.02f, Sustain = 0.8f, Hold = 0.08f, Release = 0.03f, Volume = 0.3f },
            new SoundPreset { Wave = Waveform.Square, Duty = 0.1f, Frequency = 120f, Decay = 0.02f, Sustain = 0.8f, Hold = 0.12f, Release = 0.05f, Volume = 0.3f, Delay = 0.16f });
    }

    /// <summary>A plain square-wave note for jingles.</summary>
    private static SoundPreset Tone(float frequency, float delay, float hold) => new()
    {
        Wave = Waveform.Square,
        Duty = 0.25f,
        Frequency = frequency,
        Decay = 0.03f,
        Sustain = 0.7f,
        Hold = hold,
        Release = 0.06f,
        Volume = 0.28f,
        Delay = delay,
    };
}
