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

        // Focused at once, so the first frame shows it; and again a frame later, since a screen opened
        // from its own enable hook has no active children yet, and the press that opened it may take the focus.
        Focus(screen.Entity, focus, showFocus);
        screen.StartCoroutine(FocusNextFrame(screen.Entity, focus, showFocus));
    }

    private static System.Collections.IEnumerator FocusNextFrame(Entity root, Selectable? focus, bool showFocus)
    {
        yield return null;

        // A focus already on this screen stays, and a panel opened over it meanwhile keeps its own.
        Selectable? now = EventSystem.Selected;
        if ((now == null || !now.Transform.IsChildOf(root.Transform)) && OpacityGroup.AllowsInteraction(root))
        {
            Focus(root, focus, showFocus);
        }
    }

    /// <summary>
    /// Puts the focus on <paramref name="focus"/> when it can take it, else on the first active
    /// button below <paramref name="root"/> (which may still be coming in with its screen).
    /// </summary>
    public static bool Focus(Entity root, Selectable? focus = null, bool showFocus = false)
    {
        Selectable? target = focus != null && focus.IsInteractable() ? focus : root.GetComponentInChildren<Button>();
        if (target == null)
        {
            return false;
        }

        EventSystem.SetSelected(target, showFocus);
        return true;
    }
}
