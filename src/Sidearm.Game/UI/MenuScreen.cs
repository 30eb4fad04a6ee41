using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// What every screen does as it opens: its entrance (the backdrop dims in under a panel that stays
/// opaque), or a fade-in of its opacity group for a screen without a panel, and the focus on its
/// first usable button (or the one it names), for keyboard and gamepad.
/// </summary>
internal static class MenuScreen
{
    /// <summary>
    /// Opens <paramref name="screen"/>. With <paramref name="showFocus"/> the focused button is
    /// highlighted from the first frame, as the main menu's screens want, before any key is pressed.
    /// </summary>
    public static void Open(Component screen, float fadeTime, bool unscaled = false, Selectable? focus = null, bool showFocus = false)
    {
        OpacityGroup? group = screen.GetComponent<OpacityGroup>();
        if (screen.GetComponent<ScreenEntrance>() is { } entrance)
        {
            if (group != null)
            {
                group.Alpha = 1f;
            }

            entrance.Play(fadeTime, unscaled);
        }
        else if (group != null)
        {
            group.Alpha = 0f;
            Fade.To(group, 1f, fadeTime, screen, unscaled);
        }

        // Opened from its own enable hook, a screen's children are not active yet: then the focus waits a frame.
        if (!Focus(screen.Entity, focus, showFocus))
        {
            screen.StartCoroutine(FocusNextFrame(screen.Entity, focus, showFocus));
        }
    }

    private static System.Collections.IEnumerator FocusNextFrame(Entity root, Selectable? focus, bool showFocus)
    {
        yield return null;
        Focus(root, focus, showFocus);
    }

    /// <summary>Puts the focus on <paramref name="focus"/> when it can take it, else on the first usable button below <paramref name="root"/>.</summary>
    public static bool Focus(Entity root, Selectable? focus = null, bool showFocus = false)
    {
        Selectable? target = focus != null && focus.IsInteractable() ? focus : FirstUsable(root);
        if (target == null)
        {
            return false;
        }

        EventSystem.SetSelected(target, showFocus);
        return true;
    }

    private static Button? FirstUsable(Entity root)
    {
        Button[] buttons = root.GetComponentsInChildren<Button>();
        foreach (Button b in buttons)
        {
            if (b.IsInteractable())
            {
                return b;
            }
        }

        return null;
    }
}
