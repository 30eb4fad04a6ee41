using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The tutorial's picture panel: it stops the game (time scale 0) and shows a picture with a title
/// and a hint until Enter, Space, Escape, the pad's A or B, or a click closes it; closing always
/// lets time run again. The pause key is refused meanwhile, as time is held by something else.
/// </summary>
public sealed class Tutorial : Component
{
    public static Tutorial? Instance;

    public Image? ImageTut;
    public Entity? Panel;
    public AudioClip? sound;

    /// <summary>The panel's words: what the picture shows and how to do it.</summary>
    public Text? title;
    public Text? hint;

    /// <summary>How to close the panel, for the controls in use.</summary>
    public Text? closeHint;

    /// <summary>The texts of <see cref="closeHint"/>: ".keys" and ".touch" after this name.</summary>
    public const string CloseText = "tutorial.close";

    /// <summary>The panel is open and holds the game.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Opens the panel on <paramref name="sprite"/> alone.</summary>
    public void Open(Sprite? sprite) => Open(sprite, string.Empty, string.Empty);

    /// <summary>Stops the player and the game and shows <paramref name="sprite"/> with its words.</summary>
    public void Open(Sprite? sprite, string heading, string words)
    {
        if (GameManager.Instance?.Player is { } player && player.Exists())
        {
            player.velocity.X = 0f;
        }

        SoundManager.PlaySfx(sound);
        if (ImageTut != null)
        {
            ImageTut.Sprite = sprite;
        }

        if (title != null)
        {
            title.Value = heading;
        }

        if (hint != null)
        {
            hint.Value = words;
        }

        if (closeHint != null)
        {
            closeHint.Value = StoryTexts.ForControls(CloseText);
        }

        Panel?.SetActive(true);
        isOpen = true;
        Time.TimeScale = 0f;
    }

    /// <summary>Hides the panel and lets the game run again.</summary>
    public void Close()
    {
        Panel?.SetActive(false);
        if (isOpen)
        {
            // The key that closed the panel is not also a jump or a pause.
            StoryInput.Take();
        }

        isOpen = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Runs when created: becomes the level's tutorial panel.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs before the first frame: the panel hidden.</summary>
    protected override void Start()
    {
        if (!isOpen)
        {
            Panel?.SetActive(false);
        }
    }

    /// <summary>Runs when the level goes.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Runs each frame, time stopped or not: the keys that close the panel.</summary>
    protected override void Update()
    {
        if (isOpen && (StoryInput.NextPressed || StoryInput.SkipPressed))
        {
            Close();
        }
    }
}
