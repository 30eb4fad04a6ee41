using Sidearm.Engine;

namespace Sidearm.Game;

public partial class MenuManager
{
    /// <summary>How long the pause screen takes to appear; it runs on real time, as the game's time stands still.</summary>
    public const float PauseFadeTime = 0.15f;

    // Paused during the start banner or a cutscene, the display must not come back on resume.
    private bool guiBeforePause;

    /// <summary>
    /// Pauses the game, or resumes it when this screen paused it. Time held at 0 by something else
    /// (the continue offer, a tutorial) is left alone, so the pause key cannot start the game behind it.
    /// </summary>
    public void Pause()
    {
        if (isPaused)
        {
            SoundManager.Click();
            AdsManager.Instance?.ShowAdBanner(false);
            isPaused = false;
            GamePause?.SetActive(false);
            TurnGUI(guiBeforePause);
            Time.TimeScale = 1f;
            SoundManager.PauseMusic(false);
            ControllerInput.Instance?.StopMove();
            return;
        }

        if (Time.TimeScale == 0f || isSaveMeOpen || isGameOverShown || isGameFinishShown || Loading is { ActiveSelf: true })
        {
            return;
        }

        SoundManager.Click();
        AdsManager.Instance?.ShowAdBanner(true);
        isPaused = true;
        if (GamePause != null)
        {
            GamePause.SetActive(true);
            Component? screen = GamePause.GetComponent<Engine.UI.OpacityGroup>();
            if (screen != null)
            {
                MenuScreen.Open(screen, PauseFadeTime, unscaled: true);
            }
        }

        guiBeforePause = GUI?.ActiveSelf ?? false;
        GUI?.SetActive(false);
        Time.TimeScale = 0f;
        SoundManager.PauseMusic(true);
        ControllerInput.Instance?.StopMove();
    }
}
