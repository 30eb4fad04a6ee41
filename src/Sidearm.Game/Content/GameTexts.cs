/*
 * Maps the names used in code to the texts read from files, and refuses a set that does not fit
 * the code. The first use of All runs Load, which parses every texts file into one dictionary, has
 * Check compare it with Names and WithSlot, and returns it to be kept in _texts. Get and Format
 * then go through Entry, which looks a name up in that dictionary. Reload replaces the kept
 * dictionary after a successful load, while Load itself can be called for another folder without
 * touching it. A new text needs its constant, a place in Names, a place in WithSlot if it is
 * filled in, and a line in a file.
 */
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// The texts the screens and the level's objects show, read from assets/texts/*.texts. The code names a text; the file
/// says it. Every name below must have a text, or loading fails naming the missing one.
/// </summary>
public static class GameTexts
{
    /// <summary>
    /// Serves twice: as the folder searched by Load, and in place of a file name when Check reports
    /// a text that no file holds.
    /// </summary>
    public const string Folder = "texts";

    public const string TitleName = "title.name";
    public const string TitleTagline = "title.tagline";
    public const string TitlePlay = "title.play";
    public const string TitleHint = "title.hint";
    public const string MenuShop = "menu.shop";
    public const string MenuSettings = "menu.settings";
    public const string MenuHelp = "menu.help";
    public const string MenuExit = "menu.exit";
    public const string SettingsTitle = "settings.title";
    public const string SettingsSound = "settings.sound";
    public const string SettingsMusic = "settings.music";
    public const string SettingsDebug = "settings.debug";
    public const string SettingsReset = "settings.reset";
    public const string SettingsUnlock = "settings.unlock";
    public const string ExitTitle = "exit.title";
    public const string ExitYes = "exit.yes";
    public const string ExitNo = "exit.no";
    public const string HelpTitle = "help.title";
    public const string HelpMove = "help.move";
    public const string HelpJump = "help.jump";
    public const string HelpFire = "help.fire";
    public const string HelpDodge = "help.dodge";
    public const string HelpPause = "help.pause";
    public const string HelpOk = "help.ok";
    public const string WorldsTitle = "worlds.title";
    public const string WorldLabel = "world.label";
    /// <summary>
    /// Not a full name: WorldName adds the world's number, counted from 1. PerWorld builds the same
    /// names for the check.
    /// </summary>
    public const string WorldNamePrefix = "world.name-";
    public const string WorldLocked = "world.locked";
    public const string WorldEmpty = "world.empty";
    public const string WorldLevels = "world.levels";
    public const string MapEmpty = "map.empty";
    public const string ShopTitle = "shop.title";
    public const string ShopUpgrades = "shop.upgrades";
    public const string ShopItems = "shop.items";
    public const string ShopMax = "shop.max";
    public const string ShopFree = "shop.free";
    public const string ShopNoAds = "shop.no-ads";
    public const string ShopDarts = "shop.darts";
    public const string ShopLives = "shop.lives";
    public const string ShopVideo = "shop.video";
    public const string ShopBuy = "shop.buy";
    public const string ShopWatch = "shop.watch";
    /// <summary>
    /// Completed with the name of an UPGRADE_ITEM_TYPE member, exactly as spelt in the enum,
    /// capitals included, because names are compared ordinally. Renaming a member therefore means
    /// renaming its lines in the texts files, both for this prefix and for the next.
    /// </summary>
    public const string UpgradeNamePrefix = "upgrade.";
    public const string UpgradeWhatPrefix = "upgrade-what.";
    public const string NotEnoughTitle = "not-enough.title";
    public const string NotEnoughHint = "not-enough.hint";
    public const string NotEnoughOk = "not-enough.ok";
    public const string LevelErrorTitle = "level-error.title";
    public const string LevelErrorLevel = "level-error.level";
    public const string LevelErrorThisLevel = "level-error.this-level";
    public const string LevelErrorOk = "level-error.ok";
    public const string StartLevel = "start.level";
    public const string StartTest = "start.test";
    public const string StartHint = "start.hint";
    public const string ContinueTitle = "continue.title";
    /// <summary>
    /// The plain text takes no slot, while the one below must have one for the price. They are
    /// separate names because a text is checked for having a slot or not, and cannot do both jobs.
    /// </summary>
    public const string ContinuePay = "continue.pay";
    public const string ContinuePayPrice = "continue.pay-price";
    public const string ContinueVideo = "continue.video";
    public const string ContinueCoins = "continue.coins";
    public const string ButtonHome = "button.home";
    public const string ButtonRestart = "button.restart";
    public const string ButtonBack = "button.back";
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
    public const string GateLocked = "gate.locked";
    public const string GateUnlocked = "gate.unlocked";
    public const string ComicKeys = "comic.keys";
    public const string ComicSkip = "comic.skip";
    public const string DialogKeys = "dialog.keys";
    public const string DialogSkip = "dialog.skip";

    /// <summary>The names the code shows with a number or a name in their slot.</summary>
    internal static readonly string[] WithSlot = { LevelErrorTitle, LevelErrorLevel, StartLevel, ContinuePayPrice, ContinueCoins, AdRewardIn, AdCloseIn, WorldLabel, WorldLevels };

    /// <summary>
    /// What Check demands of the files. A constant left out of this list is not missed at loading
    /// and fails only when Entry is asked for it. The list is built while the class initialises, in
    /// the order the fields are written, so WorldCount below can be used here because it is a
    /// constant; as a static field it would still be 0 and no world name would be checked.
    /// </summary>
    internal static readonly string[] Names = new[]
    {
        TitleName, TitleTagline, TitlePlay, TitleHint, MenuShop, MenuSettings, MenuHelp, MenuExit, SettingsTitle, SettingsSound,
        SettingsMusic, SettingsDebug, SettingsReset, SettingsUnlock, ExitTitle, ExitYes, ExitNo, HelpTitle, HelpMove, HelpJump,
        HelpFire, HelpDodge, HelpPause, HelpOk, WorldsTitle, WorldLabel, WorldLocked, WorldEmpty, WorldLevels, MapEmpty,
        ShopTitle, ShopUpgrades, ShopItems, ShopMax, ShopFree, ShopNoAds, ShopDarts, ShopLives, ShopVideo, ShopBuy, ShopWatch,
        NotEnoughTitle, NotEnoughHint, NotEnoughOk, ButtonBack,
        LevelErrorTitle, LevelErrorLevel, LevelErrorThisLevel, LevelErrorOk,
        StartLevel, StartTest, StartHint, ContinueTitle, ContinuePay, ContinuePayPrice, ContinueVideo, ContinueCoins,
        ButtonHome, ButtonRestart, PauseTitle, PauseResume, GameOverTitle, GameOverHint, GameOverTryAgain, GameOverSkip,
        FinishTitle, FinishHint, FinishNext, LoadingTitle, AdTag, AdHeading, AdClose, AdSkip, AdRewardIn, AdCloseIn,
        GateLocked, GateUnlocked,
        ComicKeys, ComicSkip, DialogKeys, DialogSkip, Tutorial.CloseText + StoryTexts.Keys, Tutorial.CloseText + StoryTexts.Touch,
    }.Concat(PerItem(UpgradeNamePrefix)).Concat(PerItem(UpgradeWhatPrefix)).Concat(PerWorld()).ToArray();

    /// <summary>Number of worlds on the world screen; each has a name text.</summary>
    public const int WorldCount = 3;

    /// <summary>
    /// Null until the first successful load, and then replaced whole, not edited. If loading
    /// throws, the assignment does not happen: a first use will try again next time, and a Reload
    /// leaves the old texts in place. Strings handed out earlier do not change after a Reload.
    /// </summary>
    private static Dictionary<string, TextEntry>? _texts;

    /// <summary>The texts, read on first use.</summary>
    public static IReadOnlyDictionary<string, TextEntry> All => _texts ??= Load(FolderAssetSource.FindDefault().Root);

    /// <summary>Reads the texts again from their files; throws <see cref="ContentFormatException"/> on a bad one and keeps the old texts.</summary>
    public static void Reload() => _texts = Load(FolderAssetSource.FindDefault().Root);

    /// <summary>
    /// Fills nothing in, so a name listed in WithSlot should go through Format instead.
    /// </summary>
    public static string Get(string name) => Entry(name).Value;

    /// <summary>The text with <paramref name="number"/> in its slot.</summary>
    public static string Format(string name, int number) => Entry(name).With(NumberText.Format(number));

    /// <summary>The text with <paramref name="filling"/> in its slot.</summary>
    public static string Format(string name, string filling) => Entry(name).With(filling);

    /// <summary>Reads every texts file under <paramref name="assetsRoot"/>; throws <see cref="ContentFormatException"/> on a bad or missing text.</summary>
    public static Dictionary<string, TextEntry> Load(string assetsRoot)
    {
        var assets = new FolderAssetSource(assetsRoot);
        // Ordinal, so names differing only in case are different texts.
        var texts = new Dictionary<string, TextEntry>(StringComparer.Ordinal);
        // Each file adds to the same dictionary, so the texts can be split over files in any way.
        foreach (string file in assets.Files(Folder, TextFile.Extension))
        {
            TextFile.Parse(File.ReadAllText(file), assets.NameOf(file), texts);
        }

        // Runs after the last file, since a name may be in any of them, and before the return, so
        // a caller does not receive an incomplete set.
        Check(texts);
        return texts;
    }

    /// <summary>Every name the code shows has a text, with a slot where the code fills one.</summary>
    internal static void Check(Dictionary<string, TextEntry> texts)
    {
        // Walks the names the code wants, not the texts found, so an extra text in a file passes
        // unnoticed. The first bad name ends the check.
        foreach (string name in Names)
        {
            if (!texts.TryGetValue(name, out TextEntry? entry))
            {
                throw new ContentFormatException(Folder, 0, name, "missing: the game shows this text (add a line \"" + name + " TEXT\" to a " + TextFile.Extension + " file)");
            }

            // True when the text and the code disagree, in either direction. IndexOf gives -1 for
            // a name not in WithSlot, and 0 is a valid hit. For example, start.level without a
            // slot gives false against true and fails, as does shop.title with one; shop.title
            // without one gives false against false and passes.
            if (entry.HasSlot != (Array.IndexOf(WithSlot, name) >= 0))
            {
                // Having a slot here means it is one too many, otherwise it is lacking; that picks
                // the message.
                throw new ContentFormatException(entry.File, entry.Line, name, entry.HasSlot ? "the game fills in nothing here, so it takes no " + TextFile.Slot : "needs a " + TextFile.Slot + " where the game puts its number or name");
            }
        }
    }

    /// <summary>The shown name of an upgradable item, or what its upgrade does, by <paramref name="prefix"/>.</summary>
    public static string OfItem(string prefix, UPGRADE_ITEM_TYPE item) => Get(prefix + item);

    /// <summary>
    /// Worlds count from 1 to WorldCount, the range checked at loading. A number outside it has no
    /// guaranteed text and ends in Entry's exception if the files have none.
    /// </summary>
    public static string WorldName(int world) => Get(WorldNamePrefix + NumberText.Format(world));

    /// <summary>
    /// Uses the enum's member names, which is also what OfItem gets by joining the prefix and the
    /// value, so the names checked are the names asked for.
    /// </summary>
    private static IEnumerable<string> PerItem(string prefix) => Enum.GetNames<UPGRADE_ITEM_TYPE>().Select(n => prefix + n);

    /// <summary>
    /// Range takes a start and a count, so with 3 worlds this gives 1, 2 and 3. The number is
    /// formatted as in WorldName, which keeps the two in step.
    /// </summary>
    private static IEnumerable<string> PerWorld() => Enumerable.Range(1, WorldCount).Select(w => WorldNamePrefix + NumberText.Format(w));

    /// <summary>
    /// Reading All may trigger the first load, so a bad texts file can surface here as a
    /// ContentFormatException from any Get or Format. An unknown name throws and is not shown as
    /// blank, and the message carries the name.
    /// </summary>
    private static TextEntry Entry(string name)
        => All.TryGetValue(name, out TextEntry? entry) ? entry : throw new KeyNotFoundException("no text named " + name);
}
