using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// Everything the atlas is packed from, read once: the palettes of art/palettes and the .art files
/// under art, each in name order (the order the packer adds them). The pixel font's glyph sheet,
/// made in code, joins them in <see cref="Key"/>.
/// </summary>
internal sealed class ArtFiles
{
    private ArtFiles(List<ArtFile> palettes, List<ArtFile> art)
    {
        Palettes = palettes;
        Art = art;
    }

    public List<ArtFile> Palettes { get; }

    public List<ArtFile> Art { get; }

    public static ArtFiles Read(string assetsRoot)
    {
        var assets = new FolderAssetSource(assetsRoot);
        string art = Path.Combine(assets.Root, GameArt.ArtFolder);
        return new ArtFiles(
            ReadAll(assets, Path.Combine(art, "palettes"), "*.pal", SearchOption.TopDirectoryOnly),
            ReadAll(assets, art, "*.art", SearchOption.AllDirectories));
    }

    /// <summary>The cache key of the atlas these files (and this build of the code) pack into.</summary>
    public ulong Key()
    {
        var key = new AtlasCacheKey().AddCodeOf(typeof(ArtFiles));
        foreach (ArtFile file in Palettes)
        {
            key.Add(file.Name, file.Bytes);
        }

        Texture glyphs = PixelFont.Default.SheetTexture;
        key.Add(GameArt.FontSheet, glyphs.Width, glyphs.Height, glyphs.Pixels);
        foreach (ArtFile file in Art)
        {
            key.Add(file.Name, file.Bytes);
        }

        return key.Value;
    }

    private static List<ArtFile> ReadAll(FolderAssetSource assets, string folder, string pattern, SearchOption search)
    {
        var files = new List<ArtFile>();
        if (!Directory.Exists(folder))
        {
            return files;
        }

        var paths = new List<string>(Directory.EnumerateFiles(folder, pattern, search));
        paths.Sort(StringComparer.Ordinal);
        foreach (string path in paths)
        {
            files.Add(new ArtFile(assets.NameOf(path), File.ReadAllBytes(path)));
        }

        return files;
    }
}
