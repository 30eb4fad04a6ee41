/*
 * Paints one 256 by 128 texture in code and hands out sprites cut from it, along with a
 * synthesized chime. The first use of `Instance` runs the constructor, which makes the atlas,
 * paints each sprite through a per-pixel function, then copies in the font's sheet and points the
 * shared font at that copy. The scenes take their sprites and fill texel from this single
 * instance, so sprites, solid boxes and text can draw from the same texture.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Desktop.HostScenes;

/// <summary>
/// Art and sound drawn in code for the host's own scenes, until the content pipeline supplies the
/// game's: one atlas with a white texel, a few sprites and the font's glyph sheet, and a chime.
/// </summary>
internal sealed class HostArt
{
    private const int FontY = 48;

    /// <summary>
    /// The atlas must exist before the first Fill or Paint, since both write into it. The painted
    /// areas are placed by hand and must not overlap: they stay within rows 0 to 23, and the glyphs
    /// start at row 48.
    /// </summary>
    private HostArt()
    {
        Atlas = new Texture(256, 128, "host-atlas");
        Fill(0, 0, 2, 2, Color.White);
        White = SolidFill.AtPixel(Atlas, 0, 0);
        Hero = Paint(16, 0, 16, 24, HeroPixel, new Vector2(0.5f, 0f), "hero");
        Grass = Paint(32, 0, 16, 16, GrassPixel, Vector2.Zero, "grass");
        Dirt = Paint(48, 0, 16, 16, DirtPixel, Vector2.Zero, "dirt");
        Crate = Paint(64, 0, 16, 16, CratePixel, new Vector2(0.5f, 0f), "crate");
        Coin = Paint(80, 0, 8, 8, CoinPixel, new Vector2(0.5f, 0.5f), "coin");
        Spark = Paint(88, 0, 4, 4, (_, _) => Color.White, new Vector2(0.5f, 0.5f), "spark");
        Cloud = Paint(96, 0, 32, 16, CloudPixel, Vector2.Zero, "cloud");

        Texture sheet = PixelFont.Default.SheetTexture;
        for (int y = 0; y < sheet.Height; y++)
        {
            for (int x = 0; x < sheet.Width; x++)
            {
                // The sheet keeps its own layout, only shifted down by FontY, so it has to fit in
                // 256 columns and the 80 rows left below row 48.
                Atlas.SetPixel(x, FontY + y, sheet.GetPixel(x, y));
            }
        }

        // The offset must match the copy loop above, or the font would pick its glyphs from the
        // wrong texels. This changes the shared default font, not a private one.
        PixelFont.Default.UseAtlas(Atlas, 0, FontY);
        Atlas.MarkChanged();
        Chime = MakeChime();
    }

    public static HostArt Instance { get; } = new();

    public Texture Atlas { get; }

    public SolidFill White { get; }

    public Sprite Hero { get; }

    public Sprite Grass { get; }

    public Sprite Dirt { get; }

    public Sprite Crate { get; }

    public Sprite Coin { get; }

    public Sprite Spark { get; }

    public Sprite Cloud { get; }

    public AudioClip Chime { get; }

    private static Color HeroPixel(int x, int y)
    {
        var skin = new Color(0.96f, 0.76f, 0.58f);
        var hair = new Color(0.35f, 0.2f, 0.1f);
        var shirt = new Color(0.2f, 0.45f, 0.85f);
        var trousers = new Color(0.2f, 0.2f, 0.3f);
        // Row 0 is the top of the figure. Head, shirt, gun and legs occupy separate rows or
        // columns, and what none of them claims ends up clear.
        bool head = x is >= 5 and <= 10 && y is >= 2 and <= 8;
        if (head)
        {
            if (y <= 3)
            {
                return hair;
            }

            return x == 9 && y == 5 ? Color.Black : skin;
        }

        if (x is >= 4 and <= 11 && y is >= 9 and <= 15)
        {
            return shirt;
        }

        if (x is >= 12 and <= 15 && y is 11 or 12)
        {
            return new Color(0.3f, 0.3f, 0.32f); // the gun
        }

        if (y is >= 16 and <= 23 && (x is >= 5 and <= 6 || x is >= 9 and <= 10))
        {
            return trousers;
        }

        return Color.Clear;
    }

    /// <summary>
    /// Below its four striped rows the tile reuses DirtPixel with the same coordinates, so its
    /// speckles line up with those of a plain dirt tile.
    /// </summary>
    private static Color GrassPixel(int x, int y)
        => y < 4 ? ((x + y) % 3 == 0 ? new Color(0.3f, 0.75f, 0.25f) : new Color(0.25f, 0.62f, 0.2f)) : DirtPixel(x, y);

    /// <summary>
    /// Scatters dark specks without random numbers, so the tile is the same on every run: (1, 2)
    /// gives 7 + 26 = 33, a multiple of 11, and is dark.
    /// </summary>
    private static Color DirtPixel(int x, int y)
        => ((x * 7) + (y * 13)) % 11 == 0 ? new Color(0.45f, 0.3f, 0.18f) : new Color(0.55f, 0.38f, 0.22f);

    private static Color CratePixel(int x, int y)
    {
        bool edge = x is 0 or 15 || y is 0 or 15;
        bool brace = x == y || x == 15 - y;
        return edge || brace ? new Color(0.45f, 0.28f, 0.12f) : new Color(0.75f, 0.55f, 0.3f);
    }

    private static Color CoinPixel(int x, int y)
    {
        // The centre of an 8-pixel tile lies between pixels 3 and 4. Distances stay squared:
        // corner (0, 0) gives 24.5 and is clear, (1, 1) gives 12.5 and is rim, (2, 2) gives 4.5
        // and is face.
        float dx = x - 3.5f;
        float dy = y - 3.5f;
        float d = (dx * dx) + (dy * dy);
        return d > 14f ? Color.Clear : d > 8f ? new Color(0.85f, 0.6f, 0.1f) : new Color(1f, 0.85f, 0.25f);
    }

    private static Color CloudPixel(int x, int y)
    {
        // The cloud is the union of two ellipses, centred at (10, 9) and (19, 7). They fill
        // columns 3 to 24 at most, so clear columns separate the clouds when the sprite is tiled.
        float a = ((x - 10f) * (x - 10f) / 64f) + ((y - 9f) * (y - 9f) / 16f);
        float b = ((x - 19f) * (x - 19f) / 36f) + ((y - 7f) * (y - 7f) / 20f);
        return a < 1f || b < 1f ? new Color(1f, 1f, 1f, 0.9f) : Color.Clear;
    }

    private static AudioClip MakeChime()
    {
        // Three rising notes with a quick decay each: loud enough to find in a recording.
        const int rate = 44100;
        float[] notes = { 523.25f, 659.25f, 783.99f };
        int noteLength = rate / 5;
        var samples = new float[noteLength * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            for (int i = 0; i < noteLength; i++)
            {
                // Time restarts with each note, so each begins at full envelope. A note lasts 8820
                // samples, 0.2 seconds, by which time the envelope has dropped to about 0.17.
                float t = i / (float)rate;
                float envelope = MathF.Exp(-t * 9f);
                float square = MathF.Sin(2f * MathF.PI * notes[n] * t) >= 0f ? 1f : -1f;
                samples[(n * noteLength) + i] = 0.35f * envelope * square;
            }
        }

        return new AudioClip("host-chime", samples, rate);
    }

    /// <summary>
    /// The painter receives coordinates local to the sprite, and x0 and y0 move them into the
    /// atlas. The texture is not marked changed here; the constructor does that once, after all the
    /// painting.
    /// </summary>
    private Sprite Paint(int x0, int y0, int width, int height, Func<int, int, Color> pixel, Vector2 pivot, string name)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Atlas.SetPixel(x0 + x, y0 + y, pixel(x, y).ToRgba32());
            }
        }

        return new Sprite(name, Atlas, x0, y0, width, height, pivot);
    }

    private void Fill(int x0, int y0, int width, int height, Color color)
        => Paint(x0, y0, width, height, (_, _) => color, Vector2.Zero, "fill");
}
