using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>The start banner: which level begins, and its exit when play starts.</summary>
public class Menu_StartScreen : Component
{
    public Text? worldTxt;

    /// <summary>The banner's text for a level number; −1 is a level scene started directly.</summary>
    public static string Title(int levelPlaying)
        => levelPlaying == -1 ? GameTexts.Get(GameTexts.StartTest) : GameTexts.Format(GameTexts.StartLevel, levelPlaying);

    /// <summary>Fades the banner out over <paramref name="duration"/> seconds of game time.</summary>
    public void Leave(float duration)
    {
        OpacityGroup? group = GetComponent<OpacityGroup>();
        if (group != null)
        {
            Fade.To(group, 0f, duration, this);
        }
    }

    /// <summary>Runs before the first frame: the title, and the banner fully shown.</summary>
    protected override void Start()
    {
        if (worldTxt != null)
        {
            worldTxt.Value = Title(GlobalValue.levelPlaying);
        }

        OpacityGroup? group = GetComponent<OpacityGroup>();
        if (group != null)
        {
            group.Alpha = 1f;
        }
    }
}
