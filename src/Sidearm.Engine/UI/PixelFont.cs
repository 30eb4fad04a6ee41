using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.UI;

/// <summary>
/// The game's own bitmap font: printable ASCII, seven pixels from cap height to baseline with
/// two more for descenders, proportional, one pixel between letters. It is crisp at whole-number
/// scales. The glyphs are rasterised into <see cref="Texture"/> (white on clear, tinted when
/// drawn), one <see cref="Sprite"/> each, with a white block for solid fills; an atlas packer can
/// copy that sheet into the shared atlas and call <see cref="UseAtlas"/>. Sizes are in font
/// pixels times the scale, so a scale is "units per font pixel": canvas pixels for the interface,
/// 1/16 for world text at the art's scale. Unknown characters draw as '?'.
/// </summary>
public sealed class PixelFont
{
    /// <summary>Rows from the top of a line to the baseline.</summary>
    public const int Ascent = 7;

    /// <summary>Rows below the baseline, for descenders.</summary>
    public const int Descent = 2;

    /// <summary>Height of a glyph cell: ascent plus descent.</summary>
    public const int GlyphHeight = Ascent + Descent;

    /// <summary>Blank rows between one line's descenders and the next line.</summary>
    public const int LineGap = 2;

    /// <summary>Pixels from the top of one line to the top of the next.</summary>
    public const int LineHeight = GlyphHeight + LineGap;

    public const int LetterSpacing = 1;

    public const int SpaceWidth = 3;

    private const int Columns = 16;
    private const int CellWidth = 8;
    private const int CellHeight = GlyphHeight + 2;
    private const int WhiteSize = 4;
    private const int AsciiCount = PixelFontGlyphs.Last - PixelFontGlyphs.First + 1;

    private static PixelFont? _default;

    private readonly Sprite?[] _glyphs;
    private readonly int[] _widths;
    private readonly (int X, int Y)[] _sheetPositions;
    private readonly (int X, int Y) _whiteOffset;

    private PixelFont()
    {
        int count = AsciiCount + PixelFontGlyphs.Extra.Length;
        int rows = (count + Columns - 1) / Columns;
        var sheet = new Texture(Columns * CellWidth, (rows * CellHeight) + WhiteSize + 2, "pixel-font");
        _glyphs = new Sprite?[count];
        _widths = new int[count];
        _sheetPositions = new (int, int)[count];
        uint ink = Color.White.ToRgba32();
        for (int i = 0; i < count; i++)
        {
            string source = RowsOf(i);
            string[] lines = source.Length == 0 ? Array.Empty<string>() : source.Split('/');
            int width = lines.Length > 0 ? lines[0].Length : SpaceWidth;
            _widths[i] = width;
            int x0 = ((i % Columns) * CellWidth) + 1;
            int y0 = ((i / Columns) * CellHeight) + 1;
            _sheetPositions[i] = (x0, y0);
            for (int y = 0; y < lines.Length; y++)
            {
                for (int x = 0; x < lines[y].Length; x++)
                {
                    if (lines[y][x] == '#')
                    {
                        sheet.SetPixel(x0 + x, y0 + y, ink);
                    }
                }
            }
        }

        int wx = 1;
        int wy = (rows * CellHeight) + 1;
        for (int y = 0; y < WhiteSize; y++)
        {
            for (int x = 0; x < WhiteSize; x++)
            {
                sheet.SetPixel(wx + x, wy + y, ink);
            }
        }

        _whiteOffset = (wx + 1, wy + 1);
        SheetTexture = sheet;
        Bind(sheet, 0, 0);
    }

    /// <summary>The font every text uses unless told otherwise.</summary>
    public static PixelFont Default => _default ??= new PixelFont();

    /// <summary>The texture the glyph sprites now point into: the font's own sheet, or the atlas it was copied into.</summary>
    public Texture Texture { get; private set; } = null!;

    /// <summary>The font's own glyph sheet, as built. An atlas packer copies these pixels.</summary>
    public Texture SheetTexture { get; }

    /// <summary>A white texel in <see cref="Texture"/>, to draw solid colour in the same batch as text.</summary>
    public SolidFill WhiteFill { get; private set; } = null!;

    /// <summary>The sprite of a character ('?' for ones the font lacks, null for the space).</summary>
    public Sprite? GetGlyph(char c) => _glyphs[Index(c)];

    /// <summary>Inked width of a character in font pixels (the space counts as <see cref="SpaceWidth"/>).</summary>
    public int GetWidth(char c) => _widths[Index(c)];

    /// <summary>
    /// Points the glyphs at a copy of <see cref="SheetTexture"/> placed with its top-left corner at
    /// (<paramref name="x"/>, <paramref name="y"/>) of <paramref name="atlas"/>, so text shares the
    /// atlas's batch.
    /// </summary>
    public void UseAtlas(Texture atlas, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        if (x < 0 || y < 0 || x + SheetTexture.Width > atlas.Width || y + SheetTexture.Height > atlas.Height)
        {
            throw new ArgumentException("The glyph sheet does not fit in the atlas at " + x + ", " + y, nameof(atlas));
        }

        Bind(atlas, x, y);
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="scale"/>, wrapped to <paramref name="wrapWidth"/> when that is positive.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float scale = 1f, float wrapWidth = 0f)
    {
        int limit = WrapLimit(scale, wrapWidth);
        int start = 0;
        int lines = 0;
        int widest = 0;
        while (start <= text.Length)
        {
            int next = NextLine(text, start, limit, out int width);
            widest = Math.Max(widest, width);
            lines++;
            if (next > text.Length)
            {
                break;
            }

            start = next;
        }

        return new Vector2(widest * scale, ((lines * LineHeight) - LineGap) * scale);
    }

    /// <summary>Number of lines <paramref name="text"/> takes when wrapped to <paramref name="wrapWidth"/>.</summary>
    public int CountLines(ReadOnlySpan<char> text, float scale = 1f, float wrapWidth = 0f)
        => (int)MathF.Round((Measure(text, scale, wrapWidth).Y / scale) + LineGap) / LineHeight;

    /// <summary>
    /// Adds <paramref name="text"/> to <paramref name="list"/>. <paramref name="position"/> is the top
    /// of the first line at its left end, centre or right end as <paramref name="align"/> says;
    /// further lines go down the page (towards lower y when <paramref name="axis"/> is
    /// <see cref="PixelFontAxis.YUp"/>). On the interface canvas line starts snap to whole pixels.
    /// </summary>
    public void Draw(DrawList list, ReadOnlySpan<char> text, Vector2 position, float scale, Color color, PixelFontAlign align = PixelFontAlign.Left, float wrapWidth = 0f, PixelFontAxis axis = PixelFontAxis.YDown)
    {
        int limit = WrapLimit(scale, wrapWidth);
        float down = axis == PixelFontAxis.YDown ? 1f : -1f;
        float glyphHeight = GlyphHeight * scale;
        float top = position.Y;
        int start = 0;
        while (start <= text.Length)
        {
            int next = NextLine(text, start, limit, out int width, out int end);
            float x = position.X - (align switch
            {
                PixelFontAlign.Center => width * scale * 0.5f,
                PixelFontAlign.Right => width * scale,
                _ => 0f,
            });
            float y = top;
            if (axis == PixelFontAxis.YDown)
            {
                x = MathF.Floor(x + 0.5f);
                y = MathF.Floor(y + 0.5f);
            }

            for (int i = start; i < end; i++)
            {
                char c = text[i];
                int index = Index(c);
                Sprite? glyph = _glyphs[index];
                if (glyph != null && c != ' ')
                {
                    AddGlyph(list, glyph, x, y, y + (glyphHeight * down), scale, color);
                }

                x += (_widths[index] + LetterSpacing) * scale;
            }

            if (next > text.Length)
            {
                break;
            }

            start = next;
            top += LineHeight * scale * down;
        }
    }

    private static void AddGlyph(DrawList list, Sprite glyph, float x, float yTop, float yBottom, float scale, Color color)
    {
        SpriteUv uv = SpriteUv.Of(glyph);
        float right = x + (glyph.Width * scale);
        list.AddQuad(
            glyph.Texture,
            new Vector2(x, yBottom),
            new Vector2(right, yBottom),
            new Vector2(right, yTop),
            new Vector2(x, yTop),
            new Vector2(uv.U0, uv.V1),
            new Vector2(uv.U1, uv.V1),
            new Vector2(uv.U1, uv.V0),
            new Vector2(uv.U0, uv.V0),
            color);
    }

    private static int Index(char c)
    {
        if (c is >= PixelFontGlyphs.First and <= PixelFontGlyphs.Last)
        {
            return c - PixelFontGlyphs.First;
        }

        (char Char, string Rows)[] extra = PixelFontGlyphs.Extra;
        for (int i = 0; i < extra.Length; i++)
        {
            if (extra[i].Char == c)
            {
                return AsciiCount + i;
            }
        }

        return '?' - PixelFontGlyphs.First;
    }

    private static string RowsOf(int index) => index < AsciiCount ? PixelFontGlyphs.Rows[index] : PixelFontGlyphs.Extra[index - AsciiCount].Rows;

    private static char CharOf(int index) => index < AsciiCount ? (char)(PixelFontGlyphs.First + index) : PixelFontGlyphs.Extra[index - AsciiCount].Char;

    private static int WrapLimit(float scale, float wrapWidth)
        => wrapWidth > 0f && scale > 0f ? Math.Max(1, (int)MathF.Floor((wrapWidth / scale) + 1E-4f)) : int.MaxValue;

    private int NextLine(ReadOnlySpan<char> text, int start, int limit, out int width) => NextLine(text, start, limit, out width, out _);

    /// <summary>
    /// Finds the line that starts at <paramref name="start"/>: its drawn characters end at
    /// <paramref name="end"/>, it is <paramref name="width"/> pixels wide, and the next line starts
    /// at the index returned (past the end of the text after the last line). Lines break at a
    /// newline, else at the last space that keeps them within <paramref name="limit"/>, else
    /// inside a word too long for a line of its own.
    /// </summary>
    private int NextLine(ReadOnlySpan<char> text, int start, int limit, out int width, out int end)
    {
        int x = 0;
        int lastSpace = -1;
        int widthAtSpace = 0;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                end = i;
                width = Math.Max(0, x - LetterSpacing);
                return i + 1;
            }

            int advance = _widths[Index(c)];
            int right = x + advance;
            if (right > limit && i > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    end = lastSpace;
                    width = widthAtSpace;
                    return lastSpace + 1;
                }

                end = i;
                width = Math.Max(0, x - LetterSpacing);
                return i;
            }

            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = Math.Max(0, x - LetterSpacing);
            }

            x = right + LetterSpacing;
        }

        end = text.Length;
        width = Math.Max(0, x - LetterSpacing);
        return text.Length + 1;
    }

    private void Bind(Texture texture, int offsetX, int offsetY)
    {
        Texture = texture;
        for (int i = 0; i < _glyphs.Length; i++)
        {
            (int x, int y) = _sheetPositions[i];
            char c = CharOf(i);
            _glyphs[i] = _widths[i] > 0 && RowsOf(i).Length > 0
                ? new Sprite("glyph " + c, texture, offsetX + x, offsetY + y, _widths[i], GlyphHeight, Vector2.Zero, 1f)
                : null;
        }

        WhiteFill = SolidFill.AtPixel(texture, offsetX + _whiteOffset.X, offsetY + _whiteOffset.Y);
    }
}
