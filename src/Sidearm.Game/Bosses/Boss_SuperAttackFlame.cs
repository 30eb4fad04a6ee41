using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The ground fire of the boss's super attack: it drops onto the ground below it, shows its
/// warning for <see cref="timeOn"/> seconds, burns as long, and hurts a player who stands in it
/// once, unless the player is hiding.
/// </summary>
public sealed class Boss_SuperAttackFlame : Component
{
    // The fire looks for the ground from a unit above where it was made, up to this far down.
    private const float GroundSearch = 10f;

    public LayerMask layerGround = Layers.GetMask("Ground", "Platform");
    public float timeOn = 1f;
    public int damage = 20;

    /// <summary>The warning that shows before the fire.</summary>
    public Entity? beginParticSys;

    public EffectType effectChoose = EffectType.Effect1;
    public Entity[] FX1 = Array.Empty<Entity>();
    public Entity[] FX2 = Array.Empty<Entity>();
    public Entity[] FX3 = Array.Empty<Entity>();
    public AudioClip? sound;

    private Entity[] ParticlsSys = Array.Empty<Entity>();
    private bool hitPlayer;
    private BoxCollider2D? box2D;

    /// <summary>The fire burns: its box hurts.</summary>
    public bool IsBurning => box2D != null && box2D.Enabled;

    /// <summary>Lights the fire: the box hurts, the chosen look shows, the sound plays; it goes out <see cref="timeOn"/> seconds later.</summary>
    public void TurnOn()
    {
        if (box2D != null)
        {
            box2D.Enabled = !hitPlayer;
        }

        foreach (Entity fx in ParticlsSys)
        {
            fx.SetActive(true);
            fx.GetComponent<ParticleSystem>()?.Play();
        }

        SoundManager.PlaySfx(sound);
        Invoke(nameof(TurnOff), timeOn);
    }

    /// <summary>Puts the fire and its warning out.</summary>
    public void TurnOff()
    {
        foreach (Entity fx in ParticlsSys)
        {
            fx.GetComponent<ParticleSystem>()?.Stop();
            fx.SetActive(false);
        }

        if (box2D != null)
        {
            box2D.Enabled = false;
        }

        beginParticSys?.SetActive(false);
    }

    /// <summary>Runs before the first frame: the look, nothing lit, the fire put on the ground, lit after <see cref="timeOn"/> seconds.</summary>
    protected override void Start()
    {
        ParticlsSys = effectChoose switch
        {
            EffectType.Effect2 => FX2,
            EffectType.Effect3 => FX3,
            _ => FX1,
        };
        foreach (Entity[] looks in new[] { FX1, FX2, FX3 })
        {
            foreach (Entity fx in looks)
            {
                fx.SetActive(false);
            }
        }

        box2D = GetComponent<BoxCollider2D>();
        if (box2D != null)
        {
            box2D.Enabled = false;
        }

        Vector2 from = Transform.Position.XY() + Vector2.UnitY;
        RaycastHit2D hit = Physics2D.Raycast(from, -Vector2.UnitY, GroundSearch, layerGround);
        if (hit)
        {
            Transform.Position = new Vector3(hit.Point, 0f);
        }

        Invoke(nameof(TurnOn), timeOn);
    }

    /// <summary>Runs after a physics step in which something entered the burning box.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);

    /// <summary>Runs after every further step while something stays in it: a player who walks in late burns too.</summary>
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    private void Touch(Collider2D other)
    {
        if (hitPlayer || other.Entity.Layer == Layers.HidingZone)
        {
            return;
        }

        Player? player = other.Entity.GetComponent<Player>();
        if (player == null)
        {
            return;
        }

        player.TakeDamage(damage, Vector2.Zero, Entity, Vector3.Zero);
        hitPlayer = true;
        if (box2D != null)
        {
            box2D.Enabled = false;
        }
    }
}
