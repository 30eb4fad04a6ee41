namespace Sidearm.Engine.Content;

/// <summary>
/// Reads a table file: the first line names the columns, each later line is one row, its cells
/// separated by spaces in the columns' order (so the file can be lined up as a table). The last
/// column takes the rest of the line and may hold several words. A row's faults name the file,
/// the line and the column.
/// </summary>
public static class DataTable
{
    public const string Extension = ".table";

    /// <summary>The rows of <paramref name="text"/>, whose header must name exactly <paramref name="columns"/>, in any order.</summary>
    public static List<DataRow> Parse(string text, string file, IReadOnlyList<string> columns)
    {
        var rows = new List<DataRow>();
        Dictionary<string, int>? index = null;
        foreach (DataLine line in DataLine.Split(text, file))
        {
            if (line.IsBlank)
            {
                continue;
            }

            if (index == null)
            {
                index = Header(line, columns);
                continue;
            }

            if (line.Words.Length < index.Count)
            {
                throw line.Error(NameAt(index, line.Words.Length), "missing: a row has a cell in every column");
            }

            rows.Add(new DataRow(line, index));
        }

        return index != null ? rows : throw new ContentFormatException(file, 1, null, "the table has no header line naming its columns (" + string.Join(' ', columns) + ")");
    }

    private static Dictionary<string, int> Header(DataLine line, IReadOnlyList<string> columns)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < line.Words.Length; i++)
        {
            string name = line.Words[i];
            if (!Contains(columns, name))
            {
                throw line.Error(name, "not a column of this table (columns: " + string.Join(' ', columns) + ")");
            }

            if (!index.TryAdd(name, i))
            {
                throw line.Error(name, "named twice in the header");
            }
        }

        foreach (string column in columns)
        {
            if (!index.ContainsKey(column))
            {
                throw line.Error(column, "missing from the header");
            }
        }

        return index;
    }

    private static bool Contains(IReadOnlyList<string> columns, string name)
    {
        for (int i = 0; i < columns.Count; i++)
        {
            if (columns[i] == name)
            {
                return true;
            }
        }

        return false;
    }

    private static string NameAt(Dictionary<string, int> index, int at)
    {
        foreach (KeyValuePair<string, int> column in index)
        {
            if (column.Value == at)
            {
                return column.Key;
            }
        }

        return string.Empty;
    }
}
