namespace Sidearm.Engine.Content;

/// <summary>One row of a <see cref="DataTable"/>: its cells read by column name, each fault naming the file, the line and the column.</summary>
public sealed class DataRow
{
    private readonly DataLine _line;
    private readonly Dictionary<string, int> _columns;

    internal DataRow(DataLine line, Dictionary<string, int> columns)
    {
        _line = line;
        _columns = columns;
    }

    public string File => _line.File;

    public int Line => _line.Number;

    /// <summary>The cell's text; for the last column, the rest of the line.</summary>
    public string Text(string column)
    {
        int at = At(column);
        return at == _columns.Count - 1 ? string.Join(' ', _line.Words, at, _line.Words.Length - at) : _line.Words[at];
    }

    /// <summary>The cell's words: one for most columns, the rest of the line for the last.</summary>
    public string[] Words(string column)
    {
        int at = At(column);
        return at == _columns.Count - 1 ? _line.Words[at..] : new[] { _line.Words[at] };
    }

    public float Float(string column) => _line.Float(column, Text(column));

    public int Int(string column) => _line.Int(column, Text(column));

    public T Enum<T>(string column)
        where T : struct, System.Enum
        => _line.Enum<T>(column, Text(column));

    /// <summary>A "yes" or "no" cell.</summary>
    public bool Flag(string column) => Text(column) switch
    {
        "yes" => true,
        "no" => false,
        string other => throw Error(column, "\"" + other + "\" is not yes or no"),
    };

    public ContentFormatException Error(string column, string problem) => _line.Error(column, problem);

    private int At(string column)
        => _columns.TryGetValue(column, out int at) ? at : throw new ArgumentException("the table has no column " + column, nameof(column));
}
