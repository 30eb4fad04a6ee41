using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>Damage, blinking, death, respawn, teleport and the end of a level.</summary>
public sealed partial class Player
{
    public const string CheckpointTag = "Checkpoint";
    public const string DeadZoneTag = "DeadZone";

    public int maxHealth = 3;
    public EntityTemplate? HurtEffect;
    public EntityTemplate? respawnFX;

    /// <summary>The death's effect; it shows inside the picture even when the player fell out of it.</summary>
    public EntityTemplate? deadFX;

    public float rateGetDmg = 0.5f;
    public Color blinkingColor = new(0f, 1f, 0f, 1f);
    public float knockbackForce = 10f;
    public AudioClip? respawnSound;
    public List<AudioClip>? hurtSound;
    public float hurtSoundVolume = 0.5f;
    public List<AudioClip>? deadSound;
    public float deadSoundVolume = 0.5f;

    /// <summary>
    /// Speed a survived hit sends the player away from what hit it (x) and up (y). Zero leaves a
    /// survived hit without a push, so only a fatal one knocks the body back.
    /// </summary>
    public Vector2 hurtKnockback;

    /// <summary>Seconds the hurt push carries the player before its input steers it again.</summary>
    public float hurtKnockbackTime;

    /// <summary>Seconds the picture shows white after a hit; no flash at 0.</summary>
    public float hurtFlashTime;

    /// <summary>Length, speed and size of the screen shake a hit gives; no shake at 0 seconds.</summary>
    public float hurtShakeTime;
    public float hurtShakeSpeed = 15f;
    public float hurtShakeSize = 2f;

    // A blink hides and shows the picture for a tenth of a second each, in whole pairs.
    private const float BlinkStep = 0.1f;

    // The mercy after a continue: 1.4 s of blinking, seven pairs.
    private const float RespawnBlinkTime = 1.5f;
    private const float RespawnSoundVolume = 0.8f;

    // A death hops the body up before it falls, unless it died blinking.
    private const float DeathHopSpeed = 7f;
    private const float CheckpointRayLength = 100f;

    // The death effect's middle, above the feet or the bottom of the view: about the player's height.
    private const float DeathEffectLift = 1f;

    public int Health { get; private set; }

    /// <summary>How white the hit flash leaves the picture now: wholly white for the first half of it, then fading to 0.</summary>
    public float HurtFlash => hurtFlashTime > 0f ? MathF.Min(1f, 2f * hurtFlashLeft / hurtFlashTime) : 0f;

    /// <summary>A hurt push is carrying the player; its input does not steer it meanwhile.</summary>
    public bool IsKnockedBack => hurtKnockbackLeft > 0f;

    /// <summary>A hit from anything that hurts; ignored before play, while blinking, dashing or frozen, and after death; the shield takes it if it is up.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (!isPlaying || isBlinking || isDashing || AbsorbWithShield())
        {
            return;
        }

        PlayRandom(hurtSound, hurtSoundVolume);
        if (HurtEffect != null)
        {
            Vector3 at = hitPoint == Vector3.Zero && instigator.Exists() ? instigator!.Transform.Position : hitPoint;
            SpawnEffect(HurtEffect, at);
        }

        Health -= damage;
        hurtFlashLeft = hurtFlashTime;
        if (hurtShakeTime > 0f)
        {
            CameraShake.Shake(hurtShakeTime, hurtShakeSpeed, hurtShakeSize);
        }

        if (Health <= 0)
        {
            GameManager.Instance?.GameOver(false);
        }
        else
        {
            AnimSetTrigger(PlayerAnim.Hurt);
            Blink(rateGetDmg);
            KnockBack(instigator, hitPoint);
        }

        if (instigator.Exists() && !isBlinking)
        {
            velocity = new Vector3(AwayFrom(instigator!.Transform.Position.X) * knockbackForce, 0f, 0f);
        }
    }

    public void GiveHealth(int hearthToGive, Entity? instigator)
    {
        _ = instigator;
        Health = Math.Min(Health + hearthToGive, maxHealth);
    }

    /// <summary>Brings the player back at a checkpoint with full health and a short invulnerability.</summary>
    public void RespawnAt(Vector2 pos)
    {
        Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        if (respawnFX != null)
        {
            Templates.Instantiate(respawnFX, Transform.Position);
        }

        Health = maxHealth;
        ChangeState(PlayerState.Playing);
        hurtKnockbackLeft = 0f;
        hurtFlashLeft = 0f;
        SoundManager.PlaySfx(respawnSound, RespawnSoundVolume);
        AnimSetFloat(PlayerAnim.Speed, 0f);
        AnimSetFloat(PlayerAnim.HeightSpeed, 0f);
        AnimSetBool(PlayerAnim.IsGrounded, true);
        AnimSetBool(PlayerAnim.IsWall, false);
        AnimSetTrigger(PlayerAnim.Reset);
        if (controller != null)
        {
            controller.HandlePhysic = true;
        }

        Blink(RespawnBlinkTime);

        // A continue comes back with the shield up.
        shieldRechargeLeft = 0f;
        ShowShield();
    }

    /// <summary>After a physics step in which the player's collider entered a trigger area.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isPlaying)
        {
            return;
        }

        Entity e = other.Entity;
        e.GetComponent<TriggerEvent>()?.OnContactPlayer();
        if (e.CompareTag(CheckpointTag))
        {
            GameManager? gm = GameManager.Instance;
            if (gm != null)
            {
                Vector2 marker = e.Transform.Position.XY();
                RaycastHit2D hit = Physics2D.Raycast(marker, -Vector2.UnitY, CheckpointRayLength, gm.groundLayer);
                gm.SaveCheckPoint(hit ? hit.Point : marker);
            }
        }

        if (e.CompareTag(DeadZoneTag))
        {
            GameManager.Instance?.GameOver(false);
        }

        e.GetComponent<ICanCollect>()?.Collect();
    }

    /// <summary>After every physics step while the player stays inside a trigger area.</summary>
    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (isPlaying)
        {
            other.Entity.GetComponent<ItemType>()?.Collect();
        }
    }

    /// <summary>−1 when <paramref name="x"/> lies right of the player, else +1.</summary>
    private float AwayFrom(float x) => x > Transform.Position.X ? -1f : 1f;

    /// <summary>
    /// A survived hit sends the player away from what hit it and lets the push carry it clear
    /// before the input steers again; without that the running speed wins back at once and a
    /// player walking into a hazard stays in it. A hit with no source pushes back from the facing.
    /// </summary>
    private void KnockBack(Entity? instigator, Vector3 hitPoint)
    {
        if (hurtKnockback == Vector2.Zero)
        {
            return;
        }

        float d = instigator.Exists() ? AwayFrom(instigator!.Transform.Position.X)
            : hitPoint != Vector3.Zero ? AwayFrom(hitPoint.X)
            : isFacingRight ? -1f : 1f;
        velocity = new Vector3(d * hurtKnockback.X, hurtKnockback.Y, 0f);
        velocityXSmoothing = 0f;
        hurtKnockbackLeft = hurtKnockbackTime;
    }

    /// <summary>
    /// The death's effect where the player is, raised to the bottom of the view when the player has
    /// fallen out of it: otherwise a fall would end on an empty level that looks hung.
    /// </summary>
    private void ShowDeath()
    {
        if (deadFX == null)
        {
            return;
        }

        Vector3 at = Transform.Position + new Vector3(0f, DeathEffectLift, 0f);
        Camera? view = Camera.Main;
        if (view != null)
        {
            at.Y = MathF.Max(at.Y, view.ViewportToWorldPoint(Vector3.Zero).Y + DeathEffectLift);
        }

        SpawnEffect(deadFX, at);
    }

    private static void SpawnEffect(EntityTemplate? template, Vector3 position)
    {
        if (template != null)
        {
            SpawnSystemHelper.GetNextObject(template, position);
        }
    }

    /// <summary>Blinks for n · 0.2 s, n being the whole part of t / 2 / 0.1; the player cannot be hurt meanwhile, and for t below 0.2 not at all.</summary>
    private void Blink(float time)
    {
        int pairs = (int)(time / 2f / BlinkStep);
        blinkLeft = pairs * 2f * BlinkStep;
    }

    /// <summary>Entering the dead state: the body hops and falls, the gun's routines stop, health is 0.</summary>
    private void Die()
    {
        holdLeft = 0f;
        dashLeft = 0f;
        StopAllCoroutines();
        PlayRandom(deadSound, deadSoundVolume);
        ShowShield();
        ShowDeath();
        AnimSetTrigger(PlayerAnim.Dead);
        if (!isBlinking)
        {
            velocity = new Vector3(0f, DeathHopSpeed, 0f);
        }

        Health = 0;
    }
}
