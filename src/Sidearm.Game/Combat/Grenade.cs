using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// An explosive thrown by physics: its fuse starts at its first collision, and its blast hurts
/// everything damageable within its radius once, puts its effects on the ground below it, plays
/// its sound and shakes the screen. The player's grenades, the enemies' throws and the blasts of
/// arrows and power bullets all use it.
/// </summary>
public sealed class Grenade : Component
{
    /// <summary>The animation's bool that makes the fuse blink.</summary>
    public const string FuseBool = "fuse";

    // More colliders than this in one blast are not looked at.
    private const int MaxTargets = 32;

    // How far below the blast the ground is looked for; deeper than this the effects stay at the blast.
    private const float GroundSearch = 100f;

    // A thrower that gives no height keeps the collider on from the first frame.
    private const float NoHeight = -1f;
    private const float AnyHeight = 1000f;

    public bool onlyBlowWhenContactCollision;
    public float delayBlowUp = 0.7f;
    public AudioClip? soundDestroy;
    public EntityTemplate?[] DestroyFX = Array.Empty<EntityTemplate?>();
    public LayerMask collisionLayer;
    public int makeDamage = 100;
    public float radius = 3f;
    public float collideWithTheGroundUnderPosY = AnyHeight;

    /// <summary>Played on every bounce.</summary>
    public AudioClip? soundBounce;

    public bool shakeOnBlast = true;
    public float shakeTime = 0.3f;
    public float shakeSpeed = 45f;
    public float shakeSize = 2.5f;

    private readonly Collider2D[] found = new Collider2D[MaxTargets];
    private readonly ICanTakeDamage?[] hurt = new ICanTakeDamage?[MaxTargets];

    private Rigidbody2D? rig;
    private Collider2D? _collider;
    private Animator? anim;
    private Stage stage = Stage.Flying;
    private float fuseTime;

    private enum Stage
    {
        /// <summary>Passing through everything until it has dropped below its height.</summary>
        Rising,

        /// <summary>Colliding, waiting for its first contact.</summary>
        Flying,

        /// <summary>The fuse burns.</summary>
        Fuse,

        /// <summary>Blown up; gone at the end of the frame (or back in its pool).</summary>
        Exploded,
    }

    /// <summary>The fuse has started (or the grenade has blown).</summary>
    public bool isBlowingUp => stage is Stage.Fuse or Stage.Exploded;

    /// <summary>The blast has happened.</summary>
    public bool HasExploded => stage == Stage.Exploded;

    /// <summary>Seconds of fuse burnt since the first collision.</summary>
    public float FuseTime => fuseTime;

    public Rigidbody2D? Body => rig;

    /// <summary>
    /// A grenade of <paramref name="template"/> at <paramref name="position"/> with no rotation: a copy
    /// from the level's pool when it holds them (so throwing allocates nothing), else a new one.
    /// </summary>
    public static Grenade? Spawn(EntityTemplate template, Vector3 position)
    {
        Entity e = SpawnSystemHelper.Holds(template)
            ? SpawnSystemHelper.GetNextObject(template, position)!
            : Templates.Instantiate(template, position);
        e.Transform.Rotation = Quaternion.Identity;
        return e.GetComponent<Grenade>();
    }

    /// <summary>
    /// Arms a fresh grenade: its damage and radius, whether it blows at the first collision, and the
    /// height it must drop below before it collides (-1: at once). With <paramref name="blowImmediately"/>
    /// it blows up inside this call.
    /// </summary>
    public void Init(int _damage, float _radius, bool blowImmediately = false, bool blowOnContactCollision = false, float _collideWithTheGroundUnderPosY = NoHeight)
    {
        makeDamage = _damage;
        radius = _radius;
        onlyBlowWhenContactCollision = blowOnContactCollision;
        collideWithTheGroundUnderPosY = _collideWithTheGroundUnderPosY == NoHeight ? AnyHeight : _collideWithTheGroundUnderPosY;
        if (_collider != null)
        {
            _collider.Enabled = false;
        }

        stage = Stage.Rising;
        if (blowImmediately)
        {
            DoExplosion();
        }
    }

    /// <summary>The blast: each damageable thing in the circle is hurt once, the effects go on the ground, the sound plays, the grenade goes.</summary>
    public void DoExplosion()
    {
        if (stage == Stage.Exploded)
        {
            return;
        }

        stage = Stage.Exploded;
        Vector2 at = Transform.Position.XY();
        HurtAround(at);
        ShowEffects(at);
        SoundManager.PlaySfx(soundDestroy);
        if (shakeOnBlast)
        {
            CameraShake.Shake(shakeTime, shakeSpeed, shakeSize);
        }

        // The player's grenades come from the level's pool and go back to it; others are destroyed.
        if (SpawnSystemHelper.IsPooled(Entity))
        {
            Entity.SetActive(false);
        }
        else
        {
            Destroy(Entity);
        }
    }

    /// <summary>Runs when created: the grenade's body and collider.</summary>
    protected override void Awake()
    {
        rig = GetComponent<Rigidbody2D>();
        _collider = GetComponent<Collider2D>();
    }

    /// <summary>Runs on each activation: a pooled grenade starts a new life, unlit and still.</summary>
    protected override void OnEnable()
    {
        stage = Stage.Flying;
        fuseTime = 0f;
        if (rig != null)
        {
            rig.Velocity = Vector2.Zero;
            rig.AngularVelocity = 0f;
        }

        anim?.SetBool(FuseBool, false);
    }

    /// <summary>Runs before the first frame: the animation.</summary>
    protected override void Start() => anim = GetComponent<Animator>();

    /// <summary>Runs each frame: the collider comes on below its height, and a burning fuse counts.</summary>
    protected override void Update()
    {
        switch (stage)
        {
            case Stage.Rising:
                if (Transform.Position.Y < collideWithTheGroundUnderPosY)
                {
                    if (_collider != null)
                    {
                        _collider.Enabled = true;
                    }

                    stage = Stage.Flying;
                }

                break;
            case Stage.Fuse:
                // The first check comes in the frame of the contact, with nothing burnt yet.
                if (fuseTime >= delayBlowUp)
                {
                    DoExplosion();
                }
                else
                {
                    fuseTime += Time.DeltaTime;
                }

                break;
        }
    }

    /// <summary>Runs on each physical contact: the first lights the fuse (or blows a contact grenade); later ones change nothing.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (stage == Stage.Exploded)
        {
            return;
        }

        SoundManager.PlaySfx(soundBounce);
        if (stage == Stage.Fuse)
        {
            return;
        }

        stage = Stage.Fuse;
        fuseTime = 0f;
        anim?.SetBool(FuseBool, true);
        if (onlyBlowWhenContactCollision)
        {
            DoExplosion();
        }
    }

    /// <summary>
    /// Everything damageable whose collider overlaps the circle, in the order the query reports them;
    /// a thing with two colliders in the circle is hurt once.
    /// </summary>
    private void HurtAround(Vector2 at)
    {
        int count = Physics2D.OverlapCircleAll(at, radius, found, collisionLayer);
        int hurtCount = 0;
        for (int i = 0; i < count; i++)
        {
            Collider2D? c = found[i];
            found[i] = null!;
            if (c == null || c.IsDestroyed)
            {
                continue;
            }

            ICanTakeDamage? target = c.Entity.GetComponent<ICanTakeDamage>();
            if (target == null || Array.IndexOf(hurt, target, 0, hurtCount) >= 0)
            {
                continue;
            }

            hurt[hurtCount++] = target;
            target.TakeDamage(makeDamage, Vector2.Zero, Entity, Vector3.Zero);
        }

        Array.Clear(hurt, 0, hurtCount);
    }

    /// <summary>Each effect on the ground straight below, or at the blast when there is no ground within reach.</summary>
    private void ShowEffects(Vector2 at)
    {
        Vector2 place = at;
        GameManager? gm = GameManager.Instance;
        if (gm != null)
        {
            RaycastHit2D ground = Physics2D.Raycast(at, -Vector2.UnitY, GroundSearch, gm.groundLayer);
            if (ground.Collider != null)
            {
                place = ground.Point;
            }
        }

        foreach (EntityTemplate? fx in DestroyFX)
        {
            if (fx != null)
            {
                SpawnSystemHelper.GetNextOrMakeObject(fx, place);
            }
        }
    }
}
