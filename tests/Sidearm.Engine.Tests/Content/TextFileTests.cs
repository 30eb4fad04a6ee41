/*
 * Checks that TextFile.Parse fills the caller's dictionary with named texts, and that bad lines
 * raise ContentFormatException naming the place and the entry.
 */
using Sidearm.Engine.Content;

namespace Sidearm.Engine.Tests.Content;

public sealed class TextFileTests
{
    [Fact]
    public void A_text_runs_to_the_end_of_its_line_and_a_slot_is_filled_in_place()
    {
        var texts = new Dictionary<string, TextEntry>();
        // A # opens a comment only at the start of a word: F#3 keeps its sign, while " #1 IS NOT"
        // is cut along with the space before it.
        TextFile.Parse("# the pause screen\npause.title   PAUSED  # a comment\n\ncoins  YOU HAVE {} COINS\nnote   F#3 IS A NOTE, #1 IS NOT\n", "texts/a.texts", texts);

        Assert.Equal(("PAUSED", false, 2), (texts["pause.title"].Value, texts["pause.title"].HasSlot, texts["pause.title"].Line));
        Assert.Equal("YOU HAVE 120 COINS", texts["coins"].With("120"));
        Assert.Equal("F#3 IS A NOTE,", texts["note"].Value);
    }

    [Theory]
    [InlineData("title\n", 1, "title", "has no text")]
    [InlineData("a ONE\n\nb {} AND {}\n", 3, "b", "more than one {}")]
    [InlineData("a ONE\na TWO\n", 2, "a", "already given at texts/bad.texts:1")]
    public void A_bad_text_names_the_file_the_line_and_the_name(string text, int line, string name, string problem)
    {
        var ex = Assert.Throws<ContentFormatException>(() => TextFile.Parse(text, "texts/bad.texts", new Dictionary<string, TextEntry>()));

        Assert.Equal(("texts/bad.texts", line, name), (ex.File, ex.Line, ex.Field));
        Assert.Contains(problem, ex.Message);
    }
}
