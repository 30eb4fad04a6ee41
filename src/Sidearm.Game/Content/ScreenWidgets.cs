using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>The widgets the level's screens are made of, placed in canvas pixels from the parent's top-left corner, y down.</summary>
internal static class ScreenWidgets
{
    public static readonly Color Ink = new(0.106f, 0.086f, 0.149f);
    public static readonly Color Gold = new(1f, 0.847f, 0.29f);
    public static readonly Color GoldShadow = new(0.878f, 0.576f, 0.169f);
    public static readonly Color Paper = new(0.984f, 0.969f, 0.937f);
    public static readonly Color Night = new(0.165f, 0.255f, 0.525f);

    public static RectTransform Element(string name, Component parent, float x, float y, float width, float height)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform, worldPositionStays: false);
        RectTransform rect = RectTransform.Of(e);
        rect.Place(new Vector2(0f, 1f), new Vector2(width, height), new Vector2(x, -y));
        return rect;
    }

    /// <summary>An element that covers its whole parent.</summary>
    public static RectTransform Stretched(string name, Component parent)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform, worldPositionStays: false);
        RectTransform rect = RectTransform.Of(e);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Box(string name, Component parent, float x, float y, float width, float height, Color color)
    {
        Image image = Element(name, parent, x, y, width, height).Entity.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A picture from the atlas at a whole multiple of its pixel size, centred on (x, y).</summary>
    public static Image Icon(string name, Component parent, SpriteAtlas? atlas, string sprite, float x, float y, int scale)
    {
        Sprite? s = atlas?.Find(sprite);
        float w = (s?.Width ?? 12) * scale;
        float h = (s?.Height ?? 12) * scale;
        Image image = Box(name, parent, x - (w / 2f), y - (h / 2f), w, h, Color.White);
        image.Sprite = s;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Component parent, string name, string value, float x, float y, float width, float height, float size, Color color, TextAnchor anchor)
    {
        Text text = Element(name, parent, x, y, width, height).Entity.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = anchor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A panel with a dark outline, a coloured body and a gold band on top.</summary>
    public static Image Panel(string name, Component parent, float x, float y, float width, float height, Color body)
    {
        Image outline = Box(name, parent, x, y, width, height, Ink);
        Image inner = Box("Body", outline, 4f, 4f, width - 8f, height - 8f, body);
        inner.RaycastTarget = false;
        Box("Band", outline, 4f, 4f, width - 8f, 8f, Gold).RaycastTarget = false;
        return outline;
    }

    /// <summary>A gold button with an outline and a dark label; it gets the focus frame of the event system.</summary>
    public static Button TextButton(Component parent, string label, float x, float y, float width, Action onClick)
    {
        const float height = 52f;
        Button button = CardButton(parent, label, x, y, width, height, onClick);
        Label(button, "Label", label, 0f, 0f, width - 8f, height - 12f, 18f, Ink, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>A square button showing a picture, for the switches and the pause button.</summary>
    public static Button IconButton(Component parent, string name, SpriteAtlas? atlas, string sprite, float x, float y, float size, Action onClick, out Image picture, int scale = 3)
    {
        Image face = Box(name, parent, x, y, size, size, Color.White);
        Box("Outline", face, 0f, size - 4f, size, 4f, GoldShadow).RaycastTarget = false;
        picture = Icon("Picture", face, atlas, sprite, size / 2f, size / 2f, scale);
        Button button = face.Entity.AddComponent<Button>();
        Colour(button, face);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A flat gold button with a label, the button being the element itself (so hiding it hides all of it).</summary>
    public static Button FlatButton(Component parent, string label, float x, float y, float width, float height, Action onClick)
    {
        Image face = Box(label, parent, x, y, width, height, Color.White);
        Box("Outline", face, 0f, height - 4f, width, 4f, GoldShadow).RaycastTarget = false;
        Button button = face.Entity.AddComponent<Button>();
        Colour(button, face);
        button.OnClick.AddListener(onClick);
        Label(face, "Label", label, 0f, 0f, width, height - 4f, 16f, Ink, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>A gold card of any size that is a button: an outline, a face that takes the states' colours, a shadow; its contents go on the face.</summary>
    public static Button CardButton(Component parent, string name, float x, float y, float width, float height, Action onClick)
    {
        Image outline = Box(name + " frame", parent, x, y, width, height, Ink);
        outline.RaycastTarget = false;
        Image face = Box(name, outline, 4f, 4f, width - 8f, height - 12f, Color.White);
        Box("Shadow", outline, 4f, height - 8f, width - 8f, 4f, GoldShadow).RaycastTarget = false;
        Button button = face.Entity.AddComponent<Button>();
        Colour(button, face);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The face is white and the states give its colour: gold, paler under the pointer, paper white with the focus, darker when pressed, grey when disabled.</summary>
    private static void Colour(Button button, Image face)
    {
        button.TargetGraphic = face;
        button.NormalColor = Gold;
        button.HighlightedColor = new Color(1f, 0.93f, 0.6f);
        button.SelectedColor = Paper;
        button.PressedColor = GoldShadow;

        // Greyed well apart from the paper white of the focus, so a choice that cannot be taken never looks chosen.
        button.DisabledColor = new Color(0.42f, 0.44f, 0.5f);
    }

    /// <summary>An invisible button over the whole of <paramref name="parent"/>: a click or a touch anywhere on it; the keys never reach it.</summary>
    public static Button ClickArea(string name, Component parent, Action onClick)
    {
        Image area = Stretched(name, parent).Entity.AddComponent<Image>();
        area.Color = new Color(0f, 0f, 0f, 0f);
        Button button = area.Entity.AddComponent<Button>();
        button.Navigation = Navigation.None;
        button.TargetGraphic = null;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-screen screen with its own opacity group (for its fade) over a dimming backdrop.</summary>
    public static OpacityGroup Screen(string name, Component parent, Color backdrop)
    {
        RectTransform rect = Stretched(name, parent);
        OpacityGroup group = rect.Entity.AddComponent<OpacityGroup>();
        Image dim = Stretched("Backdrop", rect).Entity.AddComponent<Image>();
        dim.Color = backdrop;
        return group;
    }

    /// <summary>The screen's panel, which comes in opaque while the backdrop dims in under it.</summary>
    public static Image EnteringPanel(OpacityGroup screen, float x, float y, float width, float height, Color body)
    {
        Image panel = Panel("Panel", screen, x, y, width, height, body);
        ScreenEntrance entrance = screen.Entity.AddComponent<ScreenEntrance>();
        entrance.backdrop = screen.Transform.Find("Backdrop")?.Entity.GetComponent<Image>();
        entrance.panel = panel.RectTransform;
        return panel;
    }
}
