using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Game;

/// <summary>The debug keys of a level: Ctrl with R, L, G, F, U, and Ctrl+Left Shift+R.</summary>
public sealed partial class GameManager
{
    /// <summary>On in debug builds; release builds turn them on with the host's --debug flag.</summary>
    public static bool DebugKeysEnabled =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Runs each frame: the debug keys, each checked on its own.</summary>
    protected override void Update()
    {
        if (DebugKeysEnabled)
        {
            CheckDebugKeys();
        }
    }

    private void CheckDebugKeys()
    {
        if (!EngineInput.GetKey(Key.LeftControl))
        {
            return;
        }

        bool r = EngineInput.GetKeyDown(Key.R);
        if (r)
        {
            LeaveLevel();
            SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
        }

        if (r && EngineInput.GetKey(Key.LeftShift))
        {
            Prefs.DeleteAll();
            SceneManager.LoadScene(0);
        }

        if (EngineInput.GetKeyDown(Key.L))
        {
            GlobalValue.SaveLives += 999;
        }

        if (EngineInput.GetKeyDown(Key.G))
        {
            GlobalValue.SavedCoins += 999999;
        }

        if (EngineInput.GetKeyDown(Key.F))
        {
            FinishGame();
        }

        if (EngineInput.GetKeyDown(Key.U))
        {
            GlobalValue.UnlockAll();
            LeaveLevel();
            SceneManager.LoadSceneAsync(1);
            SoundManager.PlaySfx(soundManager?.soundClick);
        }
    }

    /// <summary>
    /// A debug key that loads a scene is a way out of the level like the menus' own, so it undoes a
    /// pause (or a continue offer) that stopped time: the next scene would otherwise start frozen,
    /// its start banner never leaving.
    /// </summary>
    private static void LeaveLevel() => Time.TimeScale = 1f;
}
