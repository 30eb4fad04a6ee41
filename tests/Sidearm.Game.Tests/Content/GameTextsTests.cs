/*
 * Checks that the text files and the names used in code agree, including whether a text has the {}
 * slot its caller fills. The failure tests load the shipped texts, spoil one entry in memory and
 * run the check on the result.
 */
using Sidearm.Engine.Content;

namespace Sidearm.Game.Tests.Content;

public sealed class GameTextsTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void Every_text_the_code_names_is_in_the_files_with_a_slot_where_the_code_fills_one()
    {
        Dictionary<string, TextEntry> texts = GameTexts.Load(Root);

        Assert.Equal("PAUSED", texts[GameTexts.PauseTitle].Value);
        Assert.Equal("LEVEL: 3", GameTexts.Format(GameTexts.StartLevel, 3));
        // The inner call yields LEVEL 2, which then fills the slot of the outer text.
        Assert.Equal("LEVEL 2 COULD NOT BE LOADED", GameTexts.Format(GameTexts.LevelErrorTitle, GameTexts.Format(GameTexts.LevelErrorLevel, 2)));
        Assert.All(GameTexts.Names, n => Assert.True(texts.ContainsKey(n), n));
    }

    [Theory]
    [InlineData(GameTexts.PauseTitle, "PAUSED {}", "takes no {}")]
    [InlineData(GameTexts.ContinueCoins, "YOU HAVE COINS", "needs a {}")]
    public void A_text_whose_slot_does_not_fit_the_code_names_its_file_line_and_name(string name, string text, string problem)
    {
        Dictionary<string, TextEntry> texts = GameTexts.Load(Root);
        // The file and line given here are what the error must repeat, so they need not match
        // where the text really stands.
        texts[name] = new TextEntry(text, "texts/screens.texts", 7);

        var ex = Assert.Throws<ContentFormatException>(() => GameTexts.Check(texts));

        Assert.Equal(("texts/screens.texts", 7, name), (ex.File, ex.Line, ex.Field));
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void A_text_the_code_names_but_no_file_has_is_named_in_the_error()
    {
        Dictionary<string, TextEntry> texts = GameTexts.Load(Root);
        texts.Remove(GameTexts.FinishNext);

        var ex = Assert.Throws<ContentFormatException>(() => GameTexts.Check(texts));

        Assert.Equal(GameTexts.FinishNext, ex.Field);
    }
}
