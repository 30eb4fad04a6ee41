using System.Globalization;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// A table's ladder cell: "PRICE:VALUE" words, cheapest rung first, the price a whole number. The
/// guns' ladders carry damage, the shop's carry powers; each table reads its own value.
/// </summary>
public static class PriceLadder
{
    /// <summary>Reads the value after a rung's colon; false when it does not read.</summary>
    public delegate bool ValueReader<TRung>(int price, ReadOnlySpan<char> value, out TRung rung);

    /// <summary>The rungs of <paramref name="row"/>'s "ladder" cell; a word that does not read is an error naming <paramref name="shape"/>.</summary>
    public static TRung[] Read<TRung>(DataRow row, string shape, ValueReader<TRung> read)
    {
        string[] words = row.Words("ladder");
        var rungs = new TRung[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            int colon = words[i].IndexOf(':', StringComparison.Ordinal);
            if (colon < 0
                || !int.TryParse(words[i].AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int price)
                || !read(price, words[i].AsSpan(colon + 1), out rungs[i]))
            {
                throw row.Error("ladder", "\"" + words[i] + "\" is not " + shape);
            }
        }

        return rungs;
    }
}
