using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// All of the game's sounds and music, read from the assets folder and rendered once for the run:
/// every assets/sounds/NAME.sound is the effect NAME, and every assets/music/NAME.tune the track
/// "music/NAME", played by the instruments of assets/music/*.band.
/// </summary>
public static class GameAudio
{
    public const string SoundsFolder = "sounds";
    public const string MusicFolder = "music";

    private static SoundLibrary? _library;

    /// <summary>The library; clips render on first use, or all at once with <see cref="SoundLibrary.RenderAll"/> at start-up.</summary>
    public static SoundLibrary Library => _library ??= Create(FolderAssetSource.FindDefault().Root);

    /// <summary>Reads the sound and music files under <paramref name="assetsRoot"/>; throws <see cref="ContentFormatException"/> on a bad file.</summary>
    public static SoundLibrary Create(string assetsRoot)
    {
        var assets = new FolderAssetSource(assetsRoot);
        var library = new SoundLibrary();
        foreach (string file in assets.Files(SoundsFolder, SoundFile.Extension))
        {
            library.AddEffect(Path.GetFileNameWithoutExtension(file), SoundFile.Parse(File.ReadAllText(file), assets.NameOf(file)));
        }

        var band = new Dictionary<string, SoundPreset>(StringComparer.Ordinal);
        foreach (string file in assets.Files(MusicFolder, TuneFile.BandExtension))
        {
            foreach (KeyValuePair<string, SoundPreset> instrument in TuneFile.ParseBand(File.ReadAllText(file), assets.NameOf(file)))
            {
                band[instrument.Key] = instrument.Value;
            }
        }

        foreach (string file in assets.Files(MusicFolder, TuneFile.Extension))
        {
            string name = MusicFolder + "/" + Path.GetFileNameWithoutExtension(file);
            library.AddMusic(TuneFile.Parse(name, File.ReadAllText(file), assets.NameOf(file), band));
        }

        return library;
    }

    /// <summary>Writes every clip as a WAV file into <paramref name="folder"/> (--export-sounds).</summary>
    public static List<string> ExportSounds(string folder) => Library.ExportWavs(folder);
}
