using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A flame jet that fires every <see cref="fireRate"/> seconds. A jet hurts the player once, on
/// the first contact while it burns; the flame animation calls <see cref="Stopped"/> when it is over.
/// </summary>
public sealed class FlameFire : Component
{
    /// <summary>The animation trigger that lights a jet.</summary>
    public const string FireTrigger = "fire";

    /// <summary>The animation event at the end of a jet.</summary>
    public const string StoppedEvent = nameof(Stopped);

    /// <summary>The push given with the hit.</summary>
    public static readonly Vector2 HitForce = new(5f, 5f);

    public float fireRate = 3f;
    public int damageToPlayer = 50;

    /// <summary>The roar of a jet, heard only by a player within <see cref="soundRange"/>, so far flames stay quiet.</summary>
    public AudioClip? sound;
    public float soundRange = 10f;

    private Animator? anim;
    private bool isFiring;
    private WaitForSeconds? wait;

    /// <summary>A jet is burning and has not hit yet.</summary>
    public bool IsFiring => isFiring;

    /// <summary>Lights a jet (the timer calls it).</summary>
    public void Fire()
    {
        anim?.SetTrigger(FireTrigger);
        isFiring = true;
        Player? player = GameManager.Instance?.Player;
        if (player.Exists() && Vector2.Distance(player!.Transform.Position.XY(), Transform.Position.XY()) < soundRange)
        {
            SoundManager.PlaySfx(sound);
        }
    }

    /// <summary>The jet is over (the flame animation calls it at its last frame).</summary>
    public void Stopped() => isFiring = false;

    /// <summary>Runs when it wakes: the flame's animation.</summary>
    protected override void Awake() => anim = GetComponent<Animator>();

    /// <summary>
    /// Runs on every activation: the timer starts again, since switching the flame off (out of the
    /// player's range) stops its routines.
    /// </summary>
    protected override void OnEnable()
    {
        isFiring = false;
        StartCoroutine(Timer());
    }

    /// <summary>After the physics step in which something entered the flame.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);

    /// <summary>After every further physics step while something stays in the flame.</summary>
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    private void Touch(Collider2D other)
    {
        if (!isFiring)
        {
            return;
        }

        Player? player = other.Entity.GetComponent<Player>();
        if (player == null)
        {
            return;
        }

        player.TakeDamage(damageToPlayer, HitForce, Entity, Vector3.Zero);
        isFiring = false;
    }

    private IEnumerator Timer()
    {
        wait ??= new WaitForSeconds(fireRate);
        while (true)
        {
            wait.Seconds = fireRate;
            yield return wait;
            Fire();
        }
    }
}
