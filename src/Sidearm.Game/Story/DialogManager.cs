using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The level's dialog panel: one conversation at a time, a line at a time, the speaker's words typed
/// in a bubble on its side, its portrait bright and the other dimmed. Enter, Space, the pad's A or a
/// click on the panel show the next line; Escape, B or the skip button end the conversation.
/// </summary>
public sealed class DialogManager : Component
{
    public static DialogManager? Instance;

    public Entity? Panel;

    /// <summary>Where the bubble of the line shown now is put.</summary>
    public Transform? Container;
    public Image? leftIconImage;
    public Image? rightIconImage;

    /// <summary>The tint of the portrait of the speaker who is silent.</summary>
    public Color colorNoTalk = Color.White;

    /// <summary>The bubbles of the right and the left speaker; each carries a <see cref="TextTyper"/>.</summary>
    public EntityTemplate? RightDialog;
    public EntityTemplate? LeftDialog;

    private Dialogs[] dialogs = Array.Empty<Dialogs>();
    private int currentDialog;
    private int totalDialogs;
    private bool isWorking;
    private Entity? talkingGuy;
    private bool disableWhenDone = true;
    private bool isFinishLevel;
    private bool hideSmallFaceIcon;
    private DialogUITrigger? currentTrigger;
    private Entity? currentDialogue;

    /// <summary>A conversation is running.</summary>
    public bool isTalking => isWorking;

    /// <summary>How many lines of the conversation have been shown.</summary>
    public int shownLines => currentDialog;

    /// <summary>The bubble of the line shown now, or null.</summary>
    public Entity? currentBubble => currentDialogue;

    /// <summary>
    /// Begins a conversation of <paramref name="lines"/>; ignored while one runs. When it ends,
    /// <paramref name="speaker"/> is shown again, or hidden with <paramref name="disableWhenDone"/>;
    /// with <paramref name="isFinishLevel"/> the level is won; <paramref name="trigger"/> hears of the end.
    /// </summary>
    public void StartDialog(Dialogs[] lines, Entity? speaker, bool disableWhenDone = true, bool isFinishLevel = false, bool hideIconImage = false, DialogUITrigger? trigger = null)
    {
        Log.Info("StartDialog");
        if (isWorking)
        {
            return;
        }

        Panel?.SetActive(true);
        dialogs = lines;
        totalDialogs = lines.Length;
        currentDialog = 0;
        talkingGuy = speaker;
        this.disableWhenDone = disableWhenDone;
        this.isFinishLevel = isFinishLevel;
        hideSmallFaceIcon = hideIconImage;
        currentTrigger = trigger;
        leftIconImage?.Entity.SetActive(!hideSmallFaceIcon);
        rightIconImage?.Entity.SetActive(!hideSmallFaceIcon);
        isWorking = true;
        Next();
    }

    /// <summary>Shows the next line, or ends the conversation after the last.</summary>
    public void Next()
    {
        if (!isWorking)
        {
            return;
        }

        if (currentDialog >= totalDialogs)
        {
            Skip();
            return;
        }

        Dialogs line = dialogs[currentDialog];
        RemoveBubble();
        EntityTemplate? bubble = line.isLeftFirst ? LeftDialog : RightDialog;
        if (bubble != null && Container != null)
        {
            currentDialogue = Templates.Instantiate(bubble, Container);
            currentDialogue.GetComponentInChildren<TextTyper>()?.Reset(line.messages);
        }

        SoundManager.PlaySfx(line.soundMessages);
        Tint(leftIconImage, line.isLeftFirst ? Color.White : colorNoTalk, line.leftIcon);
        Tint(rightIconImage, line.isLeftFirst ? colorNoTalk : Color.White, line.rightIcon);
        currentDialog++;
    }

    /// <summary>
    /// Ends the conversation: the trigger's end follows, the speaker shows or goes, and a finishing
    /// dialog wins the level. The session's state is left as it is: a conversation never takes it
    /// out of play, and a player who died meanwhile stays dead.
    /// </summary>
    public void Skip()
    {
        if (!isWorking)
        {
            return;
        }

        Log.Info("Finish Dialog");
        isWorking = false;
        currentDialog = 0;
        RemoveBubble();
        Panel?.SetActive(false);
        DialogUITrigger? trigger = currentTrigger;
        currentTrigger = null;
        if (trigger.Exists())
        {
            trigger!.FinishDialog();
        }

        if (talkingGuy.Exists())
        {
            talkingGuy!.SetActive(!disableWhenDone);
        }

        if (isFinishLevel)
        {
            BlackScreenUI.instance?.Show(1f);
            GameManager.Instance?.GameFinish();
        }
    }

    /// <summary>Runs when created: becomes the level's dialog panel.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs before the first frame: the panel stays hidden until a conversation.</summary>
    protected override void Start()
    {
        if (!isWorking)
        {
            Panel?.SetActive(false);
        }
    }

    /// <summary>Runs when the level goes.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Runs each frame: the keys of the panel, unless the game is paused over it.</summary>
    protected override void Update()
    {
        if (!isWorking || Time.TimeScale == 0f)
        {
            return;
        }

        if (StoryInput.SkipPressed)
        {
            StoryInput.Take();
            Skip();
        }
        else if (StoryInput.NextPressed)
        {
            StoryInput.Take();
            Next();
        }
    }

    private static void Tint(Image? portrait, Color color, Engine.Rendering.Sprite? sprite)
    {
        if (portrait != null)
        {
            portrait.Color = color;
            portrait.Sprite = sprite;
        }
    }

    private void RemoveBubble()
    {
        if (currentDialogue.Exists())
        {
            currentDialogue!.SetActive(false);
            Destroy(currentDialogue);
        }

        currentDialogue = null;
    }
}
