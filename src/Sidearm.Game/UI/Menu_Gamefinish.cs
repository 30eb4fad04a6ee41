using System.Collections;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The level-complete screen: it fades in, and its buttons (next level, restart, home) follow two seconds later.</summary>
public class Menu_Gamefinish : Component
{
    public const float ButtonsDelay = 2f;
    public const float FadeInTime = 0.4f;

    public Entity? Buttons;

    /// <summary>Runs when created: the buttons wait.</summary>
    protected override void Awake() => Buttons?.SetActive(false);

    /// <summary>Runs when the screen first opens: fade in, then the buttons.</summary>
    protected override void Start()
    {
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
