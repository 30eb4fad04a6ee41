using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The story the game tells, read from assets/texts/*.story (<see cref="StoryBook"/>): the speakers
/// and their portraits, the comics and the dialogs; and what the code makes of it, the lines of a
/// dialog with their portraits and voices.
/// </summary>
public static class GameStory
{
    /// <summary>The scene a comic plays in: "Comic" and its name.</summary>
    public const string ComicScenePrefix = "Comic ";

    private static StoryBook? _book;

    /// <summary>The story, read on first use.</summary>
    public static StoryBook Book => _book ??= StoryBook.Load(FolderAssetSource.FindDefault().Root);

    /// <summary>Reads the story again; throws <see cref="ContentFormatException"/> on a bad file and keeps the old story.</summary>
    public static void Reload() => _book = StoryBook.Load(FolderAssetSource.FindDefault().Root);

    /// <summary>Uses <paramref name="book"/> as the story (a test's own).</summary>
    public static void Use(StoryBook? book) => _book = book;

    public static string ComicScene(string comic) => ComicScenePrefix + comic;

    /// <summary>The art of a speaker's portrait in a mood.</summary>
    public static string PortraitArt(string speaker, PortraitMood mood) => "portrait/" + speaker + "/" + mood.ToString().ToLowerInvariant();

    /// <summary>
    /// Every name the story gives has its art or its sound: the panels' pictures and sounds, the
    /// comics' tunes, each speaker's portraits in every mood and its voice. Throws
    /// <see cref="ContentFormatException"/> naming the file, the line and the name.
    /// </summary>
    public static void Check(StoryBook book, SpriteAtlas atlas, SoundLibrary sounds)
    {
        foreach (PortraitSet p in book.Portraits)
        {
            foreach (PortraitMood mood in Enum.GetValues<PortraitMood>())
            {
                if (atlas.Find(PortraitArt(p.Name, mood)) == null)
                {
                    throw new ContentFormatException(p.File, p.Line, "portrait", "no art " + PortraitArt(p.Name, mood) + " (a speaker is drawn in every mood)");
                }
            }

            NeedSound(sounds, p.Voice, p.File, p.Line, "voice");
        }

        foreach (ComicScript c in book.Comics)
        {
            if (c.Music != null)
            {
                NeedSound(sounds, GameAudio.MusicFolder + "/" + c.Music, c.File, c.Line, "music");
            }

            foreach (ComicPanel panel in c.Panels)
            {
                if (panel.Sound != null)
                {
                    NeedSound(sounds, panel.Sound, c.File, panel.Line, "sound");
                }

                foreach (PanelLayer layer in panel.Layers)
                {
                    if (layer.Sprite != null && atlas.Find(layer.Sprite) == null)
                    {
                        throw new ContentFormatException(c.File, layer.Line, "art", "no art " + layer.Sprite);
                    }
                }
            }
        }
    }

    /// <summary>The speakers' portraits, one <see cref="PlayerImage"/> each, by id.</summary>
    public static PlayerImage[] Portraits(StoryBook book, SpriteAtlas? atlas)
    {
        var images = new PlayerImage[book.Portraits.Count];
        for (int i = 0; i < images.Length; i++)
        {
            PortraitSet p = book.Portraits[i];
            Sprite? Art(PortraitMood mood) => atlas?.Find(PortraitArt(p.Name, mood));
            images[i] = new PlayerImage
            {
                ID = p.Id,
                Normal = Art(PortraitMood.Normal),
                Cry = Art(PortraitMood.Cry),
                Sad = Art(PortraitMood.Sad),
                Smile = Art(PortraitMood.Smile),
                Angry = Art(PortraitMood.Angry),
            };
        }

        return images;
    }

    /// <summary>
    /// The lines of the dialog called <paramref name="name"/>, each with both portraits: the speaker
    /// in the mood of its line, the other in the mood of its own last line (at first its normal
    /// face), and the speaker's voice. Null when there is no such dialog.
    /// </summary>
    public static Dialogs[]? Lines(string? name, DialogPlayerImages? images, SoundLibrary? sounds)
    {
        if (string.IsNullOrEmpty(name) || !Book.Dialogs.TryGetValue(name, out DialogScript? script))
        {
            return null;
        }

        PortraitSet? left = Book.Portrait(script.Left);
        PortraitSet? right = Book.Portrait(script.Right);
        PlayerImage? leftImages = left != null ? images?.GetListImage(left.Id) : null;
        PlayerImage? rightImages = right != null ? images?.GetListImage(right.Id) : null;
        PortraitMood leftMood = PortraitMood.Normal;
        PortraitMood rightMood = PortraitMood.Normal;
        var lines = new Dialogs[script.Lines.Count];
        for (int i = 0; i < lines.Length; i++)
        {
            DialogLine line = script.Lines[i];
            if (line.Left)
            {
                leftMood = line.Mood;
            }
            else
            {
                rightMood = line.Mood;
            }

            PortraitSet? speaker = line.Left ? left : right;
            lines[i] = new Dialogs
            {
                isLeftFirst = line.Left,
                messages = line.Text,
                leftIcon = leftImages?.Get(leftMood),
                rightIcon = rightImages?.Get(rightMood),
                soundMessages = speaker != null ? sounds?.Get(speaker.Voice) : null,
            };
        }

        return lines;
    }

    private static void NeedSound(SoundLibrary sounds, string name, string file, int line, string field)
    {
        if (!sounds.Contains(name))
        {
            throw new ContentFormatException(file, line, field, "no sound or tune " + name);
        }
    }
}
