using System.Collections;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// A story comic, the whole of its scene: after <see cref="delay"/> seconds its panels show one
/// after the other, each for its time with its caption typed, its sound and its picture; then the
/// picture fades to black and the next scene loads behind the loading screen. Enter, Space, the
/// pad's A or a click turn to the next panel at once; Escape, B or the skip button load the next
/// scene at once.
/// </summary>
public sealed class StoryComic : Component
{
    /// <summary>Seconds of the fade to black after the last panel, and of the wait after it.</summary>
    public const float FadeTime = 2f;

    public Animator? anim;
    public TextTyper? textTyper;
    public Entity? textObj;
    public string animNextScene = StoryComicAnim.Next;
    public float delay = 1f;
    public string nextSceneName = GameScenes.MainMenu;
    public Entity? LoadingObj;
    public AudioClip? backgroundMusic;
    public SceneData[] sceneDatas = Array.Empty<SceneData>();
    public Slider? slider;
    public Text? progressText;

    private bool turn;

    /// <summary>The panel showing, from 0; −1 before the first.</summary>
    public int currentPanel { get; private set; } = -1;

    /// <summary>True once the next scene is loading.</summary>
    public bool isLoading { get; private set; }

    /// <summary>Turns to the next panel now (before the first: shows it now).</summary>
    public void Next()
    {
        if (!isLoading)
        {
            turn = true;
        }
    }

    /// <summary>Stops the comic and loads the next scene at once.</summary>
    public void Skip()
    {
        if (isLoading)
        {
            return;
        }

        StopAllCoroutines();
        Load();
    }

    /// <summary>Runs before the first frame: the comic begins.</summary>
    protected override void Start() => StartCoroutine(PlayCo());

    /// <summary>Runs each frame: the keys that turn and skip.</summary>
    protected override void Update()
    {
        if (isLoading)
        {
            return;
        }

        if (StoryInput.SkipPressed)
        {
            Skip();
        }
        else if (StoryInput.NextPressed)
        {
            Next();
        }
    }

    private IEnumerator PlayCo()
    {
        SoundManager.PlayMusic(backgroundMusic, 0.8f);
        textObj?.SetActive(false);
        LoadingObj?.SetActive(false);
        foreach (SceneData panel in sceneDatas)
        {
            panel.activeObj?.SetActive(false);
        }

        turn = false;
        for (float left = delay; left > 0f && !turn; left -= Time.DeltaTime)
        {
            yield return null;
        }

        textObj?.SetActive(true);
        for (int i = 0; i < sceneDatas.Length; i++)
        {
            SceneData panel = sceneDatas[i];
            if (i > 0)
            {
                sceneDatas[i - 1].activeObj?.SetActive(false);
            }

            currentPanel = i;
            textTyper?.Reset(panel.message);
            anim?.SetTrigger(animNextScene);
            SoundManager.PlaySfx(panel.sound);
            if (panel.stopBackgroundMusic)
            {
                SoundManager.PauseMusic(true);
            }

            panel.activeObj?.SetActive(true);
            turn = false;
            for (float left = panel.sceneLengthTime; left > 0f && !turn; left -= Time.DeltaTime)
            {
                yield return null;
            }
        }

        if (BlackScreenUI.instance.Exists())
        {
            BlackScreenUI.instance!.Show(FadeTime);
            yield return new WaitForSeconds(FadeTime);
        }

        Load();
    }

    private void Load()
    {
        isLoading = true;
        LoadingObj?.SetActive(true);
        LoadingDisplay.Show(0f, slider, progressText);

        // A comic that leads into a level starts it as the level map would.
        if (GameScenes.LevelNumber(nextSceneName) is int level)
        {
            GameSetup.PrepareLevel(level);
        }

        SceneLoadOperation? op = SceneManager.LoadSceneAsync(nextSceneName);
        if (op != null)
        {
            StartCoroutine(LoadingDisplay.Follow(op, slider, progressText));
        }
    }
}
