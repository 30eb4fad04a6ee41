using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using static Sidearm.Game.ScreenWidgets;
using static Sidearm.Game.GameTexts;

namespace Sidearm.Game;

/// <summary>
/// The title screen the game opens on: the name, a play button (Enter, A, a click or a touch) that
/// starts level 1, and the player character standing by. Back from a level whose map could not be
/// built, it first shows why, over the rest.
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

        Label(canvas, "Name", Get(TitleName), 0f, 150f, 1280f, 120f, 96f, Ink, TextAnchor.MiddleCenter);
        Label(canvas, "Tagline", Get(TitleTagline), 0f, 270f, 1280f, 40f, 24f, Color.White, TextAnchor.MiddleCenter);
        Button play = TextButton(canvas, Get(TitlePlay), 520f, 360f, 240f, title.Play);
        EventSystem.FirstSelected = play;
        Label(canvas, "Hint", Get(TitleHint), 0f, 432f, 1280f, 24f, 16f, Ink, TextAnchor.MiddleCenter);

        if (atlas?.Find("player/idle") is Sprite hero)
        {
            Image figure = Box("Hero", canvas, 600f, 476f, 72f, 72f, Color.White);
            figure.Sprite = hero;
            figure.RaycastTarget = false;
        }

        if (LevelManager.TakeFailure() is var (level, error))
        {
            LevelError(canvas, play, level, error);
        }

        return title;
    }

    /// <summary>Why the level could not be played, over the title; its OK button gives the title back.</summary>
    private static void LevelError(Canvas canvas, Button play, string level, string error)
    {
        OpacityGroup group = Screen("LevelError", canvas, new Color(0f, 0f, 0f, 0.6f));
        Image panel = Panel("Panel", group, 190f, 140f, 900f, 340f, Night);
        Label(panel, "Title", Format(LevelErrorTitle, level), 0f, 36f, 900f, 50f, 36f, Gold, TextAnchor.MiddleCenter);
        Label(panel, "Error", error, 50f, 110f, 800f, 130f, 16f, Paper, TextAnchor.UpperLeft);
        play.Interactable = false;
        EventSystem.FirstSelected = TextButton(panel, Get(LevelErrorOk), 330f, 256f, 240f, () =>
        {
            group.Entity.SetActive(false);
            play.Interactable = true;
            EventSystem.SetSelected(play);
        });
    }
}
