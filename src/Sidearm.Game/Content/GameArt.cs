using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The game's pictures: every assets/art/*.art file with the palettes of assets/art/palettes,
/// packed at start-up into the one atlas the world and the screens draw from.
/// </summary>
public static class GameArt
{
    public const string ArtFolder = "art";

    /// <summary>The atlas picture that holds a copy of the pixel font's glyph sheet, so text batches with the art.</summary>
    public const string FontSheet = "font/glyphs";

    private static SpriteAtlas? _atlas;

    /// <summary>The atlas, built on first use.</summary>
    public static SpriteAtlas Atlas => _atlas ??= Build(FolderAssetSource.FindDefault().Root);

    /// <summary>Packs the art again from its files (a changed art file while a level runs); throws <see cref="ArtFormatException"/> on a bad file and keeps the old atlas.</summary>
    public static void Reload() => _atlas = Build(FolderAssetSource.FindDefault().Root);

    /// <summary>Packs the art under <paramref name="assetsRoot"/>; throws <see cref="ArtFormatException"/> on a bad file.</summary>
    public static SpriteAtlas Build(string assetsRoot)
    {
        var assets = new FolderAssetSource(assetsRoot);
        string art = Path.Combine(assets.Root, ArtFolder);
        var palettes = new Dictionary<string, Palette>(StringComparer.Ordinal);
        string paletteDir = Path.Combine(art, "palettes");
        if (Directory.Exists(paletteDir))
        {
            foreach (string file in Directory.EnumerateFiles(paletteDir, "*.pal"))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                palettes[name] = Palette.Parse(name, File.ReadAllText(file), assets.NameOf(file));
            }
        }

        var builder = new AtlasBuilder();
        Texture glyphs = PixelFont.Default.SheetTexture;
        builder.Add(FontSheet, glyphs.Width, glyphs.Height, (uint[])glyphs.Pixels.Clone());
        if (Directory.Exists(art))
        {
            var files = new List<string>(Directory.EnumerateFiles(art, "*.art", SearchOption.AllDirectories));
            files.Sort(StringComparer.Ordinal);
            foreach (string file in files)
            {
                builder.AddArt(File.ReadAllText(file), assets.NameOf(file), n => palettes.TryGetValue(n, out Palette? p) ? p : null);
            }
        }

        return builder.Build("atlas");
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
