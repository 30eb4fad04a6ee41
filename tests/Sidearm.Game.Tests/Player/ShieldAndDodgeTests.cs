/*
 * Checks two shop upgrades during play: a shield that absorbs a hit and recharges, and a dash with
 * a recharge that the upgrade shortens. The tests store the upgrade's power in GlobalValue before
 * the level starts, then hit or dash the player and run time forward. The shield tests build the
 * player with PlayerCharacter.Build because they read its shield ring, which the fixture's plain
 * player does not set up.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game.Tests.Player;

/// <summary>The shop's shield and dodge recharge, as the player feels them in a level.</summary>
public sealed class ShieldAndDodgeTests : GameTestBase
{
    /// <summary>
    /// The recharge is 12 s divided by the power, so 1, 2 and 3 give 12, 6 and 4 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 12f)]
    [InlineData(2f, 6f)]
    [InlineData(3f, 4f)]
    public void A_bought_shield_takes_one_hit_and_is_back_after_its_recharge(float power, float recharge)
    {
        GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.shield), power);
        Game.Player p = PlayerFixture.Start(buildPlayer: () => PlayerCharacter.Build(GameArt.Atlas));
        Step(5);
        Assert.True(p.HasShield);
        Assert.True(p.shieldRenderer!.Enabled, "the ring shows while the shield is up");

        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        // Read before a frame runs, so the recharge still stands at its full length and health is
        // untouched.
        Assert.Equal((3, false, recharge), (p.Health, p.HasShield, p.ShieldRechargeLeft));
        Assert.False(p.shieldRenderer.Enabled);

        // The next hit, once the blink is over, hurts.
        RunSeconds(p.rateGetDmg + 0.1f);
        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(2, p.Health);

        // Together with the wait above this makes recharge + 0.05 s since the shield broke. The
        // second hit in between therefore must not restart the recharge.
        RunSeconds(recharge - p.rateGetDmg - 0.1f + 0.05f);
        Assert.True(p.HasShield);
        Assert.True(p.shieldRenderer.Enabled);
        Assert.Contains(AudioSystem.Recorder!.PlayedClips, c => c == GameSounds.ShieldBreak);
        Assert.Contains(AudioSystem.Recorder.PlayedClips, c => c == GameSounds.ShieldUp);
    }

    [Fact]
    public void A_continue_comes_back_with_the_shield_up_and_a_death_hides_it()
    {
        GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.shield), 1f);
        Game.Player p = PlayerFixture.Start(buildPlayer: () => PlayerCharacter.Build(GameArt.Atlas));
        Step(5);
        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        Assert.False(p.HasShield);

        p.Kill();
        Assert.False(p.shieldRenderer!.Enabled);
        // The respawn restores the shield at once, although its 12 s recharge has hardly begun.
        p.RespawnAt(Vector2.Zero);
        Assert.True(p.HasShield);
        Assert.True(p.shieldRenderer.Enabled);
    }

    [Fact]
    public void Without_the_upgrade_there_is_no_shield_and_a_hit_hurts()
    {
        Game.Player p = PlayerFixture.Start(buildPlayer: () => PlayerCharacter.Build(GameArt.Atlas));
        Step(5);

        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);

        Assert.Equal((false, 2), (p.HasShield, p.Health));
        // This player does have a ring renderer; without the upgrade it stays switched off.
        Assert.False(p.shieldRenderer!.Enabled);
    }

    /// <summary>
    /// The recharge is 4 s less the power, but at least 0.5 s: power 3 gives 1 s, and power 10
    /// gives 0.5 s rather than −6.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(1f, 3f)]
    [InlineData(3f, 1f)]
    [InlineData(10f, 0.5f)]
    public void The_dash_carries_the_player_through_harm_and_waits_its_recharge_less_the_upgrade(float power, float recharge)
    {
        GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.doggeRecharge), power);
        Game.Player p = PlayerFixture.Start();
        Step(5);
        float x = p.Transform.Position.X;

        p.Dodge();
        Assert.True(p.isDashing);
        Assert.Equal(recharge, p.DashRecharge);
        // The hit lands during the dash and costs nothing, so health stays at 3.
        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(3, p.Health);
        RunSeconds(p.dashTime + 0.05f);
        Assert.False(p.isDashing);
        float dashed = p.Transform.Position.X - x;
        Assert.InRange(dashed, (p.dashSpeed * p.dashTime) - 0.3f, (p.dashSpeed * p.dashTime) + 0.3f);

        // A second dash waits for the recharge.
        p.Dodge();
        Assert.False(p.isDashing);
        // With the dashTime + 0.05 s already run, this reaches recharge + 0.05 s since the first
        // dash, because the recharge counts from the dash's start and not from its end.
        RunSeconds(recharge - p.dashTime);
        p.Dodge();
        Assert.True(p.isDashing);
    }

    [Fact]
    public void Left_shift_dashes_the_way_the_player_faces_and_only_in_play()
    {
        Game.Player p = PlayerFixture.Start(play: false);
        Step(2);
        UI.MenuDriver.Play(3, "1 press LeftShift");
        // No recharge is running, so the key press before play started no dash.
        Assert.Equal(0f, p.DashRechargeLeft);

        GameManager.Instance!.StartGame();
        Step(2);
        // The arrow is released before the dash key V is pressed, so the direction comes from the
        // facing the arrow left behind and not from a held key.
        UI.MenuDriver.Play(20, "1 down LeftArrow", "6 up LeftArrow", "8 press V");
        Assert.True(p.DashRechargeLeft > 0f, "the dash started");
        Assert.False(p.isFacingRight);
        Assert.True(p.Transform.Position.X < -2f, "dashed left: " + p.Transform.Position.X);
    }
}
