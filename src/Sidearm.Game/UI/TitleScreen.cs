using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The title screen the game opens on: the name, a play button (Enter, A, a click or a touch) that
/// starts level 1, and the player character standing by.
/// </summary>
public sealed class TitleScreen : Component
{
    private static readonly Color Sky = new(0.47f, 0.72f, 0.93f);
    private static readonly Color Ink = new(0.1f, 0.08f, 0.16f);
    private static readonly Color Gold = new(0.95f, 0.65f, 0.15f);

    /// <summary>The level the play button starts.</summary>
    public int firstLevel = 1;

    /// <summary>Starts the first level as the level map would.</summary>
    public void Play() => GameSetup.StartLevel(firstLevel);

    /// <summary>Builds the title screen into the scene being built.</summary>
    public static TitleScreen Build(SpriteAtlas? atlas)
    {
        if (atlas?.Find("white") is Sprite white)
        {
            FrameRenderer.Interface.SolidFill = SolidFill.AtPixel(white.Texture, white.X, white.Y);
        }

        var title = new Entity("Title").AddComponent<TitleScreen>();
        Canvas canvas = title.Entity.AddComponent<Canvas>();
        Image backdrop = Box<Image>("Backdrop", canvas, 0f, 0f, 1280f, 720f);
        backdrop.Color = Sky;
        Image ground = Box<Image>("Ground", canvas, 0f, 560f, 1280f, 160f);
        ground.Color = new Color(0.45f, 0.29f, 0.17f);
        Image grass = Box<Image>("Grass", canvas, 0f, 548f, 1280f, 16f);
        grass.Color = new Color(0.36f, 0.7f, 0.22f);

        Label(canvas, "Name", "SIDEARM", 0f, 150f, 1280f, 120f, 96f, Ink, TextAnchor.MiddleCenter);
        Label(canvas, "Tagline", "RUN. JUMP. SHOOT.", 0f, 270f, 1280f, 40f, 24f, Color.White, TextAnchor.MiddleCenter);

        Image face = Box<Image>("Play", canvas, 520f, 360f, 240f, 64f);
        face.Color = Gold;
        Button play = face.Entity.AddComponent<Button>();
        Text label = Label(face, "Label", "PLAY", 0f, 0f, 240f, 64f, 32f, Ink, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        play.OnClick.AddListener(title.Play);
        EventSystem.FirstSelected = play;

        Label(canvas, "Hint", "ENTER OR CLICK TO PLAY", 0f, 432f, 1280f, 24f, 16f, Ink, TextAnchor.MiddleCenter);

        if (atlas?.Find("player/idle") is Sprite hero)
        {
            Image figure = Box<Image>("Hero", canvas, 600f, 476f, 72f, 72f);
            figure.Sprite = hero;
            figure.RaycastTarget = false;
        }

        return title;
    }

    private static Text Label(Component parent, string name, string value, float x, float y, float width, float height, float size, Color color, TextAnchor anchor)
    {
        Text text = Box<Text>(name, parent, x, y, width, height);
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = anchor;
        return text;
    }

    /// <summary>An element covering a box given from the parent's top-left corner, y down.</summary>
    private static T Box<T>(string name, Component parent, float x, float y, float width, float height)
        where T : Component, new()
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform, worldPositionStays: false);
        RectTransform rect = RectTransform.Of(e);
        rect.Place(new Vector2(0f, 1f), new Vector2(width, height), new Vector2(x, -y));
        return e.AddComponent<T>();
    }
}
