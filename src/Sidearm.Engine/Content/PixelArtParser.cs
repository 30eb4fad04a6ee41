/*
 * Parse walks the lines once, gathering the rows of one picture in a buffer, and turns them into
 * an image only when something ends the picture: a blank line, the next header or the end of the
 * text. The local flush functions share that state with the loop, so each header must flush before
 * it overwrites the name, pivot or frame list. Palette characters are looked up at the flush, not
 * as rows are read. A malformed line, row or number throws ArtFormatException with a file and
 * line.
 */
using System.Globalization;
using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>
/// Reads the text pixel-art format. A file names its palette and then holds sprites and
/// animations, each picture a grid of palette characters ('.' transparent), one line a row:
/// <code>
/// palette world1
/// color q #ff00ff extra colour for this file only
/// sprite coin pivot 0.5 0.5
/// .yy.
/// yYYy
/// anim player/run fps 10 loop pivot 0.5 0
/// frame
/// (grid)
/// frame hold 2
/// (grid)
/// </code>
/// Animation frames become sprites named "anim/0", "anim/1" and so on. Lines starting with '#'
/// are comments; a blank line ends a grid.
/// </summary>
public static class PixelArtParser
{
    public static (List<ArtImage> Images, List<ArtAnimation> Animations) Parse(string text, string file, Func<string, Palette?> palettes)
    {
        var images = new List<ArtImage>();
        var animations = new List<ArtAnimation>();
        Palette? palette = null;
        string? current = null;
        Vector2 pivot = new(0.5f, 0.5f);
        List<string>? frames = null;
        float fps = 0f;
        bool loop = false;
        var grid = new List<string>();
        int gridLine = 0;
        string? gridName = null;
        int hold = 1;
        int animLine = 0;

        // Ends the open picture, if it has rows. With none it leaves gridName alone, so blank
        // lines may stand between a header and its first row, and a header without rows yields no
        // image.
        void FlushGrid()
        {
            if (grid.Count == 0)
            {
                return;
            }

            if (gridName == null || palette == null)
            {
                throw new ArtFormatException(file, gridLine, "pixel rows before a sprite or frame (and a palette)");
            }

            images.Add(ToImage(gridName, grid, palette, pivot, file, gridLine));
            // A held frame is stored once but listed hold times: "hold 2" puts the same name in
            // the animation twice. A sprite has no frame list, so nothing is listed for it.
            for (int i = 0; i < hold && frames != null; i++)
            {
                frames.Add(gridName);
            }

            grid.Clear();
            // With the name gone, a row that follows a blank line is reported as an unknown
            // keyword instead of joining the finished picture.
            gridName = null;
        }

        // The last frame is flushed first so that it counts towards the animation. Clearing frames
        // afterwards keeps a following sprite out of it and makes a stray "frame" line an error.
        void FlushAnimation()
        {
            FlushGrid();
            if (frames != null && current != null)
            {
                if (frames.Count == 0)
                {
                    throw new ArtFormatException(file, animLine, "animation " + current + " has no frames");
                }

                animations.Add(new ArtAnimation(current, frames.ToArray(), fps, loop));
            }

            frames = null;
        }

        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n].Trim();
            // Tested before the blank line case, so a comment within a grid does not end it.
            if (line.StartsWith('#'))
            {
                continue;
            }

            if (line.Length == 0)
            {
                FlushGrid();
                continue;
            }

            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "palette":
                    Need(words, 2, file, lineNo, "palette NAME");
                    // This replaces the whole current palette, including colours added by earlier
                    // "color" lines, so those belong after it.
                    palette = Copy(palettes(words[1]) ?? throw new ArtFormatException(file, lineNo, "unknown palette " + words[1]));
                    break;
                case "color":
                    Need(words, 3, file, lineNo, "color CHAR #RRGGBB name");
                    if (words[1].Length != 1 || !Color.TryParseHex(words[2], out Color extra))
                    {
                        throw new ArtFormatException(file, lineNo, "expected: color CHAR #RRGGBB name");
                    }

                    // Without a "palette" line the file can still draw, with '.' and its own
                    // colours only.
                    palette ??= new Palette(file);
                    palette.Add(words[1][0], extra.ToRgba32(), words.Length > 3 ? words[3] : words[1]);
                    break;
                case "sprite":
                    // Must come before the pivot changes, because the previous picture is built
                    // with the pivot current at its flush.
                    FlushAnimation();
                    Need(words, 2, file, lineNo, "sprite NAME [pivot X Y]");
                    current = words[1];
                    pivot = ReadPivot(words, 2, file, lineNo);
                    gridName = current;
                    gridLine = lineNo;
                    hold = 1;
                    break;
                case "anim":
                    FlushAnimation();
                    Need(words, 2, file, lineNo, "anim NAME fps N [loop|once] [pivot X Y]");
                    current = words[1];
                    frames = new List<string>();
                    animLine = lineNo;
                    fps = 0f;
                    loop = false;
                    pivot = new Vector2(0.5f, 0.5f);
                    for (int i = 2; i < words.Length; i++)
                    {
                        if (words[i] == "fps" && i + 1 < words.Length)
                        {
                            fps = Number(words[++i], file, lineNo);
                        }
                        else if (words[i] is "loop" or "once")
                        {
                            loop = words[i] == "loop";
                        }
                        else if (words[i] == "pivot")
                        {
                            pivot = ReadPivot(words, i, file, lineNo);
                            // Steps over X and Y, and the loop's own i++ then passes on to the
                            // next option; ReadPivot has already checked that both exist.
                            i += 2;
                        }
                        else
                        {
                            throw new ArtFormatException(file, lineNo, "unexpected \"" + words[i] + "\"");
                        }
                    }

                    // fps was reset to 0 above, so this also catches a line that leaves it out.
                    if (fps <= 0f)
                    {
                        throw new ArtFormatException(file, lineNo, "animation " + current + " needs fps above 0");
                    }

                    break;
                case "frame":
                    FlushGrid();
                    if (frames == null)
                    {
                        throw new ArtFormatException(file, lineNo, "frame outside an animation");
                    }

                    // The count is cut to a whole number, so 2.7 holds for 2.
                    hold = words.Length >= 3 && words[1] == "hold" ? (int)Number(words[2], file, lineNo) : 1;
                    // The number is how many images already carry this animation's prefix: the
                    // first frame of player/run is player/run/0, the next player/run/1. The flush
                    // above has to store the previous frame first, or its number would be used
                    // again.
                    gridName = current + "/" + (images.Count(i => i.Name.StartsWith(current + "/", StringComparison.Ordinal)));
                    gridLine = lineNo;
                    break;
                default:
                    // A line that starts with no keyword is a pixel row only while a picture is
                    // open.
                    if (grid.Count == 0 && gridName == null)
                    {
                        throw new ArtFormatException(file, lineNo, "unknown keyword \"" + words[0] + "\"");
                    }

                    grid.Add(line);
                    break;
            }
        }

        // No later header ends the last picture or animation, so it is done here.
        FlushAnimation();
        return (images, animations);
    }

    /// <summary>
    /// Builds pixels row by row from the top, with the first row setting the width for the rest.
    /// FlushGrid never passes an empty list, so rows[0] exists.
    /// </summary>
    private static ArtImage ToImage(string name, List<string> rows, Palette palette, Vector2 pivot, string file, int line)
    {
        int width = rows[0].Length, height = rows.Count;
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            if (rows[y].Length != width)
            {
                throw new ArtFormatException(file, line + y + 1, name + ": row " + y + " is " + rows[y].Length + " wide, the first is " + width);
            }

            for (int x = 0; x < width; x++)
            {
                if (!palette.TryGet(rows[y][x], out pixels[(y * width) + x]))
                {
                    throw new ArtFormatException(file, line + y + 1, name + ": '" + rows[y][x] + "' is not in palette " + palette.Name);
                }
            }
        }

        return new ArtImage(name, width, height, pixels, pivot);
    }

    private static Palette Copy(Palette p)
    {
        // Files add their own colours without touching the shared palette.
        var copy = new Palette(p.Name);
        // Palette does not list its keys, so each printable ASCII character, 32 to 126, is tried
        // in turn.
        for (int c = 32; c < 127; c++)
        {
            if (p.TryGet((char)c, out uint rgba))
            {
                copy.Add((char)c, rgba, p.NameOf((char)c));
            }
        }

        return copy;
    }

    /// <summary>
    /// Reads "pivot X Y" with the keyword at index at. When the line ends before that, as in
    /// "sprite coin", the pivot is the centre.
    /// </summary>
    private static Vector2 ReadPivot(string[] words, int at, string file, int line)
    {
        if (at >= words.Length)
        {
            return new Vector2(0.5f, 0.5f);
        }

        if (words[at] != "pivot" || at + 2 >= words.Length)
        {
            throw new ArtFormatException(file, line, "expected pivot X Y");
        }

        return new Vector2(Number(words[at + 1], file, line), Number(words[at + 2], file, line));
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point whatever the machine's language.
    /// </summary>
    private static float Number(string s, string file, int line)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : throw new ArtFormatException(file, line, "\"" + s + "\" is not a number");

    /// <summary>
    /// The count includes the keyword itself, so "palette world1" has 2.
    /// </summary>
    private static void Need(string[] words, int count, string file, int line, string form)
    {
        if (words.Length < count)
        {
            throw new ArtFormatException(file, line, "expected: " + form);
        }
    }
}
