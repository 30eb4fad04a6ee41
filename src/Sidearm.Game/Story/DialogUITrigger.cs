using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A speaker's trigger area. When the player walks in, the camera may lock an arena and glide to
/// it, the player stands still with the controls and the display hidden, a hidden boss may show
/// itself, and the conversation runs on the dialog panel; when it ends, a key may drop at the
/// player, the boss may wake, the music may change, and play goes on. It talks once, or again with
/// its later lines when it may.
/// </summary>
public sealed class DialogUITrigger : Component
{
    /// <summary>Seconds of the camera's glide to the locked arena.</summary>
    public const float GlideTime = 1f;

    /// <summary>Seconds a boss that shows itself is looked at before the talk.</summary>
    public const float BossRevealTime = 2f;

    /// <summary>Seconds from the end of the talk to the boss's first move.</summary>
    public const float BossWakeDelay = 1f;

    public bool isFinishLevel;
    public bool disableWhenDone;
    public bool canTalkAgain;
    public bool hideSmallFaceIcon;
    public bool givePlayerAKey;
    public AudioClip? soundDetectPlayer;
    public Dialogs[] dialogs = Array.Empty<Dialogs>();
    public Dialogs[] talkAgainDialogs = Array.Empty<Dialogs>();

    /// <summary>The written dialogs (assets/texts/*.story) the lines come from when the level starts.</summary>
    public string dialog = string.Empty;
    public string talkAgainDialog = string.Empty;

    public bool hideBossOnStart;
    public EntityTemplate? showBossEffect;
    public AudioClip? bossVisibleSound;
    public bool activeBoss;
    public BossManager? bossObject;

    public bool changeMusic = true;
    public AudioClip? music;

    /// <summary>The tune (assets/music/NAME.tune) that becomes <see cref="music"/> when the level starts.</summary>
    public string musicName = string.Empty;
    public float musicVolume = 0.8f;

    /// <summary>The arena's left limit lies this far behind the trigger, its right limit <see cref="limitRightPos"/> ahead.</summary>
    public float limitLeftPos = 3f;
    public float limitRightPos = 7f;
    public bool setCameraLimitMin = true;
    public bool setCameraLimitMax = true;
    public EntityTemplate? keyItem;
    public bool isTalk;
    public bool isTalking;
    public bool isTakingFinish;

    private bool isGaveAKey;
    private bool isFirstTalk = true;
    private bool isBusy;
    private Player? listener;

    /// <summary>A contact by <paramref name="other"/>: the player starts the talk, unless it has talked and may not again.</summary>
    public void OnContact(Entity other)
    {
        if ((isTalk && !canTalkAgain) || isBusy)
        {
            return;
        }

        Player? player = other.GetComponentInParent<Player>();
        if (player == null)
        {
            return;
        }

        isBusy = true;
        listener = player;
        StartCoroutine(TalkCo(player));
    }

    /// <summary>The end of the conversation: the key, the boss, the music, and the player's controls back.</summary>
    public void FinishDialog() => StartCoroutine(FinishCo());

    /// <summary>Runs before the first frame: the boss out of sight if it waits for the player, the written lines and the tune.</summary>
    protected override void Start()
    {
        if (hideBossOnStart && bossObject.Exists())
        {
            bossObject!.Entity.SetActive(false);
        }

        DialogPlayerImages? images = DialogPlayerImages.Instance;
        Engine.Content.SoundLibrary sounds = GameAudio.Library;
        if (GameStory.Lines(dialog, images, sounds) is { } lines)
        {
            dialogs = lines;
        }

        if (GameStory.Lines(talkAgainDialog, images, sounds) is { } again)
        {
            talkAgainDialogs = again;
        }

        if (music == null && musicName.Length > 0)
        {
            music = sounds.Get(GameAudio.MusicFolder + "/" + musicName);
        }
    }

    /// <summary>Runs after a physics step in which something entered the area.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other.Entity);

    private IEnumerator TalkCo(Player player)
    {
        SoundManager.PlaySfx(soundDetectPlayer, 0.8f);
        CameraFollow? cam = CameraFollow.Instance;
        float x = Transform.Position.X;
        if (cam != null)
        {
            if (setCameraLimitMin)
            {
                cam._min.X = x - limitLeftPos;
            }

            if (setCameraLimitMax)
            {
                cam._max.X = x + limitRightPos;
            }
        }

        // As every cut scene: the player still and out of harm, no controls, no display, no music.
        player.Frozen(true);
        if (ControllerInput.Instance != null)
        {
            ControllerInput.Instance.shooting = false;
        }

        SoundManager.PauseMusic(true);
        MenuManager.Instance?.TurnController(false);
        MenuManager.Instance?.TurnGUI(false);

        if (setCameraLimitMin && cam != null)
        {
            // Where following will hold the camera in the new arena, so the glide ends where play goes on.
            cam.isFollowing = false;
            Vector3 from = cam.Transform.Position;
            var to = new Vector3(cam.ClampToLimits(cam._min.X + cam.CameraHalfWidth), from.Y, from.Z);
            for (float p = 0f; p < 1f;)
            {
                p = MathF.Min(p + (Time.DeltaTime / GlideTime), 1f);
                cam.Transform.Position = p >= 1f ? to : Vector3.Lerp(from, to, p);
                yield return null;
            }

            cam.isFollowing = true;
        }

        if (hideBossOnStart && bossObject.Exists())
        {
            bossObject!.Entity.SetActive(true);
            if (showBossEffect != null)
            {
                Instantiate(showBossEffect, bossObject.Transform.Position, Quaternion.Identity);
            }

            SoundManager.PlaySfx(bossVisibleSound);
            yield return new WaitForSeconds(BossRevealTime);
        }

        isTalk = true;
        isTalking = true;
        Dialogs[] lines = isFirstTalk ? dialogs : talkAgainDialogs;
        isFirstTalk = false;
        if (DialogManager.Instance.Exists() && lines.Length > 0)
        {
            DialogManager.Instance!.StartDialog(lines, Entity, disableWhenDone, isFinishLevel, hideSmallFaceIcon, this);
        }
        else
        {
            FinishDialog();
        }
    }

    private IEnumerator FinishCo()
    {
        Player? player = listener;
        if (givePlayerAKey && !isGaveAKey && keyItem != null && player.Exists())
        {
            isGaveAKey = true;
            Instantiate(keyItem, player!.Transform.Position, Quaternion.Identity);
        }

        if (activeBoss && bossObject.Exists())
        {
            yield return new WaitForSeconds(BossWakeDelay);
            bossObject!.Play();
        }

        // A player who died during the talk is the session's to handle: its screens stay, and nothing comes back over them.
        bool playing = GameManager.Instance == null || GameManager.Instance.State == GameManager.GameState.Playing;
        if (player.Exists())
        {
            player!.Frozen(false);
        }

        if (playing)
        {
            SoundManager.PauseMusic(false);
            if (changeMusic && music != null)
            {
                SoundManager.PlayMusic(music, musicVolume);
            }

            ControllerInput.Instance?.StopMove();
            MenuManager.Instance?.TurnController(true);
            MenuManager.Instance?.TurnGUI(true);
        }

        isTalking = false;
        isTakingFinish = true;
        isBusy = false;
    }
}
