/*
 * Checks the text table parser: cells are found by column name whatever the header's order, and
 * errors carry file, line and column. Faults of shape, such as a missing column or cell, come from
 * Parse, while a cell's type is checked only when a typed getter reads it.
 */
using Sidearm.Engine.Content;

namespace Sidearm.Engine.Tests.Content;

public sealed class DataTableTests
{
    /// <summary>
    /// The columns a table must have, no more and no fewer; their order here differs from the
    /// header's in the first test.
    /// </summary>
    private static readonly string[] Columns = { "name", "speed", "kind", "fast", "route" };

    [Fact]
    public void Rows_are_read_by_column_name_in_the_header_s_order_and_the_last_column_takes_the_rest()
    {
        const string text = """
            # columns may come in any order
            speed  name  fast  kind    route

            2.5    bat   yes   Saw     a b c
            1      slug  no    Square  home
            """;

        List<DataRow> rows = DataTable.Parse(text, "tables/test.table", Columns);

        Assert.Equal(2, rows.Count);
        Assert.Equal(("bat", 2.5f, true, Waveform.Saw, "a b c"), (rows[0].Text("name"), rows[0].Float("speed"), rows[0].Flag("fast"), rows[0].Enum<Waveform>("kind"), rows[0].Text("route")));
        Assert.Equal(new[] { "a", "b", "c" }, rows[0].Words("route"));
        // Comment and blank lines count: comment 1, header 2, blank 3, "bat" 4, "slug" 5.
        Assert.Equal((5, 1), (rows[1].Line, rows[1].Int("speed")));
        Assert.Equal(new[] { "home" }, rows[1].Words("route"));
    }

    [Theory]
    [InlineData("name speed kind fast\nbat 1 Saw no x", 1, "route", "missing from the header")]
    [InlineData("name speed kind fast route colour\n", 1, "colour", "not a column")]
    [InlineData("name speed kind speed fast route\n", 1, "speed", "named twice")]
    [InlineData("name speed kind fast route\nbat 1 Saw", 2, "fast", "a cell in every column")]
    [InlineData("name speed kind fast route\n\nbat quick Saw no x", 3, "speed", "\"quick\" is not a number")]
    [InlineData("name speed kind fast route\nbat 1 Saw maybe x", 2, "fast", "not yes or no")]
    [InlineData("name speed kind fast route\nbat 1 Sawtooth no x", 2, "kind", "\"Sawtooth\" is not one of")]
    public void A_bad_table_names_the_file_the_line_and_the_column(string text, int line, string column, string problem)
    {
        var ex = Assert.Throws<ContentFormatException>(() =>
        {
            foreach (DataRow row in DataTable.Parse(text, "tables/bad.table", Columns))
            {
                // Reads each typed cell, because Parse knows only names and cannot see that
                // "quick" is no number. Each row with a bad value has just one, so the order of
                // the reads does not matter.
                _ = (row.Float("speed"), row.Flag("fast"), row.Enum<Waveform>("kind"));
            }
        });

        Assert.Equal(("tables/bad.table", line, column), (ex.File, ex.Line, ex.Field));
        Assert.Contains(problem, ex.Message);
    }
}
