using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>All of the game's sounds and music, rendered once and kept for the run.</summary>
public static class GameAudio
{
    private static SoundLibrary? _library;

    /// <summary>The library; clips render on first use, or all at once with <see cref="SoundLibrary.RenderAll"/> at start-up.</summary>
    public static SoundLibrary Library => _library ??= Create();

    public static SoundLibrary Create()
    {
        var library = new SoundLibrary();
        GameSounds.AddTo(library);
        GunSounds.AddTo(library);
        GameMusic.AddTo(library);
        return library;
    }

    /// <summary>Writes every clip as a WAV file into <paramref name="folder"/> (--export-sounds).</summary>
    public static List<string> ExportSounds(string folder) => Library.ExportWavs(folder);
}
