using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// How a screen comes in over the level: its dimming backdrop fades in while its panel, opaque all
/// along, rises from below the picture into place. A panel faded by opacity would let the coins,
/// platforms and player show through it, as if drawn over the screen.
/// </summary>
public sealed class ScreenEntrance : Component, IFadeable
{
    public Image? backdrop;
    public RectTransform? panel;

    private float backdropAlpha;
    private Vector2 home;
    private bool placed;
    private float risen = 1f;

    /// <summary>
    /// How far in the panel is, from 0 (just below the picture) to 1 (in place). It is driven by the
    /// shared fade, so the rise follows the same smooth-step curve as every fade.
    /// </summary>
    public float Opacity
    {
        get => risen;
        set
        {
            risen = Mathf.Clamp01(value);
            if (panel != null)
            {
                panel.AnchoredPosition = home - new Vector2(0f, (1f - risen) * (home.Y + Canvas.Size.Y));
            }
        }
    }

    /// <summary>Starts the entrance, over <paramref name="duration"/> seconds of game time or, when <paramref name="unscaled"/>, of real time.</summary>
    public void Play(float duration, bool unscaled)
    {
        if (!placed)
        {
            // The first entrance finds the screen as built: that dimness and that place are where every entrance ends.
            placed = true;
            backdropAlpha = backdrop?.Opacity ?? 0f;
            home = panel?.AnchoredPosition ?? Vector2.Zero;
        }

        if (backdrop != null)
        {
            backdrop.Opacity = 0f;
            Fade.To(backdrop, backdropAlpha, duration, this, unscaled);
        }

        Opacity = 0f;
        Fade.To(this, 1f, duration, this, unscaled);
    }
}
