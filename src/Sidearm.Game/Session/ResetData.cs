using Sidearm.Engine;
using Sidearm.Engine.Storage;

namespace Sidearm.Game;

/// <summary>The reset and unlock-all buttons of a settings screen.</summary>
public sealed class ResetData : Component
{
    private SoundManager? soundManager;

    /// <summary>Deletes every stored value and loads the screen again.</summary>
    public void Reset()
    {
        Prefs.DeleteAll();
        SceneManager.LoadSceneAsync(SceneManager.ActiveScene.BuildIndex);
        SoundManager.PlaySfx(soundManager?.soundClick);
    }

    /// <summary>Unlocks every world and level, and loads the screen again.</summary>
    public void UnlockAll()
    {
        GlobalValue.UnlockAll();
        SceneManager.LoadSceneAsync(SceneManager.ActiveScene.BuildIndex);
        SoundManager.PlaySfx(soundManager?.soundClick);
    }

    /// <summary>Runs before the first frame: the sound manager, and the picked character again.</summary>
    protected override void Start()
    {
        soundManager = FindObjectOfType<SoundManager>();
        CharacterHolder.Instance?.GetPickedCharacter();
    }
}
