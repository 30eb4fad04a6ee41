using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using static Sidearm.Game.ScreenWidgets;

namespace Sidearm.Game;

/// <summary>
/// The title screen the game opens on: the name, a play button (Enter, A, a click or a touch) that
/// starts level 1, and the player character standing by.
/// </summary>
public sealed class TitleScreen : Component
{
    private static readonly Color Sky = new(0.47f, 0.72f, 0.93f);

    /// <summary>The level the play button starts.</summary>
    public int firstLevel = 1;

    /// <summary>Starts the first level as the level map would.</summary>
    public void Play() => GameSetup.StartLevel(firstLevel);

    /// <summary>Builds the title screen into the scene being built.</summary>
    public static TitleScreen Build(SpriteAtlas? atlas)
    {
        var title = new Entity("Title").AddComponent<TitleScreen>();
        Canvas canvas = title.Entity.AddComponent<Canvas>();
        Box("Backdrop", canvas, 0f, 0f, 1280f, 720f, Sky);
        Box("Ground", canvas, 0f, 560f, 1280f, 160f, new Color(0.45f, 0.29f, 0.17f));
        Box("Grass", canvas, 0f, 548f, 1280f, 16f, new Color(0.36f, 0.7f, 0.22f));

        Label(canvas, "Name", "SIDEARM", 0f, 150f, 1280f, 120f, 96f, Ink, TextAnchor.MiddleCenter);
        Label(canvas, "Tagline", "RUN. JUMP. SHOOT.", 0f, 270f, 1280f, 40f, 24f, Color.White, TextAnchor.MiddleCenter);
        EventSystem.FirstSelected = TextButton(canvas, "PLAY", 520f, 360f, 240f, title.Play);
        Label(canvas, "Hint", "ENTER OR CLICK TO PLAY", 0f, 432f, 1280f, 24f, 16f, Ink, TextAnchor.MiddleCenter);

        if (atlas?.Find("player/idle") is Sprite hero)
        {
            Image figure = Box("Hero", canvas, 600f, 476f, 72f, 72f, Color.White);
            figure.Sprite = hero;
            figure.RaycastTarget = false;
        }

        return title;
    }
}
