using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using static Sidearm.Game.GameTexts;
using static Sidearm.Game.ScreenWidgets;

namespace Sidearm.Game;

/// <summary>
/// The story's screens of a level, on the level's canvas: the dialog panel (dark bands above and
/// below the play, a portrait at each end, the speaker's bubble between them) and the tutorial
/// panel (a picture with its title and hint over the dimmed game). Both are hidden until used.
/// </summary>
public static class GameStoryScreens
{
    /// <summary>Portraits are drawn at four screen pixels an art pixel, as in play.</summary>
    public const int PortraitScale = 4;

    /// <summary>A caption's letter in a bubble takes this long.</summary>
    public const float BubbleLetterPause = 0.03f;

    private static readonly Color Band = new(0.063f, 0.063f, 0.102f, 0.92f);
    private static readonly Color Silent = new(0.45f, 0.45f, 0.55f, 1f);

    public static void Build(Canvas canvas, SpriteAtlas? atlas)
    {
        DialogPanel(canvas, atlas);
        TutorialPanel(canvas, atlas);
    }

    private static void DialogPanel(Canvas canvas, SpriteAtlas? atlas)
    {
        RectTransform rect = Stretched("DialogManager", canvas);
        DialogManager dialog = rect.Entity.AddComponent<DialogManager>();
        OpacityGroup panel = Screen("Dialog", rect, new Color(0f, 0f, 0f, 0f));
        dialog.Panel = panel.Entity;

        // Click anywhere for the next line; the skip button lies above.
        ClickArea("Next", panel, dialog.Next);
        Box("Band top", panel, 0f, 0f, 1280f, 56f, Band).RaycastTarget = false;
        Box("Band bottom", panel, 0f, 452f, 1280f, 268f, Band).RaycastTarget = false;

        dialog.leftIconImage = Portrait(panel, "Left", 40f, atlas);
        dialog.rightIconImage = Portrait(panel, "Right", 1280f - 40f - 176f, atlas);
        dialog.colorNoTalk = Silent;

        RectTransform container = Element("Container", panel, 232f, 468f, 816f, 200f);
        dialog.Container = container.Transform;
        SoundLibrary clips = GameAudio.Library;
        dialog.LeftDialog = new EntityTemplate("Bubble left", () => Bubble(atlas, clips, "ui/bubble_left", left: true));
        dialog.RightDialog = new EntityTemplate("Bubble right", () => Bubble(atlas, clips, "ui/bubble_right", left: false));

        Label(panel, "Keys", Get(DialogKeys), 232f, 680f, 816f, 24f, 14f, Gold, TextAnchor.MiddleCenter);
        Button skip = FlatButton(panel, Get(DialogSkip), 1096f, 4f, 160f, 48f, dialog.Skip);
        skip.Navigation = Navigation.None;
        panel.Entity.SetActive(false);
    }

    /// <summary>A portrait in its frame at the bottom of the panel.</summary>
    private static Image Portrait(Component panel, string side, float x, SpriteAtlas? atlas)
    {
        Image frame = Panel(side + " portrait", panel, x, 480f, 176f, 176f, new Color(0.165f, 0.255f, 0.525f));
        frame.RaycastTarget = false;
        Image face = Box("Face", frame, 8f, 12f, 160f, 160f, Color.White);
        face.Sprite = atlas?.Find(GameStory.PortraitArt("hero", PortraitMood.Normal));
        face.RaycastTarget = false;
        return face;
    }

    /// <summary>A speech bubble pointing at its speaker, with the words typed in it.</summary>
    private static Entity Bubble(SpriteAtlas? atlas, SoundLibrary clips, string art, bool left)
    {
        var e = new Entity(left ? "Bubble left" : "Bubble right");
        Sprite? sprite = atlas?.Find(art);
        var size = new Vector2((sprite?.Width ?? 200) * PortraitScale, (sprite?.Height ?? 44) * PortraitScale);
        RectTransform rect = RectTransform.Of(e);
        rect.Place(new Vector2(left ? 0f : 1f, 1f), size, Vector2.Zero);
        Image image = e.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;

        // The words sit inside the bubble's body, clear of the tail.
        float tail = 8f * PortraitScale;
        Text words = Label(image, "Words", string.Empty, (left ? tail : 0f) + 28f, 22f, size.X - tail - 56f, size.Y - 44f, 20f, Ink, TextAnchor.UpperLeft);
        TextTyper typer = words.Entity.AddComponent<TextTyper>();
        typer.letterPause = BubbleLetterPause;
        typer.typeSound1 = clips.Get(GameSounds.Type1);
        typer.typeSound2 = clips.Get(GameSounds.Type2);
        return e;
    }

    private static void TutorialPanel(Canvas canvas, SpriteAtlas? atlas)
    {
        RectTransform rect = Stretched("Tutorial", canvas);
        Tutorial tutorial = rect.Entity.AddComponent<Tutorial>();
        OpacityGroup screen = Screen("Panel", rect, new Color(0f, 0f, 0f, 0.6f));
        tutorial.Panel = screen.Entity;
        ClickArea("Close", screen, tutorial.Close);
        Image panel = Panel("Card", screen, 300f, 90f, 680f, 540f, Night);
        panel.RaycastTarget = false;
        tutorial.title = Label(panel, "Title", string.Empty, 0f, 30f, 680f, 50f, 32f, Gold, TextAnchor.MiddleCenter);
        Image picture = Box("Picture", panel, 100f, 96f, 480f, 240f, Color.White);
        picture.RaycastTarget = false;
        tutorial.ImageTut = picture;
        tutorial.hint = Label(panel, "Hint", string.Empty, 40f, 356f, 600f, 96f, 20f, Paper, TextAnchor.UpperCenter);
        tutorial.closeHint = Label(panel, "Close hint", string.Empty, 0f, 476f, 680f, 30f, 16f, Gold, TextAnchor.MiddleCenter);
        tutorial.sound = GameAudio.Library.Get(GameSounds.TutorialOpen);
        screen.Entity.SetActive(false);
    }
}
