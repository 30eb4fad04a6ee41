using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// A full-screen fader made of one picture, drawn over the whole menu: the level map's page turn
/// darkens and brightens through it. It fades the picture's own colour, on game time.
/// </summary>
public class BlackScreenSprite : Component
{
    public static BlackScreenSprite? instance;

    /// <summary>The picture that covers the screen.</summary>
    public Image? spriteRenderer;

    /// <summary>Turns black and transparent, then opaque over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer) => Show(timer, Color.Black);

    /// <summary>As <see cref="Show(float)"/>, in <paramref name="color"/>.</summary>
    public void Show(float timer, Color color)
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.Color = new Color(color.R, color.G, color.B, 0f);
            Fade.To(spriteRenderer, 1f, timer, this);
        }
    }

    /// <summary>Fades to transparent over <paramref name="timer"/> seconds.</summary>
    public void Hide(float timer)
    {
        if (spriteRenderer != null)
        {
            Fade.To(spriteRenderer, 0f, timer, this);
        }
    }

    /// <summary>Runs before the first frame: becomes the fader, fully transparent in its own colour.</summary>
    protected override void Start()
    {
        instance = this;
        if (spriteRenderer != null)
        {
            Color c = spriteRenderer.Color;
            spriteRenderer.Color = new Color(c.R, c.G, c.B, 0f);
        }
    }

    /// <summary>Runs when the menu goes.</summary>
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
