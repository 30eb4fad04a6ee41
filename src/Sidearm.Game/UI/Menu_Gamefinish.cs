using System.Collections;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The level-complete screen: it fades in, and its buttons (next level, restart, home) follow two seconds later.</summary>
public class Menu_Gamefinish : Component
{
    public const float ButtonsDelay = 2f;
    public const float FadeInTime = 0.4f;

    public Entity? Buttons;

    /// <summary>
    /// Runs each time the screen opens: it comes in, and the buttons wait. Opening here rather than
    /// in the first-frame start keeps the screen from showing whole for one frame before it comes in.
    /// </summary>
    protected override void OnEnable()
    {
        Buttons?.SetActive(false);
        MenuScreen.Open(this, FadeInTime);
        StartCoroutine(ShowButtonsCo());
    }

    private IEnumerator ShowButtonsCo()
    {
        yield return new WaitForSeconds(ButtonsDelay);
        if (Buttons != null)
        {
            Buttons.SetActive(true);
            MenuScreen.Focus(Buttons);
        }
    }
}
