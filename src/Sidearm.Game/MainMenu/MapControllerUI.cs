using System.Collections;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The paged level map: a strip of pages side by side, one per world, of which one shows. The
/// arrows turn a page behind a short fade to black; the dots say which page shows. A page change
/// runs pressable → fading out → moved → fading in → pressable, and presses during it are ignored.
/// </summary>
public class MapControllerUI : Component
{
    public RectTransform? BlockLevel;
    public int howManyBlocks = 3;
    public float step = 720f;
    public int levelPerBlock = WorldChooseUI.LevelsPerWorld;
    public Image[]? Dots;
    public AudioClip? music;
    public Button? btnNext;
    public Button? btnPre;

    /// <summary>The pages, one per world: only the page that shows takes the pointer and the focus.</summary>
    public OpacityGroup[]? pages;

    /// <summary>The map's tune while it renders, taken as <see cref="music"/> when the map first shows.</summary>
    public Task<AudioClip?>? pendingMusic;

    /// <summary>Names the world whose page shows.</summary>
    public Text? worldTxt;

    /// <summary>Told the world whose page shows, so that its levels are the ones a level run goes through.</summary>
    public WorldChooseUI? worldChoose;

    /// <summary>Seconds of each half of a page change: the fade to black, then back.</summary>
    public const float FadeTime = 0.1f;

    private static readonly Color DotColor = new(1f, 1f, 1f, 0.5f);
    private static readonly Color CurrentDotColor = new(1f, 0.847f, 0.29f);

    private static readonly WaitForSeconds FadeWait = new(FadeTime);

    private float newPosX;
    private int currentPos;
    private bool allowPressButton = true;

    /// <summary>The page that shows, from 0.</summary>
    public int CurrentPage => currentPos;

    /// <summary>False while a page change runs.</summary>
    public bool IsPressable => allowPressButton;

    /// <summary>
    /// The page, from 1, that holds <paramref name="highest"/>: ten levels a page, so levels 1–10
    /// are on page 1 and 11–20 on page 2, never past the last page.
    /// </summary>
    public static int PageOf(int highest, int levelPerBlock, int howManyBlocks)
        => Math.Clamp(((highest - 1) / Math.Max(1, levelPerBlock)) + 1, 1, Math.Max(1, howManyBlocks));

    /// <summary>Shows the page of <paramref name="world"/> (from 1) at once.</summary>
    public void SetCurrentWorld(int world)
    {
        world = Math.Clamp(world, 1, Math.Max(1, howManyBlocks));
        currentPos = world - 1;
        newPosX = Math.Clamp(-step * (world - 1), LastPageX, 0f);
        Place();
        UpdateDots();
    }

    /// <summary>Turns to the next page, if there is one; a press during a page change is ignored.</summary>
    public void Next()
    {
        if (allowPressButton)
        {
            StartCoroutine(Turn(+1));
        }
    }

    /// <summary>Turns to the previous page, if there is one.</summary>
    public void Pre()
    {
        if (allowPressButton)
        {
            StartCoroutine(Turn(-1));
        }
    }

    /// <summary>
    /// Where the focus goes on this page: the current level's button when it is here, else the
    /// page's first open level, else an arrow that can turn.
    /// </summary>
    public Selectable? FocusTarget()
    {
        OpacityGroup? page = pages != null && currentPos < pages.Length ? pages[currentPos] : null;
        if (page == null)
        {
            return null;
        }

        Selectable? current = GlobalValue.currentHighestLevelObj?.Entity.GetComponent<Button>();
        if (current != null && current.Transform.IsChildOf(page.Transform) && current.Interactable)
        {
            return current;
        }

        foreach (MainMenu_Level level in page.GetComponentsInChildren<MainMenu_Level>())
        {
            if (level.GetComponent<Button>() is { Interactable: true } open)
            {
                return open;
            }
        }

        return btnNext is { Interactable: true } ? btnNext : btnPre is { Interactable: true } ? btnPre : null;
    }

    /// <summary>Runs each time the map shows: its music, and the page of the highest level reached.</summary>
    protected override void OnEnable()
    {
        if (music == null && pendingMusic != null)
        {
            music = pendingMusic.Result;
        }

        SoundManager.PlayMusic(music, true);
        allowPressButton = true;
        SetCurrentWorld(PageOf(GlobalValue.LevelHighest, levelPerBlock, howManyBlocks));
    }

    /// <summary>Runs when the map goes: the menu's own music again.</summary>
    protected override void OnDisable()
    {
        if (SoundManager.Instance.Exists())
        {
            SoundManager.PlayMusic(SoundManager.Instance!.musicsGame, true);
        }
    }

    private float LastPageX => -step * (Math.Max(1, howManyBlocks) - 1);

    private IEnumerator Turn(int direction)
    {
        allowPressButton = false;
        SoundManager.Click();
        bool atEnd = direction > 0 ? newPosX <= LastPageX : newPosX >= 0f;
        if (atEnd)
        {
            allowPressButton = true;
            yield break;
        }

        Button? pressed = direction > 0 ? btnNext : btnPre;
        currentPos += direction;
        newPosX = Math.Clamp(newPosX - (direction * step), LastPageX, 0f);
        BlackScreenSprite.instance?.Show(FadeTime);
        yield return FadeWait;
        Place();
        BlackScreenSprite.instance?.Hide(FadeTime);
        UpdateDots();

        // The arrow that was pressed may not turn further; the focus goes on into the page.
        if (pressed != null && pressed.IsSelected && !pressed.Interactable)
        {
            EventSystem.SetSelected(FocusTarget());
        }

        allowPressButton = true;
    }

    private void Place()
    {
        if (BlockLevel != null)
        {
            BlockLevel.AnchoredPosition = new System.Numerics.Vector2(newPosX, BlockLevel.AnchoredPosition.Y);
        }
    }

    private void UpdateDots()
    {
        if (Dots != null)
        {
            for (int i = 0; i < Dots.Length; i++)
            {
                bool current = i == currentPos;
                Dots[i].Color = current ? CurrentDotColor : DotColor;
                Dots[i].RectTransform.SetSize(current ? new System.Numerics.Vector2(38f, 38f) : new System.Numerics.Vector2(28f, 28f));
            }
        }

        if (btnNext != null)
        {
            btnNext.Interactable = currentPos < howManyBlocks - 1;
        }

        if (btnPre != null)
        {
            btnPre.Interactable = currentPos > 0;
        }

        if (pages != null)
        {
            for (int i = 0; i < pages.Length; i++)
            {
                pages[i].Interactable = i == currentPos;
            }
        }

        if (worldTxt != null)
        {
            worldTxt.Value = GameTexts.Format(GameTexts.WorldLabel, currentPos + 1) + "  " + GameTexts.WorldName(currentPos + 1);
        }

        worldChoose?.CountLevels(currentPos + 1);
    }
}
