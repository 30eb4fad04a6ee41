using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// The player character. Its state, movement and jumping, health and respawn, and its guns each
/// live in their own part of this class; this part holds what they share.
/// </summary>
public sealed partial class Player : Component, ICanTakeDamage, IListener
{
    public Animator? anim;
    public Controller2D? controller;

    public bool isGrounded => controller != null && controller.collisions.below;

    /// <summary>
    /// A grenade, the sword or a dart may be used: in play, standing up, while the game is not
    /// paused and the session plays on (a won level stops them before the player itself stops).
    /// </summary>
    private bool CanUseArms => isPlaying && !isLieDown && Time.TimeScale > 0f
        && (GameManager.Instance == null || GameManager.Instance.State == GameManager.GameState.Playing);

    public void AnimSetTrigger(string name) => anim?.SetTrigger(name);

    public void AnimSetBool(string name, bool value) => anim?.SetBool(name, value);

    public void AnimSetFloat(string name, float value) => anim?.SetFloat(name, value);

    public void AnimSetSpeed(float value)
    {
        if (anim != null)
        {
            anim.Speed = value;
        }
    }

    /// <summary>Runs when created: the collision controller and the animation of the same entity.</summary>
    protected override void Awake()
    {
        controller = GetComponent<Controller2D>();
        anim ??= GetComponent<Animator>();
        meleeAttack ??= GetComponent<MeleeAttack>();
        rangeAttack ??= GetComponent<RangeAttack>();
    }

    /// <summary>Runs before the first frame: jump speeds, facing, health, the gun in hand, the bought shield and dodge, and a full stock of grenades.</summary>
    protected override void Start()
    {
        DeriveJumpKinematics();
        isFacingRight = Transform.LocalScale.X > 0f;
        Health = maxHealth;
        numberOfJumpLeft = numberOfJumpMax;
        StartGuns();
        StartShield();
        StartDodge();
        grenadeRemaining = maxGrenade;
    }

    /// <summary>Runs each frame: the movement step, then the end of a sword combo whose time is up.</summary>
    protected override void Update()
    {
        MovementUpdate();
        EndSwordCombo();
    }

    /// <summary>Runs late each frame, after every ordinary step: the move itself and the camera.</summary>
    protected override void LateUpdate() => MovementLateUpdate();

    private static void PlayRandom(List<AudioClip>? clips, float volume)
    {
        if (clips is { Count: > 0 })
        {
            SoundManager.PlaySfx(clips[GameRandom.Range(0, clips.Count)], volume);
        }
    }
}
