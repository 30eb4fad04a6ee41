using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The player's one state and its timers. Every change of state goes through
/// <see cref="ChangeState"/>, which does what entering and leaving a state does; the flags other
/// components read are views of the state or of a timer, and the timers count down in one place,
/// at the top of the frame's step. The operations below are the events that move the state on;
/// each names the states it leaves, and does nothing in any other.
/// </summary>
public sealed partial class Player
{
    // A teleport takes a third of a second to leave and as long to arrive.
    private const float TeleportFadeTime = 1f / 3f;

    private PlayerState state = PlayerState.Waiting;

    // Where a freeze goes back to.
    private PlayerState stateBeforeFreeze;

    private float blinkLeft;
    private float holdLeft;
    private float hurtKnockbackLeft;
    private float hurtFlashLeft;

    private TeleportStage teleportStage;
    private float teleportLeft;
    private float teleportStay;
    private Transform? teleportTarget;

    private enum TeleportStage
    {
        None,
        Leaving,
        Away,

        // The frame of control between arriving and appearing that teleports have always given.
        Surfacing,
        Arriving,
    }

    public PlayerState State => state;

    /// <summary>The player accepts input, shoots, picks up and can be hurt.</summary>
    public bool isPlaying => state == PlayerState.Playing;

    /// <summary>The player is dead; the camera stops following.</summary>
    public bool isDead => state == PlayerState.Dead;

    /// <summary>The player is frozen: its per-frame steps do nothing.</summary>
    public bool isFrozen => state == PlayerState.Frozen;

    /// <summary>The level is won; read by bosses.</summary>
    public bool isFinish => state == PlayerState.Finished;

    /// <summary>After a hit or a respawn: the player cannot be hurt, nor pushed without a spring.</summary>
    public bool isBlinking => blinkLeft > 0f;

    /// <summary>The player is held in place: no running, jumping or turning.</summary>
    private bool forceStannding => holdLeft > 0f;

    /// <summary>Play begins. A player frozen before it goes on playing when the freeze ends.</summary>
    public void IPlay()
    {
        if (state == PlayerState.Waiting)
        {
            ChangeState(PlayerState.Playing);
        }
        else if (state == PlayerState.Frozen && stateBeforeFreeze == PlayerState.Waiting)
        {
            stateBeforeFreeze = PlayerState.Playing;
        }
    }

    public void IGameOver() => Kill();

    /// <summary>The player dies and falls; only a playing (or frozen) player can be killed, so a repeated game over kills once.</summary>
    public void Kill()
    {
        if (state is PlayerState.Playing or PlayerState.Frozen)
        {
            ChangeState(PlayerState.Dead);
        }
    }

    /// <summary>The level is won: the player stops and plays its finish, whatever it was doing.</summary>
    public void GameFinish() => ChangeState(PlayerState.Finished);

    /// <summary>Holds a playing player out of control (true) and gives it back (false); the level's waves use it.</summary>
    public void PausePlayer(bool pause)
    {
        if (pause && state == PlayerState.Playing)
        {
            ChangeState(PlayerState.Waiting);
        }
        else if (!pause && state == PlayerState.Waiting)
        {
            ChangeState(PlayerState.Playing);
        }
    }

    /// <summary>Freezes the player where it stands, or lets it go on as it was; the animation pauses meanwhile.</summary>
    public void Frozen(bool is_enable)
    {
        if (is_enable && state is PlayerState.Waiting or PlayerState.Playing)
        {
            ChangeState(PlayerState.Frozen);
        }
        else if (!is_enable && state == PlayerState.Frozen)
        {
            ChangeState(stateBeforeFreeze);
        }
    }

    /// <summary>Takes a playing player out for a third of a second, puts it at <paramref name="newPos"/>, keeps it there <paramref name="timer"/> seconds and brings it in.</summary>
    public void Teleport(Transform newPos, float timer)
    {
        if (state != PlayerState.Playing)
        {
            return;
        }

        ChangeState(PlayerState.Teleporting);
        teleportTarget = newPos;
        teleportStay = timer;
        teleportStage = TeleportStage.Leaving;
        teleportLeft = TeleportFadeTime;
    }

    /// <summary>
    /// The one way the state changes. Leaving control drops the input; a freeze stops the body and
    /// the animation and gives both back when it ends; death and the finish do their own (below).
    /// A teleport under way ends with any change that its own steps do not make.
    /// </summary>
    private void ChangeState(PlayerState next)
    {
        PlayerState previous = state;
        if (next == previous)
        {
            return;
        }

        state = next;
        teleportStage = TeleportStage.None;
        if (previous == PlayerState.Frozen)
        {
            StopBody();
            PauseAnimation(false);
        }

        if (next != PlayerState.Playing)
        {
            input = Vector2.Zero;
        }

        switch (next)
        {
            case PlayerState.Frozen:
                stateBeforeFreeze = previous;
                StopBody();
                PauseAnimation(true);
                break;
            case PlayerState.Dead:
                Die();
                break;
            case PlayerState.Finished:
                AnimSetTrigger(PlayerAnim.Finish);
                break;
        }
    }

    /// <summary>Every timer of the player, once a frame, frozen or not.</summary>
    private void CountDownTimers(float dt)
    {
        blinkLeft = Mathf.CountDown(blinkLeft, dt);
        holdLeft = Mathf.CountDown(holdLeft, dt);
        hurtKnockbackLeft = Mathf.CountDown(hurtKnockbackLeft, dt);
        hurtFlashLeft = Mathf.CountDown(hurtFlashLeft, dt);
        CountDownShield(dt);
        CountDownDodge(dt);
        if (teleportStage != TeleportStage.None)
        {
            StepTeleport(dt);
        }
    }

    private void StepTeleport(float dt)
    {
        if (teleportStage != TeleportStage.Surfacing)
        {
            teleportLeft = Mathf.CountDown(teleportLeft, dt);
            if (teleportLeft > 0f)
            {
                return;
            }
        }

        switch (teleportStage)
        {
            case TeleportStage.Leaving:
                if (teleportTarget.Exists())
                {
                    Transform.Position = teleportTarget!.Position;
                }

                teleportStage = TeleportStage.Away;
                teleportLeft = teleportStay;
                break;
            case TeleportStage.Away:
                ChangeState(PlayerState.Playing);
                teleportStage = TeleportStage.Surfacing;
                break;
            case TeleportStage.Surfacing:
                ChangeState(PlayerState.Teleporting);
                teleportStage = TeleportStage.Arriving;
                teleportLeft = TeleportFadeTime;
                break;
            default:
                ChangeState(PlayerState.Playing);
                break;
        }
    }

    private void StopBody()
    {
        input = Vector2.Zero;
        velocity = Vector3.Zero;
    }

    private void PauseAnimation(bool pause)
    {
        if (anim != null)
        {
            anim.Enabled = !pause;
        }
    }
}
