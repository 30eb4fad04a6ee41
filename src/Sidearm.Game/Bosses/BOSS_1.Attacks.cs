using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>The boss's attacks on the ground: vanishing, the stone fan, the dash, the ground fire, the boomerang and the punch's hit.</summary>
public sealed partial class BOSS_1
{
    public AudioClip? disappearSound;
    public Entity? disappearPointGroup;
    public List<Vector3> disappearPoints = new();

    public bool useTrack;
    public float ts_timeToLive = 6f;
    public EntityTemplate? Stone;
    public Transform? attackPoint;
    public int speadBullet = 5;
    public AudioClip? throwSound;

    public AudioClip? speedAttackSound;
    public float speedAttackTime = 3f;
    public float Speed = 5f;
    public bool speedAttackUseGhostFX = true;

    public bool useWaveAnimation = true;
    public EntityTemplate? SuperAttackBullet;
    public float delayPerAttack = 1.5f;
    public int attackTimes = 5;
    public AudioClip? superAttackSound;

    public EntityTemplate? BA_bullet;
    public Transform? BA_startPoint;
    public float BA_distance = 8f;

    /// <summary>Degrees of the boomerang's swing a second: 180 is out and back in a second.</summary>
    public float BA_bulletSpeed = 3f;
    public AudioClip? BA_soundBegin;
    public AudioClip? BA_soundEnd;

    // A thrown stone fan stands this far apart when its stones home in.
    private const float TrackedStoneSpacing = 0.5f;

    private static readonly WaitForSeconds OneSecond = new(1f);

    private AfterImageTrail? ghostSprite;
    private int superAttackCurrentBulletNumber;
    private Entity? _BA_bullet;
    private bool allowThrowObject;

    /// <summary>The ground fires made in the super attack under way (or the last one).</summary>
    public int SuperAttackCount => superAttackCurrentBulletNumber;

    /// <summary>The boomerang in flight, if one is.</summary>
    public Entity? Boomerang => _BA_bullet;

    /// <summary>Vanishes for a second and shows again at a random reappearance point (or where it was, when the arena has none); it cannot be hurt meanwhile.</summary>
    public void DisappearShowAction()
    {
        if (BeginAttack(BossState.Disappearing))
        {
            StartCoroutine(DisappearCo());
        }
    }

    /// <summary>Throws a fan of stones (at the throw's key frame) and pauses a moment.</summary>
    public void ThrowStoneCoAction()
    {
        if (isDead)
        {
            return;
        }

        SoundManager.PlaySfx(throwSound);
        AnimSetTrigger(BossAnim.Throw);
        IdleDelay(0.2f, 1f);
        if (anim == null)
        {
            AnimThrowAttack();
        }
    }

    /// <summary>Charges the player at <see cref="Speed"/> times its walking speed for <see cref="speedAttackTime"/> seconds.</summary>
    public void SpeedAttackCoAction()
    {
        if (state != BossState.Fighting)
        {
            return;
        }

        SoundManager.PlaySfx(speedAttackSound);
        ChangeState(BossState.SpeedAttack);
    }

    /// <summary>Stands facing the player and lights <see cref="attackTimes"/> ground fires, <see cref="delayPerAttack"/> seconds apart, while play goes on.</summary>
    public void SuperAttackCoAction()
    {
        if (BeginAttack(BossState.SuperAttack))
        {
            StartCoroutine(SuperAttackCo());
        }
    }

    /// <summary>Throws the boomerang out along its facing and catches it again.</summary>
    public void BoomerangAttackCoAction()
    {
        if (BeginAttack(BossState.Boomerang))
        {
            StartCoroutine(BoomerangCo());
        }
    }

    /// <summary>Animation event at the punch's key frame: a player inside the punch circle is hurt.</summary>
    public void AnimMeleeAttack()
    {
        if (MeleePoint != null)
        {
            Collider2D? hit = Physics2D.OverlapCircle(MeleePoint.Position.XY(), meleeDamageZone, PlayerLayer);
            hit?.Entity.GetComponentInParent<Player>()?.TakeDamage(givePlayerDamage, new Vector2(0f, 3f), Entity, MeleePoint.Position);
        }

        SoundManager.PlaySfx(attackSound);
    }

    /// <summary>Animation event at the throw's key frame: the stone fan, aimed above and below the player.</summary>
    public void AnimThrowAttack()
    {
        if (isDead || Stone == null || attackPoint == null)
        {
            return;
        }

        int half = speadBullet / 2;
        for (int i = 0; i < speadBullet; i++)
        {
            Vector3 at = attackPoint.Position + (useTrack ? new Vector3(0f, i * TrackedStoneSpacing, 0f) : Vector3.Zero);
            Entity stone = Templates.Instantiate(Stone, at, Quaternion.Identity);
            stone.GetComponent<ChasingStone>()?.Init(half - i, 0f, useTrack);
            Destroy(stone, ts_timeToLive);
        }
    }

    /// <summary>Animation event as the boomerang leaves the hand.</summary>
    public void AnimBoomerang() => allowThrowObject = true;

    /// <summary>Enters an attack that stops the walking; only a free, fighting boss can.</summary>
    private bool BeginAttack(BossState attack)
    {
        if (state != BossState.Fighting)
        {
            return false;
        }

        velocity.X = 0f;
        ChangeState(attack);
        return true;
    }

    private IEnumerator DisappearCo()
    {
        SoundManager.PlaySfx(disappearSound);
        SetHidden(true);
        yield return OneSecond;
        if (disappearPoints.Count > 0)
        {
            Transform.Position = disappearPoints[GameRandom.Range(0, disappearPoints.Count)];
        }

        SoundManager.PlaySfx(disappearSound);
        SetHidden(false);
        yield return OneSecond;
        ChangeState(BossState.Fighting);
    }

    private IEnumerator SuperAttackCo()
    {
        superAttackCurrentBulletNumber = 0;
        var pause = new WaitForSeconds(delayPerAttack);
        while (superAttackCurrentBulletNumber < attackTimes && GameManager.Instance?.State == GameManager.GameState.Playing)
        {
            if (SuperAttackBullet != null)
            {
                Templates.Instantiate(SuperAttackBullet, FirePosition(), Quaternion.Identity);
            }

            if (useWaveAnimation)
            {
                AnimSetTrigger(BossAnim.SuperAttack);
            }

            SoundManager.PlaySfx(superAttackSound);
            yield return pause;
            superAttackCurrentBulletNumber++;
        }

        ChangeState(BossState.Fighting);
    }

    /// <summary>Where a ground fire starts: under the player, who has the fire's warning to step out of it.</summary>
    private static Vector3 FirePosition()
    {
        Player? player = GameManager.Instance?.Player;
        return player.Exists() ? player!.Transform.Position : Vector3.Zero;
    }

    private IEnumerator BoomerangCo()
    {
        AnimSetBool(BossAnim.BoomerangAttack, true);

        // Without an animation to call back, the throw goes at once.
        allowThrowObject = anim == null;
        while (!allowThrowObject)
        {
            yield return null;
        }

        allowThrowObject = false;
        SoundManager.PlaySfx(BA_soundBegin);
        Transform hand = BA_startPoint ?? Transform;
        if (BA_bullet != null)
        {
            _BA_bullet = Templates.Instantiate(BA_bullet, hand.Position, Quaternion.Identity);
        }

        Vector3 reach = new Vector3(isFacingRight() ? BA_distance : -BA_distance, 0f, 0f);
        Vector3 target = hand.Position + reach;
        float phase = 0f;
        while (phase < 180f)
        {
            phase = MathF.Min(phase + (BA_bulletSpeed * Time.DeltaTime), 180f);
            float s = Mathf.Clamp01(MathF.Sin(phase * MathF.PI / 180f));
            Vector3 start = hand.Position;
            if (_BA_bullet.Exists())
            {
                Vector3 at = start + ((target - start) * s);
                _BA_bullet!.Transform.Position = new Vector3(at.X, at.Y, 0f);
            }

            yield return null;
        }

        SoundManager.PlaySfx(BA_soundEnd);
        ChangeState(BossState.Fighting);
    }

    /// <summary>Takes a boomerang in flight away.</summary>
    private void DropBoomerang()
    {
        if (_BA_bullet.Exists())
        {
            Destroy(_BA_bullet!);
        }

        _BA_bullet = null;
    }

    /// <summary>Hides the boss's picture (vanished) or shows it again.</summary>
    private void SetHidden(bool hidden)
    {
        if (characterImage != null)
        {
            characterImage.Enabled = !hidden;
        }
    }
}
