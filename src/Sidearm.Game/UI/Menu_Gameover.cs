using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The game-over screen: it fades in, and its try-again button restarts the level.</summary>
public class Menu_Gameover : Component
{
    public const float FadeInTime = 0.4f;

    /// <summary>Plays the level again.</summary>
    public void TryAgain() => GameManager.Instance?.ResetLevel();

    /// <summary>Runs each time the screen opens: fades it in and gives the focus to its first button.</summary>
    protected override void OnEnable()
    {
        MenuScreen.Open(this, FadeInTime);
    }
}
