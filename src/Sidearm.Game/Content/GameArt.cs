using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The game's pictures: every assets/art/*.art file with the palettes of assets/art/palettes,
/// packed at start-up into the one atlas the world and the screens draw from. With a cache folder
/// the packed atlas is kept there, and a start whose art files are unchanged reads it back.
/// </summary>
public static class GameArt
{
    public const string ArtFolder = "art";

    /// <summary>The atlas picture that holds a copy of the pixel font's glyph sheet, so text batches with the art.</summary>
    public const string FontSheet = "font/glyphs";

    /// <summary>The file of the packed atlas in the cache folder.</summary>
    public const string CacheFile = "atlas.bin";

    private static SpriteAtlas? _atlas;
    private static string? _cacheFolder;
    private static string? _refusedFolder;

    /// <summary>The atlas, built on first use.</summary>
    public static SpriteAtlas Atlas => _atlas ??= Load(FolderAssetSource.FindDefault().Root, _cacheFolder);

    /// <summary>The last cache write <see cref="Load"/> started, for a caller that must see the file.</summary>
    internal static Task CacheWrite { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Keeps the packed atlas in <paramref name="folder"/> from now on (the host's cache folder), so a start
    /// with unchanged art reads one file; null packs on every start. Call it before the atlas is first used.
    /// </summary>
    public static void UseCache(string? folder) => _cacheFolder = folder;

    /// <summary>Packs the art again from its files (a changed art file while a level runs); throws <see cref="ArtFormatException"/> on a bad file and keeps the old atlas.</summary>
    public static void Reload() => _atlas = Load(FolderAssetSource.FindDefault().Root, _cacheFolder);

    /// <summary>Packs the art under <paramref name="assetsRoot"/>; throws <see cref="ArtFormatException"/> on a bad file.</summary>
    public static SpriteAtlas Build(string assetsRoot) => Pack(ArtFiles.Read(assetsRoot));

    /// <summary>
    /// The atlas of the art under <paramref name="assetsRoot"/>: read from <paramref name="cacheFolder"/> when
    /// a copy there was packed from the same files by the same code, else packed (as <see cref="Build"/>) and
    /// the copy rewritten on a worker thread. A folder that refuses the copy is logged once and left alone.
    /// </summary>
    public static SpriteAtlas Load(string assetsRoot, string? cacheFolder)
    {
        ArtFiles files = ArtFiles.Read(assetsRoot);
        if (cacheFolder == null)
        {
            return Pack(files);
        }

        ulong key = files.Key();
        string cache = Path.Combine(cacheFolder, CacheFile);
        if (AtlasCache.Read(cache, key) is { } cached)
        {
            return cached;
        }

        SpriteAtlas atlas = Pack(files);
        if (_refusedFolder != cacheFolder)
        {
            CacheWrite = Task.Run(() => Save(cache, cacheFolder, key, atlas));
        }

        return atlas;
    }

    /// <summary>The key a cached atlas of the art under <paramref name="assetsRoot"/> is stored under.</summary>
    internal static ulong CacheKey(string assetsRoot) => ArtFiles.Read(assetsRoot).Key();

    private static SpriteAtlas Pack(ArtFiles files)
    {
        var palettes = new Dictionary<string, Palette>(StringComparer.Ordinal);
        foreach (ArtFile file in files.Palettes)
        {
            string name = Path.GetFileNameWithoutExtension(file.Name);
            palettes[name] = Palette.Parse(name, file.Text(), file.Name);
        }

        var builder = new AtlasBuilder();
        Texture glyphs = PixelFont.Default.SheetTexture;
        builder.Add(FontSheet, glyphs.Width, glyphs.Height, (uint[])glyphs.Pixels.Clone());
        foreach (ArtFile file in files.Art)
        {
            builder.AddArt(file.Text(), file.Name, n => palettes.TryGetValue(n, out Palette? p) ? p : null);
        }

        return builder.Build("atlas");
    }

    private static void Save(string cache, string folder, ulong key, SpriteAtlas atlas)
    {
        try
        {
            AtlasCache.Write(cache, key, atlas);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time: the game plays on, packing on each start.
            _refusedFolder = folder;
            Log.Info("The packed art is not cached (" + ex.Message + "); it is packed again on each start");
        }
    }

    /// <summary>Points the pixel font's glyphs at their copy in <paramref name="atlas"/>, so the interface and world text draw in the atlas's batch.</summary>
    public static void UseForText(SpriteAtlas atlas)
    {
        Sprite sheet = atlas.Get(FontSheet);
        PixelFont.Default.UseAtlas(sheet.Texture, sheet.X, sheet.Y);
    }

    /// <summary>Writes the atlas to a PNG for review (--export-atlas).</summary>
    public static void ExportAtlas(string path, int scale = 1) => AtlasExport.WritePng(Atlas, path, scale);

    /// <summary>
    /// The atlas animation <paramref name="art"/> as a clip named <paramref name="clipName"/>, at the
    /// atlas's frame rate (else <paramref name="fallbackFps"/>) and looping as given (else as the
    /// art says). Missing art gives a clip with no frames.
    /// </summary>
    public static AnimationClip Clip(SpriteAtlas? atlas, string art, string clipName, float fallbackFps, bool? loop = null)
    {
        IReadOnlyList<Sprite> frames = atlas?.Frames(art) ?? Array.Empty<Sprite>();
        var copy = new Sprite[frames.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = frames[i];
        }

        ArtAnimation? animation = atlas?.Animation(art);
        return new AnimationClip(clipName, copy, animation?.Fps ?? fallbackFps, loop ?? animation?.Loop ?? true);
    }
}
