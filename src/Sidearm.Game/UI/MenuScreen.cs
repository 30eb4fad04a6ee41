using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// What every screen does as it opens: its entrance (the backdrop dims in under a panel that stays
/// opaque), or a fade-in of its opacity group for a screen without a panel, and the focus on its
/// first usable button, for keyboard and gamepad.
/// </summary>
internal static class MenuScreen
{
    public static void Open(Component screen, float fadeTime, bool unscaled = false)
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

        // Children become active in the hierarchy only after the screen's own enable hooks.
        screen.StartCoroutine(FocusNextFrame(screen.Entity));
    }

    private static System.Collections.IEnumerator FocusNextFrame(Entity root)
    {
        yield return null;
        Focus(root);
    }

    /// <summary>Puts the focus on the first active button below <paramref name="root"/>.</summary>
    public static void Focus(Entity root)
    {
        Button? first = root.GetComponentInChildren<Button>();
        if (first != null)
        {
            EventSystem.SetSelected(first);
        }
    }
}
