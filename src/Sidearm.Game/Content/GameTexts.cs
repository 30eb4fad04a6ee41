using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// The texts the screens show, read from assets/texts/*.texts. The code names a text; the file
/// says it. Every name below must have a text, or loading fails naming the missing one.
/// </summary>
public static class GameTexts
{
    public const string Folder = "texts";

    public const string TitleName = "title.name";
    public const string TitleTagline = "title.tagline";
    public const string TitlePlay = "title.play";
    public const string TitleHint = "title.hint";
    public const string LevelErrorTitle = "level-error.title";
    public const string LevelErrorLevel = "level-error.level";
    public const string LevelErrorThisLevel = "level-error.this-level";
    public const string LevelErrorOk = "level-error.ok";
    public const string StartLevel = "start.level";
    public const string StartTest = "start.test";
    public const string StartHint = "start.hint";
    public const string ContinueTitle = "continue.title";
    public const string ContinuePay = "continue.pay";
    public const string ContinuePayPrice = "continue.pay-price";
    public const string ContinueVideo = "continue.video";
    public const string ContinueCoins = "continue.coins";
    public const string ButtonHome = "button.home";
    public const string ButtonRestart = "button.restart";
    public const string PauseTitle = "pause.title";
    public const string PauseResume = "pause.resume";
    public const string GameOverTitle = "game-over.title";
    public const string GameOverHint = "game-over.hint";
    public const string GameOverTryAgain = "game-over.try-again";
    public const string GameOverSkip = "game-over.skip";
    public const string FinishTitle = "finish.title";
    public const string FinishHint = "finish.hint";
    public const string FinishNext = "finish.next";
    public const string LoadingTitle = "loading.title";
    public const string AdTag = "ad.tag";
    public const string AdHeading = "ad.heading";
    public const string AdClose = "ad.close";
    public const string AdSkip = "ad.skip";
    public const string AdRewardIn = "ad.reward-in";
    public const string AdCloseIn = "ad.close-in";

    /// <summary>The names the code shows with a number or a name in their slot.</summary>
    internal static readonly string[] WithSlot = { LevelErrorTitle, LevelErrorLevel, StartLevel, ContinuePayPrice, ContinueCoins, AdRewardIn, AdCloseIn };

    internal static readonly string[] Names =
    {
        TitleName, TitleTagline, TitlePlay, TitleHint, LevelErrorTitle, LevelErrorLevel, LevelErrorThisLevel, LevelErrorOk,
        StartLevel, StartTest, StartHint, ContinueTitle, ContinuePay, ContinuePayPrice, ContinueVideo, ContinueCoins,
        ButtonHome, ButtonRestart, PauseTitle, PauseResume, GameOverTitle, GameOverHint, GameOverTryAgain, GameOverSkip,
        FinishTitle, FinishHint, FinishNext, LoadingTitle, AdTag, AdHeading, AdClose, AdSkip, AdRewardIn, AdCloseIn,
    };

    private static Dictionary<string, TextEntry>? _texts;

    /// <summary>The texts, read on first use.</summary>
    public static IReadOnlyDictionary<string, TextEntry> All => _texts ??= Load(FolderAssetSource.FindDefault().Root);

    /// <summary>Reads the texts again from their files; throws <see cref="ContentFormatException"/> on a bad one and keeps the old texts.</summary>
    public static void Reload() => _texts = Load(FolderAssetSource.FindDefault().Root);

    public static string Get(string name) => Entry(name).Value;

    /// <summary>The text with <paramref name="number"/> in its slot.</summary>
    public static string Format(string name, int number) => Entry(name).With(NumberText.Format(number));

    /// <summary>The text with <paramref name="filling"/> in its slot.</summary>
    public static string Format(string name, string filling) => Entry(name).With(filling);

    /// <summary>Reads every texts file under <paramref name="assetsRoot"/>; throws <see cref="ContentFormatException"/> on a bad or missing text.</summary>
    public static Dictionary<string, TextEntry> Load(string assetsRoot)
    {
        var assets = new FolderAssetSource(assetsRoot);
        var texts = new Dictionary<string, TextEntry>(StringComparer.Ordinal);
        foreach (string file in assets.Files(Folder, TextFile.Extension))
        {
            TextFile.Parse(File.ReadAllText(file), assets.NameOf(file), texts);
        }

        Check(texts);
        return texts;
    }

    /// <summary>Every name the code shows has a text, with a slot where the code fills one.</summary>
    internal static void Check(Dictionary<string, TextEntry> texts)
    {
        foreach (string name in Names)
        {
            if (!texts.TryGetValue(name, out TextEntry? entry))
            {
                throw new ContentFormatException(Folder, 0, name, "missing: the game shows this text (add a line \"" + name + " TEXT\" to a " + TextFile.Extension + " file)");
            }

            if (entry.HasSlot != (Array.IndexOf(WithSlot, name) >= 0))
            {
                throw new ContentFormatException(entry.File, entry.Line, name, entry.HasSlot ? "the game fills in nothing here, so it takes no " + TextFile.Slot : "needs a " + TextFile.Slot + " where the game puts its number or name");
            }
        }
    }

    private static TextEntry Entry(string name)
        => All.TryGetValue(name, out TextEntry? entry) ? entry : throw new KeyNotFoundException("no text named " + name);
}
