/*
 * Checks the pixel font from its glyph rows, through measuring and wrapping, to the quads that
 * Draw adds to a DrawList. The ink tests read pixels back through a glyph's sprite, and
 * Fingerprint turns a sprite into text that can be counted or compared. The tests share the one
 * PixelFont.Default, so a test that changes it has to put it back, as the atlas test does in its
 * finally block.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class PixelFontTests
{
    private static readonly PixelFont Font = PixelFont.Default;

    [Fact]
    public void EveryPrintableCharacterButSpaceHasInkAndTheSpaceHasWidth()
    {
        for (char c = '!'; c <= '~'; c++)
        {
            Sprite? glyph = Font.GetGlyph(c);
            Assert.NotNull(glyph);
            Assert.True(CountInk(glyph!) > 0, "no ink in '" + c + "'");
        }

        // The space has no sprite, only a width, which is why the loop above starts at '!'.
        Assert.Null(Font.GetGlyph(' '));
        Assert.Equal(PixelFont.SpaceWidth, Font.GetWidth(' '));
    }

    [Fact]
    public void GlyphRowsAreRectangularAndReachNoFurtherThanTheDescent()
    {
        // Entry i belongs to the character First + i, and entry 0 is left out. A glyph may omit
        // rows below the baseline, so Ascent is the fewest rows allowed.
        for (int i = 1; i < PixelFontGlyphs.Rows.Length; i++)
        {
            string[] rows = PixelFontGlyphs.Rows[i].Split('/');
            string name = "'" + (char)(PixelFontGlyphs.First + i) + "'";
            Assert.InRange(rows.Length, PixelFont.Ascent, PixelFont.GlyphHeight);
            Assert.All(rows, r => Assert.Equal(rows[0].Length, r.Length));
            Assert.True(rows[0].Length is >= 1 and <= 5, name + " is " + rows[0].Length + " wide");
        }
    }

    [Fact]
    public void GlyphsAreDistinct()
    {
        // Maps a fingerprint to the character that had it first, so a clash can name both.
        var seen = new Dictionary<string, char>();
        for (char c = '!'; c <= '~'; c++)
        {
            string key = Fingerprint(Font.GetGlyph(c)!);
            Assert.False(seen.TryGetValue(key, out char other), "'" + c + "' looks like '" + other + "'");
            seen[key] = c;
        }
    }

    [Theory]
    [InlineData('g', true)]
    [InlineData('y', true)]
    [InlineData('p', true)]
    [InlineData(',', true)]
    [InlineData('H', false)]
    [InlineData('a', false)]
    [InlineData('.', false)]
    [InlineData(':', false)]
    [InlineData('%', false)]
    public void OnlyDescendersReachBelowTheBaseline(char c, bool below) => Assert.Equal(below, InkBelowBaseline(c));

    [Theory]
    [InlineData('.')]
    [InlineData(':')]
    [InlineData('!')]
    [InlineData('H')]
    [InlineData('a')]
    public void LettersAndStopsSitOnTheBaseline(char c) => Assert.True(InkOnRow(c, PixelFont.Ascent - 1));

    /// <summary>
    /// Widths are the glyph widths plus one pixel between neighbours, times the scale: "Hi" is 5 +
    /// 1 + 1 = 7, or 21 at scale 3. The first line is 9 high and a further one adds 11, so two give
    /// 20. Empty text still has the height of one line.
    /// </summary>
    [Theory]
    [InlineData("", 1f, 0f, 9f)]
    [InlineData("H", 1f, 5f, 9f)]
    [InlineData("Hi", 1f, 7f, 9f)]
    [InlineData("Hi", 3f, 21f, 27f)]
    [InlineData("H\nH", 1f, 5f, 20f)]
    [InlineData("100%", 2f, 42f, 18f)]
    public void MeasureIsProportional(string text, float scale, float width, float height)
        => Assert.Equal(new Vector2(width, height), Font.Measure(text, scale));

    [Fact]
    public void WrappingBreaksAtSpacesAndInsideWordsTooLongForALine()
    {
        // "HH HH": each word is 11 pixels; 12 fits one word, not both.
        Assert.Equal(1, Font.CountLines("HH HH", 1f, 0f));
        // A width of 0, as above, turns wrapping off. The space at the break adds nothing to the
        // line, so the size below is 11 by 11 + 9.
        Assert.Equal(2, Font.CountLines("HH HH", 1f, 12f));
        Assert.Equal(new Vector2(11f, 20f), Font.Measure("HH HH", 1f, 12f));
        // There is no space to break at, and three letters would need 17 pixels, so the lines are
        // HH, HH and H.
        Assert.Equal(3, Font.CountLines("HHHHH", 1f, 12f));
        Assert.Equal(2, Font.CountLines("HH HH", 2f, 24f));
    }

    /// <summary>
    /// "HH" is 11 wide. Centred on 100 it would start at 94.5, which MathF.Round takes to the even
    /// 94, so 95 also shows that Draw puts the line on a whole pixel.
    /// </summary>
    [Theory]
    [InlineData(PixelFontAlign.Left, 100f)]
    [InlineData(PixelFontAlign.Center, 95f)]
    [InlineData(PixelFontAlign.Right, 89f)]
    public void AlignmentAnchorsEachLine(PixelFontAlign align, float firstX)
    {
        var list = new DrawList();
        Font.Draw(list, "HH", new Vector2(100f, 50f), 1f, Color.White, align);
        Assert.Equal(firstX, MathF.Round(list.Vertices[0].Position.X));
    }

    [Fact]
    public void YDownGoesDownTheCanvasAndYUpDownTheWorld()
    {
        var down = new DrawList();
        Font.Draw(down, "H\nH", new Vector2(0f, 10f), 2f, Color.White);
        // Vertex 0 is a glyph's lower left corner and vertex 3 its upper left. The given position
        // is the top of the text: the first glyph ends at 10 + 9 * 2 = 28 and the second starts at
        // 10 + 11 * 2 = 32.
        Assert.Equal(new Vector2(0f, 28f), down.Vertices[0].Position);
        Assert.Equal(new Vector2(0f, 10f), down.Vertices[3].Position);
        Assert.Equal(new Vector2(0f, 32f), down.Vertices[7].Position);

        var up = new DrawList();
        Font.Draw(up, "H\nH", new Vector2(0f, 10f), 2f, Color.White, axis: PixelFontAxis.YUp);
        Assert.Equal(new Vector2(0f, -8f), up.Vertices[0].Position);
        Assert.Equal(new Vector2(0f, -12f), up.Vertices[7].Position);
    }

    [Fact]
    public void DrawingAllocatesNothing()
    {
        var list = new DrawList();
        // Lets the list grow and one-time work happen before the measurement. The counter covers
        // this thread only, so work on other threads does not disturb it.
        Font.Draw(list, "Warm up 123", Vector2.Zero, 2f, Color.White, PixelFontAlign.Center, 60f);
        list.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Font.Draw(list, "Coins: 1234 (x2) 50%", Vector2.Zero, 2f, Color.White, PixelFontAlign.Center, 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheInfinitySignHasItsOwnGlyphBesideTheAsciiOnes()
    {
        Sprite infinity = Font.GetGlyph('\u221E')!;

        Assert.NotSame(Font.GetGlyph('?'), infinity);
        Assert.Equal(7, Font.GetWidth('\u221E'));
        Assert.True(CountInk(infinity) > 0);
        Assert.Equal(Font.Measure("8").Y, Font.Measure("\u221E").Y);
        Assert.Equal(Font.Measure("1234567").X + 1 + 7, Font.Measure("1234567\u221E").X);
    }

    [Fact]
    public void UnknownCharactersDrawAsQuestionMarks()
        => Assert.Same(Font.GetGlyph('?'), Font.GetGlyph('é'));

    [Fact]
    public void UseAtlasPointsGlyphsIntoTheAtlasCopy()
    {
        PixelFont font = PixelFont.Default;
        Texture sheet = font.SheetTexture;
        var atlas = new Texture(sheet.Width + 40, sheet.Height + 20, "atlas");
        for (int y = 0; y < sheet.Height; y++)
        {
            for (int x = 0; x < sheet.Width; x++)
            {
                atlas.SetPixel(x + 40, y + 20, sheet.GetPixel(x, y));
            }
        }

        string before = Fingerprint(font.GetGlyph('R')!);
        try
        {
            font.UseAtlas(atlas, 40, 20);
            Assert.Same(atlas, font.GetGlyph('R')!.Texture);
            Assert.Equal(before, Fingerprint(font.GetGlyph('R')!));
            Assert.Same(atlas, font.WhiteFill.Texture);
            // The atlas is just 40 pixels wider than the sheet, so an offset of 41 pushes the copy
            // one pixel past its edge.
            Assert.Throws<ArgumentException>(() => font.UseAtlas(atlas, 41, 20));
        }
        finally
        {
            // Points the shared font back at its own sheet even when an assertion fails, since
            // other tests read the same glyphs.
            font.UseAtlas(sheet, 0, 0);
        }
    }

    private static bool InkBelowBaseline(char c)
    {
        for (int y = PixelFont.Ascent; y < PixelFont.GlyphHeight; y++)
        {
            if (InkOnRow(c, y))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Row y counts down from the top of the sprite, and the sprite's X and Y lead to its place in
    /// the texture, so this works on the sheet and on an atlas alike.
    /// </summary>
    private static bool InkOnRow(char c, int y)
    {
        Sprite g = Font.GetGlyph(c)!;
        for (int x = 0; x < g.Width; x++)
        {
            if (g.Texture.GetPixel(g.X + x, g.Y + y) != 0)
            {
                return true;
            }
        }

        return false;
    }

    private static int CountInk(Sprite g) => Fingerprint(g).Count(ch => ch == '#');

    /// <summary>
    /// Writes '#' for a pixel that is not 0 and '.' for one that is, and ends each row with '/', so
    /// sprites of different widths never give the same text.
    /// </summary>
    private static string Fingerprint(Sprite g)
    {
        var sb = new System.Text.StringBuilder();
        for (int y = 0; y < g.Height; y++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                sb.Append(g.Texture.GetPixel(g.X + x, g.Y + y) != 0 ? '#' : '.');
            }

            sb.Append('/');
        }

        return sb.ToString();
    }
}
