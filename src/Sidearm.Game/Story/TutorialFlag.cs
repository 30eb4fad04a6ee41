using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A trigger area that opens the tutorial panel the first time the player is in it during play,
/// then switches its area off. <see cref="tutorial"/> names the panel: its picture is the art
/// "tutorial/NAME" and its words the texts "tutorial.NAME.title", ".keys" and ".touch" (the keys
/// while a keyboard or a gamepad is in use, the on-screen controls after a touch or a click).
/// </summary>
public sealed class TutorialFlag : Component
{
    public const string TextPrefix = "tutorial.";

    /// <summary>The art of a panel's picture: "tutorial/NAME".</summary>
    public const string PicturePrefix = "tutorial/";

    public Sprite? tutorialSprite;
    public string tutorial = string.Empty;

    private Collider2D? area;

    /// <summary>A contact by <paramref name="other"/>: a playing player opens the panel, once.</summary>
    public void OnContact(Entity other)
    {
        if (area is { Enabled: false } || other.GetComponentInParent<Player>() is not { isPlaying: true })
        {
            return;
        }

        if (area != null)
        {
            area.Enabled = false;
        }

        string heading = tutorial.Length > 0 ? StoryTexts.Get(TextPrefix + tutorial + ".title") : string.Empty;
        string words = tutorial.Length > 0 ? StoryTexts.ForControls(TextPrefix + tutorial) : string.Empty;
        Tutorial.Instance?.Open(tutorialSprite, heading, words);
    }

    /// <summary>Runs before the first frame: the area, and the picture from the art when none was given.</summary>
    protected override void Start()
    {
        area = GetComponent<Collider2D>();
        if (tutorialSprite == null && tutorial.Length > 0)
        {
            tutorialSprite = GameArt.Atlas.Find(PicturePrefix + tutorial);
        }
    }

    /// <summary>Runs after a physics step in which something entered the area.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other.Entity);

    /// <summary>Runs every physics step something stays in the area: a player standing in it when play begins opens it then.</summary>
    protected override void OnTriggerStay2D(Collider2D other) => OnContact(other.Entity);
}
