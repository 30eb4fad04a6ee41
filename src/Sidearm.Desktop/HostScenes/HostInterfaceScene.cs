/*
 * Builds a paused-game menu as a tree of entities under one canvas, laid out for 1280 by 720.
 * `Build` places the parts through small helpers that all end in `Element`, which turns top-left,
 * y-down boxes into anchored rectangles. The buttons and the slider are then wired to text
 * elements by listeners that hold references to them, so each text has to be created before its
 * listener. Nothing here runs per frame; after `Build` the widgets and the event system do the
 * work.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Desktop.HostScenes;

/// <summary>
/// A sample menu screen built from the interface widgets: a panel with a title, three buttons
/// with labels, a volume slider with its value, a radial cooldown and a status line that the
/// buttons and the slider write to. Window tests drive it with an input script.
/// </summary>
internal static class HostInterfaceScene
{
    public const string Name = "HostInterface";

    private static readonly Color Ink = new(0.1f, 0.08f, 0.12f);
    private static readonly Color Gold = new(0.95f, 0.65f, 0.15f);

    public static void Build()
    {
        HostArt art = HostArt.Instance;
        // Plain coloured boxes take their texel from the host atlas.
        FrameRenderer.Interface.SolidFill = art.White;

        Canvas canvas = new Entity("Canvas").AddComponent<Canvas>();
        Image backdrop = Box<Image>("Backdrop", canvas, 0f, 0f, 1280f, 720f);
        backdrop.Color = new Color(0.05f, 0.07f, 0.12f);

        // Centred on the canvas: 320 + 640 + 320 = 1280 across and 110 + 500 + 110 = 720 down.
        // Children give their positions from this panel's corner, not the canvas's.
        Image panel = Box<Image>("Panel", canvas, 320f, 110f, 640f, 500f);
        panel.Color = new Color(0.16f, 0.22f, 0.42f);
        Image stripe = Box<Image>("Stripe", panel, 0f, 0f, 640f, 8f);
        stripe.Color = Gold;
        // The stripe is decoration, so it is kept out of pointer hits.
        stripe.RaycastTarget = false;
        Label(panel, "Title", "PAUSED", 0f, 30f, 640f, 40f, 36f, Color.White, TextAnchor.UpperCenter);

        Text status = Label(panel, "Status", "CHOOSE AN OPTION", 0f, 450f, 640f, 30f, 18f, new Color(0.8f, 0.85f, 1f), TextAnchor.UpperCenter);
        Button resume = MenuButton(panel, "RESUME", 110f);
        Button restart = MenuButton(panel, "RESTART", 180f);
        Button home = MenuButton(panel, "HOME", 250f);
        resume.OnClick.AddListener(() => status.Value = "RESUMED");
        restart.OnClick.AddListener(() => status.Value = "RESTARTING");
        home.OnClick.AddListener(() => status.Value = "GOING HOME");
        // Home answers the cancel action, while Resume below is where keyboard or pad selection
        // begins.
        home.IsCancel = true;
        EventSystem.FirstSelected = resume;

        Label(panel, "Volume label", "MUSIC", 120f, 345f, 100f, 20f, 18f, Color.White, TextAnchor.MiddleLeft);
        Text volume = Label(panel, "Volume value", "60%", 470f, 345f, 60f, 20f, 18f, Color.White, TextAnchor.MiddleRight);
        Slider slider = VolumeSlider(panel, 230f, 345f, 220f, 20f);
        // Attached before the value is set, so a change raised by that assignment also reaches the
        // label. The label's starting text, 60%, already agrees with 0.6.
        slider.OnValueChanged.AddListener(v => volume.Value = LoadingDisplay.Percent(v));
        slider.Value = 0.6f;

        Image cooldown = Box<Image>("Cooldown", panel, 560f, 30f, 48f, 48f);
        cooldown.Color = Gold;
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillOrigin = FillOrigin.Top;
        // Five eighths of the circle, 225 degrees, measured from the top.
        cooldown.FillAmount = 0.625f;
    }

    /// <summary>
    /// The label serves as both the entity's name and the visible text. With x at 200, a 240-wide
    /// button sits in the middle of the 640-wide panel.
    /// </summary>
    private static Button MenuButton(Component panel, string label, float y)
    {
        Image face = Box<Image>(label, panel, 200f, y, 240f, 50f);
        face.Color = Gold;
        // The button shares the entity of its face image, so the image is the area that takes the
        // pointer. The text on top gives up its own hits for the same reason.
        Button button = face.Entity.AddComponent<Button>();
        Text text = Label(face, "Label", label, 0f, 0f, 240f, 50f, 18f, Ink, TextAnchor.MiddleCenter);
        text.RaycastTarget = false;
        return button;
    }

    private static Slider VolumeSlider(Component panel, float x, float y, float width, float height)
    {
        Image track = Box<Image>("Volume", panel, x, y, width, height);
        track.Color = new Color(0.06f, 0.08f, 0.16f);
        Slider slider = track.Entity.AddComponent<Slider>();
        RectTransform area = Element("Fill Area", track, 0f, 0f, width, height);
        Image fill = Box<Image>("Fill", area, 0f, 0f, 0f, 0f);
        fill.Color = Gold;
        fill.RaycastTarget = false;
        // Anchors at opposite corners with no extra size make the fill stretch over its area,
        // replacing the zero-sized box it was created with. This is set up before the slider is
        // given the rectangle.
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        return slider;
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
    private static RectTransform Element(string name, Component parent, float x, float y, float width, float height)
    {
        // Parenting comes before placing, because the rectangle is anchored to its parent.
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform, worldPositionStays: false);
        RectTransform rect = RectTransform.Of(e);
        // The anchor (0, 1) is the parent's top-left corner with y pointing up, hence the negated
        // y: a box at (320, 110) gets the offset (320, -110).
        rect.Place(new Vector2(0f, 1f), new Vector2(width, height), new Vector2(x, -y));
        return rect;
    }

    private static T Box<T>(string name, Component parent, float x, float y, float width, float height)
        where T : Component, new()
        => Element(name, parent, x, y, width, height).Entity.AddComponent<T>();
}
