/*
 * Turns the lines of the story files into the speakers, comics and dialogs kept in three
 * collections, and looks them up by name or by world. Load feeds each file's text to Parse, which
 * sends a line by its keyword to a method that reads it and remembers the open comic, panel or
 * dialog, so that the lines below attach to it. Duplicates are refused as they are read, against
 * what is already in the book. CheckWhole has to run after the last Parse, since a dialog may name
 * a speaker given later on. Errors are thrown at the first bad line, and what was read before it
 * stays in the book.
 */
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// The story as written in assets/texts/*.story: the speakers, the comics and the dialogs. A line
/// starts with its keyword; a comic's panels follow it, each panel's layers and caption follow the
/// panel, and a dialog's lines follow the dialog. Texts run to the end of their line.
/// <code>
/// portrait hero  id 1  voice voice_hero
///
/// comic opening  after start  music comic  delay 1
/// panel 4  sound thunder  stop-music
/// fill    10101a
/// band    2a4186  120 60
/// art     comic/house  140 80  flip
/// art     world1/hills_far  0 100  repeat
/// caption THE HILLS WERE QUIET.
///
/// dialog golem  left hero  right golem
/// left  normal  WHO BUILT THIS WALL?
/// right angry   I DID.
/// </code>
/// Layers are placed in the panel's art pixels, 320 × 180 from its top-left corner, and drawn at
/// the pixel size of play, so a comic looks like the game.
/// </summary>
public sealed class StoryBook
{
    public const string Extension = ".story";

    /// <summary>A panel's size in art pixels; four screen pixels each on the 1280 × 720 canvas, as in play.</summary>
    public const int PanelWidth = 320;
    /// <summary>
    /// Also the height given to a fill layer, which makes it cover the panel from top to bottom.
    /// </summary>
    public const int PanelHeight = 180;

    /// <summary>
    /// In the order read. AddPortrait keeps both the names and the ids unique.
    /// </summary>
    public List<PortraitSet> Portraits { get; } = new();

    /// <summary>
    /// In the order read. AddComic lets in one comic per name and one per world, so the first match
    /// of a lookup is the only one it let in.
    /// </summary>
    public List<ComicScript> Comics { get; } = new();

    /// <summary>
    /// Keyed by the dialog's name, compared exactly: "Golem" and "golem" are two dialogs.
    /// </summary>
    public Dictionary<string, DialogScript> Dialogs { get; } = new(StringComparer.Ordinal);

    /// <summary>The speaker called <paramref name="name"/>, or null.</summary>
    public PortraitSet? Portrait(string name)
    {
        // The match is case-sensitive, so a dialog has to spell a speaker just as its portrait
        // line does.
        foreach (PortraitSet p in Portraits)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The comic called <paramref name="name"/>, or null.</summary>
    public ComicScript? Comic(string name)
    {
        foreach (ComicScript c in Comics)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The comic that plays after world <paramref name="world"/> (0: the game's first start), or null.</summary>
    public ComicScript? ComicAfter(int world)
    {
        foreach (ComicScript c in Comics)
        {
            // World 0 can only come from "after start", because AddComic refuses "after world 0".
            if (c.AfterWorld == world)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Adds the story of <paramref name="text"/> to this book; throws <see cref="ContentFormatException"/> naming the file, the line and the field.</summary>
    public void Parse(string text, string file)
    {
        // The blocks that are open at the current line. They are local to one call, so a panel at
        // the top of a file cannot join a comic from the file before it.
        ComicScript? comic = null;
        ComicPanel? panel = null;
        DialogScript? dialog = null;
        foreach (DataLine line in DataLine.Split(text, file))
        {
            if (line.IsBlank)
            {
                continue;
            }

            switch (line.Keyword)
            {
                case "portrait":
                    AddPortrait(line);
                    // A portrait stands alone and closes whatever was open; a panel or a dialog
                    // line after it is an error until a new comic or dialog starts.
                    comic = null;
                    panel = null;
                    dialog = null;
                    break;
                case "comic":
                    comic = AddComic(line, file);
                    // Without this, a layer written straight under the new comic would land in the
                    // last panel of the comic before.
                    panel = null;
                    dialog = null;
                    break;
                case "panel":
                    panel = AddPanel(line, comic ?? throw line.Error("panel", "a panel belongs to a comic: put a \"comic NAME after ...\" line above it"));
                    break;
                // The three layer keywords share one path: the open panel is checked first, then
                // Layer reads the line, and the result goes to the end of the panel's list, so
                // layers keep the order they are written in.
                case "fill":
                case "band":
                case "art":
                    (panel ?? throw line.Error(line.Keyword, "a layer belongs to a panel: put a \"panel SECONDS\" line above it")).Layers.Add(Layer(line));
                    break;
                case "caption":
                    if (panel == null)
                    {
                        throw line.Error("caption", "a caption belongs to a panel: put a \"panel SECONDS\" line above it");
                    }

                    // AddPanel starts each panel with an empty caption, so any length here means
                    // one was set by an earlier line.
                    if (panel.Caption.Length > 0)
                    {
                        throw line.Error("caption", "the panel has a caption already (a panel shows one)");
                    }

                    // An open panel implies an open comic: a panel is only set while there is one,
                    // and each case that drops or changes the comic also clears the panel.
                    List<ComicPanel> panels = comic!.Panels;
                    // The copy made by "with" has to replace the comic's last entry, which is the
                    // open panel, and the local too, or a second caption would go unnoticed. The
                    // copy holds the same Layers list, so layers written below the caption still
                    // reach the panel.
                    panels[^1] = panel = panel with { Caption = Rest(line, 1, "caption") };
                    break;
                case "dialog":
                    dialog = AddDialog(line, file);
                    comic = null;
                    panel = null;
                    break;
                // The keyword gives the side, word 1 the mood and the words from 2 on the text:
                // "left normal WHO BUILT THIS WALL?" becomes a left line with the text "WHO BUILT
                // THIS WALL?".
                case "left":
                case "right":
                    (dialog ?? throw line.Error(line.Keyword, "a dialog line belongs to a dialog: put a \"dialog NAME left A right B\" line above it")).Lines.Add(
                        new DialogLine(line.Keyword == "left", line.Enum<PortraitMood>("mood", Word(line, 1, "mood")), Rest(line, 2, "text")));
                    break;
                default:
                    throw line.Error(line.Keyword, "not a story line (portrait, comic, panel, fill, band, art, caption, dialog, left, right)");
            }
        }
    }

    /// <summary>Every story file under <paramref name="assetsRoot"/>'s texts folder, in name order.</summary>
    public static StoryBook Load(string assetsRoot)
    {
        var assets = new FolderAssetSource(assetsRoot);
        // One book takes all the files, so a name given in two files is caught just like one given
        // twice in the same file.
        var book = new StoryBook();
        foreach (string file in assets.Files(GameTexts.Folder, Extension))
        {
            book.Parse(File.ReadAllText(file), assets.NameOf(file));
        }

        // Waits until the loop is done, so a dialog in one file may use a portrait from a file
        // read later.
        book.CheckWhole();
        return book;
    }

    /// <summary>What only the whole book can tell: every comic has panels, every dialog lines and speakers who are given.</summary>
    public void CheckWhole()
    {
        foreach (ComicScript c in Comics)
        {
            if (c.Panels.Count == 0)
            {
                // No line is being read at this point, so the error points to the file and line
                // the comic kept from its own first line.
                throw new ContentFormatException(c.File, c.Line, "comic", "\"" + c.Name + "\" has no panels");
            }
        }

        foreach (DialogScript d in Dialogs.Values)
        {
            if (d.Lines.Count == 0)
            {
                throw new ContentFormatException(d.File, d.Line, "dialog", "\"" + d.Name + "\" has no lines");
            }

            // Both sides need a portrait, even if one of them never speaks; the same name on both
            // sides passes.
            foreach (string speaker in new[] { d.Left, d.Right })
            {
                if (Portrait(speaker) == null)
                {
                    throw new ContentFormatException(d.File, d.Line, "dialog", "no portrait is called \"" + speaker + "\" (a \"portrait NAME id N voice SOUND\" line gives one)");
                }
            }
        }
    }

    private void AddPortrait(DataLine line)
    {
        string name = Word(line, 1, "portrait");
        // 0 stands for "not given", which the check after the loop turns into an error.
        int id = 0;
        string? voice = null;
        // Settings come in pairs and in any order. Value gets the index of the setting's word, and
        // i++ then steps onto the value: in "portrait hero id 1 voice voice_hero", i is 2 at "id",
        // moves to 3 at "1", and the loop goes on with 4 at "voice".
        for (int i = 2; i < line.Words.Length; i++)
        {
            switch (line.Words[i])
            {
                case "id":
                    id = line.Int("id", line.Value(i++));
                    break;
                case "voice":
                    voice = line.Value(i++);
                    break;
                default:
                    throw line.Error(line.Words[i], "not a portrait setting (id, voice)");
            }
        }

        // Catches a missing id as well as a zero or negative one.
        if (id <= 0)
        {
            throw line.Error("id", "a portrait needs an id of 1 or more");
        }

        foreach (PortraitSet p in Portraits)
        {
            if (p.Name == name || p.Id == id)
            {
                // When both the name and the id clash with the same portrait, the name is the one
                // reported.
                throw line.Error(p.Name == name ? "portrait" : "id", "already given at " + p.File + ":" + p.Line);
            }
        }

        // A missing voice throws while the arguments are evaluated, before Add runs, so no
        // half-read speaker enters the list.
        Portraits.Add(new PortraitSet(name, id, voice ?? throw line.Error("voice", "missing: a speaker's lines are typed with its voice"), line.File, line.Number));
    }

    private ComicScript AddComic(DataLine line, string file)
    {
        string name = Word(line, 1, "comic");
        // Null means no "after" was read; 0 cannot serve for that, as it is the value of "after
        // start".
        int? after = null;
        string? music = null;
        float delay = 1f;
        for (int i = 2; i < line.Words.Length; i++)
        {
            switch (line.Words[i])
            {
                case "after":
                    string when = line.Value(i++);
                    if (when == "start")
                    {
                        after = 0;
                    }
                    else if (when == "world")
                    {
                        // "after world 2" takes three words, so i is moved a second time here:
                        // from "after" to "world" above, and now to "2".
                        after = line.Int("after", line.Value(i++));
                        // 0 is kept for the game's first start, so "world 0" must not become a
                        // second way to write it.
                        if (after < 1)
                        {
                            throw line.Error("after", "worlds count from 1");
                        }
                    }
                    else
                    {
                        throw line.Error("after", "\"" + when + "\" is not \"start\" or \"world N\"");
                    }

                    break;
                case "music":
                    music = line.Value(i++);
                    break;
                case "delay":
                    delay = line.Float("delay", line.Value(i++));
                    break;
                default:
                    throw line.Error(line.Words[i], "not a comic setting (after, music, delay)");
            }
        }

        if (after is not int world)
        {
            throw line.Error("after", "missing: \"after start\" or \"after world N\" says when the comic plays");
        }

        foreach (ComicScript c in Comics)
        {
            // ComicAfter returns the first comic it finds for a world, so a second one for the
            // same world would never play through it.
            if (c.Name == name || c.AfterWorld == world)
            {
                throw line.Error(c.Name == name ? "comic" : "after", "already given at " + c.File + ":" + c.Line);
            }
        }

        // Joins the book with no panels yet; the panel lines below fill the list, and CheckWhole
        // refuses a comic that stays empty.
        var comic = new ComicScript(name, world, music, delay, new List<ComicPanel>(), file, line.Number);
        Comics.Add(comic);
        return comic;
    }

    private static ComicPanel AddPanel(DataLine line, ComicScript comic)
    {
        float seconds = line.Float("panel", Word(line, 1, "panel"));
        if (seconds <= 0f)
        {
            throw line.Error("panel", "a panel shows for more than 0 seconds");
        }

        string? sound = null;
        bool stopMusic = false;
        for (int i = 2; i < line.Words.Length; i++)
        {
            switch (line.Words[i])
            {
                case "sound":
                    sound = line.Value(i++);
                    break;
                case "stop-music":
                    stopMusic = true;
                    break;
                default:
                    throw line.Error(line.Words[i], "not a panel setting (sound, stop-music)");
            }
        }

        var panel = new ComicPanel(seconds, sound, stopMusic, string.Empty, new List<PanelLayer>(), line.Number);
        // Parse counts on the open panel being the last in this list when it swaps in the caption.
        comic.Panels.Add(panel);
        return panel;
    }

    private static PanelLayer Layer(DataLine line)
    {
        // Art lines carry no colour and keep this white; fill and band must give theirs as word 1.
        Color color = Color.White;
        if (line.Keyword != "art")
        {
            string hex = Word(line, 1, "colour");
            if (!Color.TryParseHex(hex, out color))
            {
                throw line.Error("colour", "\"" + hex + "\" is not a colour (RRGGBB, without the # that would start a comment)");
            }
        }

        if (line.Keyword == "fill")
        {
            // Starts at row 0 and takes the full 180 rows, so the line needs nothing but its
            // colour.
            return new PanelLayer(PanelLayerKind.Fill, color, null, 0, 0, PanelHeight, false, false, line.Number);
        }

        if (line.Keyword == "band")
        {
            // Rows count down from the panel's top: "band 2a4186 120 60" covers rows 120 to 179,
            // the last third of the panel.
            int top = line.Int("top", Word(line, 2, "top"));
            int height = line.Int("height", Word(line, 3, "height"));
            return new PanelLayer(PanelLayerKind.Band, color, null, 0, top, height, false, false, line.Number);
        }

        string sprite = Word(line, 1, "art");
        int x = line.Int("x", Word(line, 2, "x"));
        int y = line.Int("y", Word(line, 3, "y"));
        bool flip = false;
        bool repeat = false;
        // These settings are single words without a value, so the loop moves one word at a time.
        for (int i = 4; i < line.Words.Length; i++)
        {
            switch (line.Words[i])
            {
                case "flip":
                    flip = true;
                    break;
                case "repeat":
                    repeat = true;
                    break;
                default:
                    throw line.Error(line.Words[i], "not an art setting (flip, repeat)");
            }
        }

        // The height is 0 because an art line gives none.
        return new PanelLayer(PanelLayerKind.Art, color, sprite, x, y, 0, flip, repeat, line.Number);
    }

    private DialogScript AddDialog(DataLine line, string file)
    {
        string name = Word(line, 1, "dialog");
        string? left = null;
        string? right = null;
        for (int i = 2; i < line.Words.Length; i++)
        {
            switch (line.Words[i])
            {
                // Here left and right are settings that name the speakers; at the start of a line
                // the same words begin a spoken line, which Parse handles.
                case "left":
                    left = line.Value(i++);
                    break;
                case "right":
                    right = line.Value(i++);
                    break;
                default:
                    throw line.Error(line.Words[i], "not a dialog setting (left, right)");
            }
        }

        if (Dialogs.TryGetValue(name, out DialogScript? earlier))
        {
            throw line.Error("dialog", "already given at " + earlier.File + ":" + earlier.Line);
        }

        // A missing side throws before the dialog is added. Whether the speakers exist is left to
        // CheckWhole, as their portraits may come later.
        var dialog = new DialogScript(
            name,
            left ?? throw line.Error("left", "missing: the speaker on the left"),
            right ?? throw line.Error("right", "missing: the speaker on the right"),
            new List<DialogLine>(),
            file,
            line.Number);
        Dialogs.Add(name, dialog);
        return dialog;
    }

    /// <summary>
    /// Returns the word at that index, or throws an error naming the field when the line is too
    /// short, so callers never get null.
    /// </summary>
    private static string Word(DataLine line, int at, string field)
        => at < line.Words.Length ? line.Words[at] : throw line.Error(field, "missing");

    /// <summary>The words from <paramref name="at"/> on, as one text.</summary>
    private static string Rest(DataLine line, int at, string field)
        => at < line.Words.Length ? string.Join(' ', line.Words, at, line.Words.Length - at) : throw line.Error(field, "missing: the text the player reads");
}
