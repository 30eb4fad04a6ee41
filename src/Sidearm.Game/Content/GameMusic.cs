using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// The game's music as sequencer tracks: sixteen steps a bar, one line of steps per instrument.
/// Menu, level and boss music loop; the victory and game-over jingles play once.
/// </summary>
public static class GameMusic
{
    public const string Menu = "music/menu";
    public const string Level = "music/level";
    public const string Boss = "music/boss";
    public const string Victory = "music/victory";
    public const string GameOver = "music/game_over";

    private static readonly SoundPreset Lead = new() { Wave = Waveform.Square, Duty = 0.25f, Attack = 0.005f, Decay = 0.08f, Sustain = 0.6f, Release = 0.08f, Volume = 0.2f, VibratoDepth = 0.12f, VibratoRate = 5.5f };
    private static readonly SoundPreset Bass = new() { Wave = Waveform.Triangle, Attack = 0.005f, Decay = 0.05f, Sustain = 0.85f, Release = 0.05f, Volume = 0.4f };
    private static readonly SoundPreset Arp = new() { Wave = Waveform.Square, Duty = 0.5f, LowPass = 0.6f, Attack = 0.003f, Decay = 0.06f, Sustain = 0.4f, Release = 0.12f, Volume = 0.14f };
    private static readonly SoundPreset Pad = new() { Wave = Waveform.Saw, LowPass = 0.85f, Attack = 0.04f, Decay = 0.1f, Sustain = 0.7f, Release = 0.2f, Volume = 0.14f };
    private static readonly SoundPreset Grit = new() { Wave = Waveform.Saw, LowPass = 0.5f, Attack = 0.003f, Decay = 0.05f, Sustain = 0.7f, Release = 0.03f, Volume = 0.22f };
    private static readonly SoundPreset Kick = new() { Wave = Waveform.Sine, Frequency = 150f, FrequencyEnd = 40f, Attack = 0.001f, Decay = 0.13f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.7f };
    private static readonly SoundPreset Snare = new() { Wave = Waveform.Noise, Frequency = 6000f, LowPass = 0.3f, Attack = 0.001f, Decay = 0.12f, Sustain = 0f, Hold = 0f, Release = 0.01f, Volume = 0.32f };
    private static readonly SoundPreset Hat = new() { Wave = Waveform.Noise, Frequency = 14000f, Attack = 0.001f, Decay = 0.03f, Sustain = 0f, Hold = 0f, Release = 0.005f, Volume = 0.12f };

    public static IReadOnlyList<MusicTrack> Tracks { get; } = new[]
    {
        new MusicTrack(Menu, 96f, new[]
        {
            new MusicChannel(Arp,
                "F4 A4 C5 F5 C5 A4 F4 A4 C5 F5 C5 A4 F4 A4 C5 A4 | D4 F4 A4 D5 A4 F4 D4 F4 A4 D5 A4 F4 D4 F4 A4 F4 | "
                + "Bb3 D4 F4 Bb4 F4 D4 Bb3 D4 F4 Bb4 F4 D4 Bb3 D4 F4 D4 | C4 E4 G4 C5 G4 E4 C4 E4 G4 C5 G4 E4 C4 E4 G4 E4"),
            new MusicChannel(Bass,
                "F2 - - - - - - - F2 - - - C3 - - - | D2 - - - - - - - D2 - - - A2 - - - | Bb1 - - - - - - - Bb1 - - - F2 - - - | C2 - - - - - - - C2 - - - G2 - - -"),
            new MusicChannel(Lead with { Volume = 0.12f, Duty = 0.5f, LowPass = 0.5f },
                "A5 - - - - - - - G5 - - - F5 - - - | F5 - - - - - - - E5 - - - D5 - - - | D5 - - - - - - - F5 - - - Bb5 - - - | G5 - - - - - - - - - - - E5 - - -"),
        }, Loop: true),
        new MusicTrack(Level, 120f, new[]
        {
            new MusicChannel(Lead,
                "E5 - G5 - C6 - G5 - E5 - D5 - C5 - - - | A4 - C5 - E5 - A5 - G5 - E5 - C5 - D5 - | F5 - A5 - C6 - A5 - G5 - F5 - E5 - D5 - | D5 - G5 - B5 - - - A5 - G5 - F5 - D5 - | "
                + "C6 - - - G5 - E5 - G5 - C6 - E6 - - - | C6 - B5 - A5 - E5 - A5 - C6 - E6 - - - | F5 - A5 - C6 - F6 - E6 - C6 - A5 - G5 - | G5 - - - B5 - D6 - B5 - G5 - D5 - - -"),
            new MusicChannel(Bass,
                "C3 . C3 . G2 . C3 . C3 . G2 . C3 . G2 . | A2 . A2 . E2 . A2 . A2 . E2 . A2 . E2 . | F2 . F2 . C3 . F2 . F2 . C3 . F2 . C3 . | G2 . G2 . D3 . G2 . G2 . D3 . G2 . B2 ."),
            new MusicChannel(Pad,
                "E4 - - - - - - - - - - - - - - - | C4 - - - - - - - - - - - - - - - | A3 - - - - - - - - - - - - - - - | B3 - - - - - - - - - - - - - - -"),
            new MusicChannel(Kick, "x . . . . . . . x . x . . . . ."),
            new MusicChannel(Snare, ". . . . x . . . . . . . x . . ."),
            new MusicChannel(Hat, "x . x . x . x . x . x . x . x ."),
        }, Loop: true, Gain: 0.75f),
        new MusicTrack(Boss, 150f, new[]
        {
            new MusicChannel(Grit,
                "A2 . A2 A3 A2 . A2 A3 A2 . A2 A3 G2 . G2 G3 | F2 . F2 F3 F2 . F2 F3 E2 . E2 E3 E2 . E2 E3 | "
                + "A2 . A2 A3 A2 . A2 A3 A2 . A2 A3 G2 . G2 G3 | F2 . F2 F3 G2 . G2 G3 E2 . E2 E3 E2 . G#2 B2"),
            new MusicChannel(Lead with { Duty = 0.125f },
                "A4 - - - C5 - - - E5 - D5 - C5 - B4 - | A4 - - - - - - - G#4 - - - E4 - - - | A4 - - - C5 - - - E5 - F5 - E5 - D5 - | C5 - D5 - E5 - - - B4 - - - G#4 - - -"),
            new MusicChannel(Kick, "x . . . x . . . x . . . x . x ."),
            new MusicChannel(Snare, ". . . . x . . . . . . . x . . x"),
            new MusicChannel(Hat, "x x x x x x x x x x x x x x x x", 0.8f),
        }, Loop: true, Gain: 0.7f),
        new MusicTrack(Victory, 140f, new[]
        {
            new MusicChannel(Lead, "C5 . C5 . C5 . G5 - - - - - E5 - G5 - | C6 - - - - - - - - - - - . . . ."),
            new MusicChannel(Lead with { Volume = 0.12f }, "E4 . E4 . E4 . B4 - - - - - G4 - B4 - | E5 - - - - - - - - - - - . . . ."),
            new MusicChannel(Bass, "C3 . C3 . C3 . G2 - - - - - G2 - G2 - | C3 - - - - - - - - - - - . . . ."),
            new MusicChannel(Snare, "x x x x x x x . . . . . x . x . | x . . . . . . . . . . . . . . ."),
        }, Loop: false, Gain: 0.85f),
        new MusicTrack(GameOver, 80f, new[]
        {
            new MusicChannel(Lead with { Wave = Waveform.Triangle, Volume = 0.3f, VibratoDepth = 0.3f }, "G4 - - - F#4 - - - F4 - - - E4 - - - | Eb4 - - - D4 - - - C4 - - - - - - -"),
            new MusicChannel(Bass, "C3 - - - - - - - B2 - - - - - - - | Bb2 - - - - - - - C2 - - - - - - -"),
        }, Loop: false),
    };

    public static void AddTo(SoundLibrary library)
    {
        foreach (MusicTrack track in Tracks)
        {
            library.AddMusic(track);
        }
    }
}
