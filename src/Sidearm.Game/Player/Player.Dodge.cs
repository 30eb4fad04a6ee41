using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// The dodge: a short dash the way the player faces, through harm, that must recharge before the
/// next. The shop's dodge recharge upgrade takes its power in seconds off the wait.
/// </summary>
public sealed partial class Player
{
    /// <summary>Speed of a dash, in units a second, and how long it lasts: about two and a half tiles.</summary>
    public float dashSpeed = 14f;
    public float dashTime = 0.18f;

    /// <summary>Seconds between two dashes without the upgrade, and the shortest wait any upgrade leaves.</summary>
    public float dashRechargeTime = 4f;
    public float dashRechargeMin = 0.5f;
    public AudioClip? dashSound;

    private float dashLeft;
    private float dashRechargeLeft;
    private float dashDirection;
    private float dashRechargeBonus;

    /// <summary>A dash is under way: the player moves at dash speed and nothing hurts it.</summary>
    public bool isDashing => dashLeft > 0f;

    /// <summary>Seconds between two dashes, with the bought recharge upgrade.</summary>
    public float DashRecharge => Math.Max(dashRechargeMin, dashRechargeTime - dashRechargeBonus);

    /// <summary>Seconds until the next dash may start.</summary>
    public float DashRechargeLeft => dashRechargeLeft;

    /// <summary>Dashes the way the player faces, if it is playing and the last dash has recharged.</summary>
    public void Dodge()
    {
        if (!isPlaying || dashRechargeLeft > 0f || IsLyingDown)
        {
            return;
        }

        dashDirection = isFacingRight ? 1f : -1f;
        dashLeft = dashTime;
        dashRechargeLeft = DashRecharge;
        SoundManager.PlaySfx(dashSound);
    }

    /// <summary>When the player starts: the recharge upgrade as bought, and a dash ready.</summary>
    private void StartDodge()
    {
        dashRechargeBonus = Math.Max(0f, GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.doggeRecharge)));
        dashLeft = 0f;
        dashRechargeLeft = 0f;
    }

    private void CountDownDodge(float dt)
    {
        dashLeft = Mathf.CountDown(dashLeft, dt);
        dashRechargeLeft = Mathf.CountDown(dashRechargeLeft, dt);
    }

    /// <summary>During a dash the player goes straight along at dash speed, neither rising nor falling.</summary>
    private void DashStep()
    {
        velocity.X = dashDirection * dashSpeed;
        velocity.Y = 0f;
    }
}
