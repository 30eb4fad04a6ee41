using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using static Sidearm.Game.GameTexts;
using static Sidearm.Game.ScreenWidgets;

namespace Sidearm.Game;

/// <summary>
/// The story comics' scenes, one per written comic ("Comic NAME"), built from the story: each panel
/// is the whole canvas, its layers drawn at four screen pixels an art pixel as the levels are, with
/// the caption typed in a box along the bottom, the skip button at the top right and the turn hint
/// beside the caption. The opening comic plays at the game's first start and leads into level 1; a
/// comic after a world plays when its last level is won and leads into the next world's first level,
/// or home when there is none.
/// </summary>
public static class GameComics
{
    /// <summary>Screen pixels per art pixel, as in play.</summary>
    public const int PixelScale = 4;

    /// <summary>Seconds a caption takes a letter.</summary>
    public const float CaptionLetterPause = 0.035f;

    private static readonly Color CaptionBox = new(0.106f, 0.086f, 0.149f, 0.88f);

    /// <summary>Registers a scene for every comic of the story, after the levels in the build list.</summary>
    public static void Register(StoryBook book)
    {
        foreach (ComicScript comic in book.Comics)
        {
            ComicScript c = comic;
            SceneManager.Register(GameStory.ComicScene(c.Name), _ => Build(c, GameArt.Atlas));
        }
    }

    /// <summary>
    /// The scene the game starts in: the opening comic the first time (no progress stored yet, and
    /// a comic written for the start), otherwise the main menu.
    /// </summary>
    public static string FirstScene()
        => !GlobalValue.isSetDefaultValue && GameStory.Book.ComicAfter(0) is { } opening && SceneManager.GetBuildIndex(GameStory.ComicScene(opening.Name)) >= 0
            ? GameStory.ComicScene(opening.Name)
            : GameScenes.MainMenu;

    /// <summary>The scene a comic leads into: level 1 after the start, the next world's first level after a world, or home.</summary>
    public static string NextScene(ComicScript comic)
    {
        List<int> next = GameWorldScreens.LevelsOf(comic.AfterWorld + 1);
        return next.Count > 0 ? GameScenes.LevelSceneName(next[0]) : GameScenes.MainMenu;
    }

    /// <summary>The comic's scene when the last level of <paramref name="world"/> has just been won, or null when no comic follows it.</summary>
    public static string? SceneAfterWorld(int world)
        => world >= 1 && GameStory.Book.ComicAfter(world) is { } comic && SceneManager.GetBuildIndex(GameStory.ComicScene(comic.Name)) >= 0
            ? GameStory.ComicScene(comic.Name)
            : null;

    /// <summary>Builds the comic's scene into the scene being loaded; returns its comic.</summary>
    public static StoryComic Build(ComicScript script, SpriteAtlas? atlas)
    {
        if (script.AfterWorld == 0)
        {
            // The opening stands in for the main menu at the first start, and the start is over once it shows.
            if (!DefaultValue.Instance.Exists())
            {
                new Entity("DefaultValue").AddComponent<DefaultValue>();
            }

            GlobalValue.SetFirstRunDefaults();
        }

        SoundLibrary clips = GameAudio.Library;
        var sound = new Entity("SoundManager").AddComponent<SoundManager>();
        sound.soundClick = clips.Get(GameSounds.Click);

        var root = new Entity("Comic " + script.Name);
        Canvas canvas = root.AddComponent<Canvas>();
        RectTransform.Of(root).SetSize(new Vector2(1280f, 720f));
        Box("Backdrop", canvas, 0f, 0f, 1280f, 720f, Color.Black).RaycastTarget = false;
        StoryComic comic = root.AddComponent<StoryComic>();
        comic.delay = script.Delay;
        comic.nextSceneName = NextScene(script);
        comic.backgroundMusic = script.Music != null ? clips.Get(GameAudio.MusicFolder + "/" + script.Music) : null;

        // A click anywhere turns the page; the skip button sits above it.
        ClickArea("Turn", canvas, comic.Next);

        var panels = new SceneData[script.Panels.Count];
        for (int i = 0; i < panels.Length; i++)
        {
            ComicPanel panel = script.Panels[i];
            panels[i] = new SceneData
            {
                message = panel.Caption,
                sceneLengthTime = panel.Seconds,
                stopBackgroundMusic = panel.StopMusic,
                sound = panel.Sound != null ? clips.Get(panel.Sound) : null,
                activeObj = Panel(canvas, panel, atlas, i),
            };
        }

        comic.sceneDatas = panels;

        // The caption: a dark box along the bottom, the typed words in it, the turn hint at its end.
        Image box = Box("Caption", canvas, 24f, 560f, 1232f, 136f, CaptionBox);
        box.RaycastTarget = false;
        Text caption = Label(box, "Words", string.Empty, 32f, 20f, 1100f, 100f, 24f, Paper, TextAnchor.UpperLeft);
        TextTyper typer = caption.Entity.AddComponent<TextTyper>();
        typer.letterPause = CaptionLetterPause;
        typer.typeSound1 = clips.Get(GameSounds.Type1);
        typer.typeSound2 = clips.Get(GameSounds.Type2);
        comic.textTyper = typer;
        comic.textObj = box.Entity;
        comic.anim = TurnHint(box, atlas);
        Label(box, "Keys", Get(ComicKeys), 700f, 104f, 440f, 24f, 14f, Gold, TextAnchor.MiddleRight);

        Button skip = FlatButton(canvas, Get(ComicSkip), 1096f, 24f, 160f, 48f, comic.Skip);
        skip.Navigation = Navigation.None;

        comic.LoadingObj = GameScreens.LoadingScreen(canvas, out comic.slider, out comic.progressText);
        RectTransform fader = Stretched("BlackScreen", canvas);
        OpacityGroup group = fader.Entity.AddComponent<OpacityGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        Image black = fader.Entity.AddComponent<Image>();
        black.Color = Color.Black;
        black.RaycastTarget = false;
        fader.Entity.AddComponent<BlackScreenUI>();
        return comic;
    }

    /// <summary>One panel: its layers back to front over the whole canvas, hidden until its turn.</summary>
    private static Entity Panel(Canvas canvas, ComicPanel panel, SpriteAtlas? atlas, int index)
    {
        RectTransform rect = Stretched("Panel " + (index + 1), canvas);
        foreach (PanelLayer layer in panel.Layers)
        {
            switch (layer.Kind)
            {
                case PanelLayerKind.Fill:
                    Box("Fill", rect, 0f, 0f, 1280f, 720f, layer.Color).RaycastTarget = false;
                    break;
                case PanelLayerKind.Band:
                    Box("Band", rect, 0f, layer.Y * PixelScale, 1280f, layer.Height * PixelScale, layer.Color).RaycastTarget = false;
                    break;
                default:
                    Art(rect, layer, atlas?.Find(layer.Sprite!));
                    break;
            }
        }

        rect.Entity.SetActive(false);
        return rect.Entity;
    }

    private static void Art(RectTransform panel, PanelLayer layer, Sprite? sprite)
    {
        if (sprite == null)
        {
            return;
        }

        float w = sprite.Width * PixelScale;
        float h = sprite.Height * PixelScale;
        float x = layer.X * PixelScale;
        int copies = layer.Repeat ? (int)MathF.Ceiling((1280f - x) / w) : 1;
        for (int i = 0; i < copies; i++)
        {
            Image image = Box(sprite.Name, panel, x + (i * w), layer.Y * PixelScale, w, h, Color.White);
            image.Sprite = sprite;
            image.RaycastTarget = false;
            if (layer.Flip)
            {
                // Mirrored about its own middle.
                image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
                image.RectTransform.AnchoredPosition = new Vector2(x + (i * w) + (w / 2f), -(layer.Y * PixelScale) - (h / 2f));
                image.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            }
        }
    }

    /// <summary>The small arrow at the caption's end: it bobs while a panel shows, and jumps when the page turns.</summary>
    private static Animator? TurnHint(Component box, SpriteAtlas? atlas)
    {
        IReadOnlyList<Sprite> frames = atlas?.Frames("comic/next") ?? Array.Empty<Sprite>();
        if (frames.Count == 0)
        {
            return null;
        }

        Image arrow = Icon("Next", box, atlas, "comic/next", 1188f, 68f, 3);
        var controller = new AnimatorController("ComicHint");
        controller.AddTrigger(StoryComicAnim.Next);
        AnimatorState wait = controller.AddState(StoryComicAnim.Wait, GameArt.Clip(atlas, "comic/next", StoryComicAnim.Wait, 6f, loop: true));
        AnimatorState pop = controller.AddState(StoryComicAnim.Turn, GameArt.Clip(atlas, "comic/next_turn", StoryComicAnim.Turn, 12f, loop: false));
        controller.AddAnyStateTransition(pop).WhenTrigger(StoryComicAnim.Next).AllowSelf();
        pop.AddTransition(wait).WithExitTime(1f);
        Animator anim = arrow.Entity.AddComponent<Animator>();
        anim.Controller = controller;
        return anim;
    }
}
