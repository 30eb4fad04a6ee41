using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The shield bought in the shop: while it is up, a hit breaks it instead of hurting, and it comes
/// back after <see cref="shieldRechargeTime"/> divided by its power (the bought rung's). Without
/// an upgrade there is no shield.
/// </summary>
public sealed partial class Player
{
    /// <summary>Seconds the shield takes to come back at power 1; power 2 halves it, power 3 takes a third.</summary>
    public float shieldRechargeTime = 12f;

    /// <summary>The ring drawn around the player while the shield is up.</summary>
    public SpriteRenderer? shieldRenderer;
    public AudioClip? shieldBreakSound;
    public AudioClip? shieldUpSound;

    private float shieldPower;
    private float shieldRechargeLeft;

    /// <summary>A hit now would break the shield rather than hurt.</summary>
    public bool HasShield => shieldPower > 0f && shieldRechargeLeft <= 0f;

    /// <summary>Seconds until a broken shield is back; 0 while it is up or there is none.</summary>
    public float ShieldRechargeLeft => shieldRechargeLeft;

    /// <summary>When the player starts: the shield's power as bought, and the shield up.</summary>
    private void StartShield()
    {
        shieldPower = Math.Max(0f, GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.shield)));
        shieldRechargeLeft = 0f;
        ShowShield();
    }

    /// <summary>Takes a hit on the shield if it is up: it breaks, the player blinks as after a hit, and the recharge starts.</summary>
    private bool AbsorbWithShield()
    {
        if (!HasShield)
        {
            return false;
        }

        shieldRechargeLeft = shieldRechargeTime / shieldPower;
        SoundManager.PlaySfx(shieldBreakSound);
        Blink(rateGetDmg);
        ShowShield();
        return true;
    }

    private void CountDownShield(float dt)
    {
        if (shieldRechargeLeft <= 0f)
        {
            return;
        }

        shieldRechargeLeft = Mathf.CountDown(shieldRechargeLeft, dt);
        if (shieldRechargeLeft <= 0f)
        {
            SoundManager.PlaySfx(shieldUpSound);
            ShowShield();
        }
    }

    private void ShowShield()
    {
        if (shieldRenderer != null)
        {
            shieldRenderer.Enabled = HasShield && !isDead;
        }
    }
}
