using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// Builds the touch controls of a level: the joystick at the bottom left, the action buttons at
/// the bottom right and pause at the top right, on a canvas of their own. Each button acts on
/// the scene's <see cref="ControllerInput"/> while pressed and released, so mouse and touch both work.
/// </summary>
public static class OnScreenControls
{
    public const string RootName = "OnScreenControls";
    public const string ControlsName = "Controls";

    // Art is drawn at twice its pixel size so a thumb can hit it.
    private const float ArtScale = 2f;
    private const float Margin = 40f;
    private const float Gap = 20f;
    private const float BigButton = 96f;
    private const float SmallButton = 80f;

    /// <summary>
    /// Builds the controls under <paramref name="parent"/> and points the bridge's jump and fire
    /// buttons at them. Without a bridge given, the scene's is used; a scene without one gets no controls.
    /// </summary>
    public static Entity Build(Entity parent, ControllerInput? bridge = null, SpriteAtlas? atlas = null)
    {
        var root = new Entity(RootName);
        root.Transform.SetParent(parent.Transform, false);
        bool standalone = parent.GetComponentInParent<Canvas>(includeInactive: true) == null;
        if (standalone)
        {
            root.AddComponent<Canvas>();
        }
        else
        {
            // Inside the level's screens: the controls cover their slot, which covers the screen.
            RectTransform.Of(root).Stretch();
        }

        // While a scene is being built nothing has woken yet, so the bridge's Instance may still be the last scene's.
        bridge ??= SceneManager.FindObjectOfType<ControllerInput>(includeInactive: true);
        if (bridge == null)
        {
            Log.Error("There is no ControllerInput on scene for the on-screen controls");
            return root;
        }

        atlas ??= GameArt.Atlas;

        var controls = new Entity(ControlsName);
        controls.Transform.SetParent(root.Transform, false);
        RectTransform.Of(controls).Stretch();
        root.AddComponent<OnScreenControlsVisibility>().controls = controls;

        BuildJoystick(controls, atlas);

        // Bottom right: jump in the corner, fire beside it, lie down further in; grenade and dart above.
        float second = -(Margin + BigButton + Gap);
        Entity jump = HoldButton(controls, atlas, "Jump", "ui/button_jump", new Vector2(-Margin, Margin), BigButton, bridge.Jump, bridge.JumpOff);
        Entity fire = HoldButton(controls, atlas, "Fire", "ui/button_fire", new Vector2(second, Margin), BigButton, () => bridge.Shot(true), () => bridge.Shot(false));
        // Held down like the joystick pushed all the way down, so the player lies down for as long as
        // it is held and a jump meanwhile drops through a platform.
        HoldButton(
            controls,
            atlas,
            "LieDown",
            "ui/button_lie_down",
            new Vector2(second - SmallButton - Gap, Margin),
            SmallButton,
            () =>
            {
                bridge.FallDown();
                bridge.Vertical = -1f;
            },
            () => bridge.Vertical = 0f);

        // Above them: the dash, a grenade and a dart in a row; over those the sword and the power dart.
        float upper = Margin + BigButton + Gap;
        float top = upper + SmallButton + Gap;
        Entity dash = HoldButton(controls, atlas, "Dash", "ui/button_dash", new Vector2(second - SmallButton - Gap, upper), SmallButton, bridge.Dodge, null);
        HoldButton(controls, atlas, "Grenade", "ui/button_grenade", new Vector2(second, upper), SmallButton, bridge.ThrowGrenade, null);
        HoldButton(controls, atlas, "Dart", "ui/button_dart", new Vector2(-Margin, upper), SmallButton, bridge.ThrowDart, null);
        HoldButton(controls, atlas, "Sword", "ui/button_sword", new Vector2(second, top), SmallButton, bridge.SwingSword, null);
        HoldButton(controls, atlas, "PowerDart", "ui/button_power_dart", new Vector2(-Margin, top), SmallButton, bridge.ThrowPowerDart, null);

        // The level's display carries its own pause button; controls standing alone bring theirs.
        if (standalone)
        {
            Entity pause = Widget(controls, "Pause", atlas.Find("ui/button_pause"), new Vector2(1f, 1f), new Vector2(-Margin * 0.6f, -Margin * 0.6f), new Vector2(56f, 56f));
            // On the press, not the click: a tap leaves the button focused, and a click would then also
            // come from Enter or the gamepad's jump button, pausing the game behind the player's back.
            PlainButton(pause).OnPress.AddListener(static () => MenuManager.Instance?.Pause());
        }

        bridge.btnJump = jump;
        bridge.btnRange = fire;
        bridge.btnDash = dash;
        return root;
    }

    private static void BuildJoystick(Entity controls, SpriteAtlas atlas)
    {
        // The touch area is wider than the ring, so a thumb that lands a little off still takes the stick.
        Sprite? ringArt = atlas.Find("ui/joystick_base");
        Sprite? knobArt = atlas.Find("ui/joystick_knob");
        Entity area = Widget(controls, "Joystick", null, Vector2.Zero, new Vector2(Margin, Margin * 0.5f), new Vector2(240f, 240f));
        area.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f);

        Entity ring = Widget(area, "Ring", ringArt, new Vector2(0.5f, 0.5f), Vector2.Zero, ArtSize(ringArt, 128f));
        ring.GetComponent<Image>()!.RaycastTarget = false;
        Entity knob = Widget(area, "Knob", knobArt, new Vector2(0.5f, 0.5f), Vector2.Zero, ArtSize(knobArt, 56f));
        knob.GetComponent<Image>()!.RaycastTarget = false;

        var joystick = area.AddComponent<JoystickCustom>();
        joystick.targetRing = ring.Transform;
        joystick.targetDotImage = knob.Transform;
    }

    private static Entity HoldButton(Entity controls, SpriteAtlas atlas, string name, string sprite, Vector2 offset, float size, Action? press, Action? release)
    {
        Sprite? up = atlas.Find(sprite);
        Sprite? down = atlas.Find(sprite + "_pressed") ?? up;
        Entity e = Widget(controls, name, up, new Vector2(1f, 0f), offset, new Vector2(size, size));
        Image image = e.GetComponent<Image>()!;
        Button button = PlainButton(e);

        // The pressed picture shows the press, so the usual darkening would only muddy it.
        button.PressedColor = Color.White;
        button.OnPress.AddListener(() => image.Sprite = down);
        button.OnRelease.AddListener(() => image.Sprite = up);
        if (press != null)
        {
            button.OnPress.AddListener(press);
        }

        if (release != null)
        {
            button.OnRelease.AddListener(release);
        }

        return e;
    }

    private static Button PlainButton(Entity e)
    {
        Button button = e.AddComponent<Button>();

        // Menu keys must never wander onto the play controls.
        button.Navigation = Navigation.None;
        return button;
    }

    private static Entity Widget(Entity parent, string name, Sprite? sprite, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform, false);
        RectTransform.Of(e).Place(anchor, size, offset);
        e.AddComponent<Image>().Sprite = sprite;
        return e;
    }

    private static Vector2 ArtSize(Sprite? sprite, float fallback)
        => sprite != null ? new Vector2(sprite.Width * ArtScale, sprite.Height * ArtScale) : new Vector2(fallback, fallback);
}
