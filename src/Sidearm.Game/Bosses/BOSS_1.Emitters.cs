using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>The attacks made of emitters: the row of bombs that falls on the player, and the tornadoes.</summary>
public sealed partial class BOSS_1
{
    public int numberBulletFA = 4;
    public float delayFA = 1f;
    public float speedFA = 30f;
    public float spaceFA = 2f;
    public float distancePlayerHeadFA = 5f;
    public AudioClip? soundBPrepareFA;
    public AudioClip? soundAttackFA;
    public EntityTemplate? fallingAttackBullet;

    /// <summary>What counts as a ceiling over the player's head for the falling bombs.</summary>
    public LayerMask layerGround = Layers.GetMask("Ground", "Platform");

    public string TA_Trigger = BossAnim.TornadoAttack;
    public bool TA_twoDirection = true;
    public int TA_damagePerBullet = 50;
    public float TA_bulletSpeed = 5f;
    public EntityTemplate? TA_Tornado;
    public AudioClip? TA_sound;
    public int TA_numberOfTornado = 1;
    public float TA_timneDelayTornado = 1f;
    public bool TA_earthQuakeFX = true;

    // Under a ceiling the bombs hang this far below it.
    private const float CeilingGap = 0.6f;
    private const float CeilingSearch = 100f;

    // The wind is drawn round its middle (a shot turns half about to fly left), so it leaves at its own half height.
    private static readonly Vector3 TornadoOffset = new(0f, 1f, 0f);

    private bool TA_allowSpawn;

    /// <summary>Hangs a row of bombs over the player's head (under the ceiling, if one is lower) that drops after <see cref="delayFA"/> seconds.</summary>
    public void FallingObjectAttackCoAction()
    {
        if (BeginAttack(BossState.FallingAttack))
        {
            StartCoroutine(FallingAttackCo());
        }
    }

    /// <summary>Stamps the ground (at the animation's key frame) and sends <see cref="TA_numberOfTornado"/> tornadoes along it.</summary>
    public void TORNADOAttackCoAction()
    {
        if (BeginAttack(BossState.Tornado))
        {
            TA_allowSpawn = false;
            StartCoroutine(TornadoCo());
        }
    }

    /// <summary>Animation event as the stamp lands: the shake and the sound, and the tornadoes may go.</summary>
    public void AnimTornatoAttack()
    {
        if (isDead)
        {
            return;
        }

        TA_allowSpawn = true;
        if (TA_earthQuakeFX)
        {
            CameraShake.Shake();
        }

        SoundManager.PlaySfx(TA_sound);
    }

    /// <summary>The height over the player's position at which the bombs hang.</summary>
    private float FallingRowHeight(Vector3 playerPos)
    {
        float height = distancePlayerHeadFA;
        Vector2 from = playerPos.XY() + Vector2.UnitY;
        RaycastHit2D ceiling = Physics2D.Raycast(from, Vector2.UnitY, CeilingSearch, layerGround);
        if (ceiling)
        {
            float toCeiling = Vector2.Distance(playerPos.XY(), ceiling.Point);
            if (toCeiling < height)
            {
                height = toCeiling - CeilingGap;
            }
        }

        return height;
    }

    private IEnumerator FallingAttackCo()
    {
        Player? player = GameManager.Instance?.Player;
        if (player.Exists() && fallingAttackBullet != null)
        {
            Vector3 at = player!.Transform.Position;
            Entity row = Templates.Instantiate(fallingAttackBullet, at + new Vector3(0f, FallingRowHeight(at), 0f), Quaternion.Identity);
            row.GetComponent<FallingProjectileBullet>()?.Init(numberBulletFA, delayFA, speedFA, spaceFA);
        }

        AnimSetTrigger(BossAnim.FallingAttack);
        SoundManager.PlaySfx(soundBPrepareFA);
        yield return new WaitForSeconds(MathF.Max(delayFA - 0.1f, 0f));
        AnimSetTrigger(BossAnim.FallingAttackB);
        SoundManager.PlaySfx(soundAttackFA);
        yield return OneSecond;
        ChangeState(BossState.Fighting);
    }

    private IEnumerator TornadoCo()
    {
        AnimSetTrigger(TA_Trigger);
        if (anim == null)
        {
            AnimTornatoAttack();
        }

        while (!TA_allowSpawn)
        {
            yield return null;
        }

        var gap = new WaitForSeconds(TA_timneDelayTornado);
        for (int i = 0; i < TA_numberOfTornado; i++)
        {
            if (TA_Tornado != null)
            {
                // The tornado fires in its first frame, so the settings given now are the ones it flies with.
                Entity tornado = Templates.Instantiate(TA_Tornado, Transform.Position + TornadoOffset, Quaternion.Identity);
                tornado.GetComponent<TornadoBullet>()?.Init(TA_twoDirection, TA_damagePerBullet, TA_bulletSpeed);
            }

            yield return gap;
        }

        yield return OneSecond;
        ChangeState(BossState.Fighting);
    }
}
