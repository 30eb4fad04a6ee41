using System.Collections;
using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>The splash loader: waits, then loads a scene in the background with a progress display.</summary>
public sealed class FlashScene : Component
{
    public string sceneLoad = "scene name";
    public float delay = 2f;
    public Slider? slider;
    public Text? progressText;

    /// <summary>Runs before the first frame: starts the wait and the load.</summary>
    protected override void Start() => StartCoroutine(LoadCo());

    private IEnumerator LoadCo()
    {
        yield return new WaitForSeconds(delay);
        SceneLoadOperation? load = SceneManager.LoadSceneAsync(sceneLoad);
        while (load != null && !load.IsDone)
        {
            LoadingDisplay.Show(load.Progress, slider, progressText);
            yield return null;
        }
    }
}
