using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>The full-screen fader that darkens and brightens the picture for cutscenes, on game time.</summary>
public class BlackScreenUI : Component
{
    public static BlackScreenUI? instance;

    private OpacityGroup? group;
    private Image? image;

    /// <summary>Darkens to <paramref name="color"/> over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer, Color color)
    {
        if (image != null)
        {
            image.Color = color;
        }

        FadeFrom(0f, 1f, timer);
    }

    /// <summary>Darkens to black over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer) => Show(timer, Color.Black);

    /// <summary>Brightens from full cover over <paramref name="timer"/> seconds.</summary>
    public void Hide(float timer) => FadeFrom(1f, 0f, timer);

    /// <summary>Runs before the first frame: the fader's parts, and nothing covered.</summary>
    protected override void Start()
    {
        instance = this;
        Bind();
        if (group != null)
        {
            group.Alpha = 0f;
        }
    }

    private void FadeFrom(float from, float to, float timer)
    {
        Bind();
        if (group == null)
        {
            return;
        }

        group.Alpha = from;
        Fade.To(group, to, timer, this);
    }

    private void Bind()
    {
        group ??= GetComponent<OpacityGroup>();
        image ??= GetComponent<Image>();
    }
}
