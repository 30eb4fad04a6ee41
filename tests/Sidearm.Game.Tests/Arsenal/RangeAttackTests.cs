/*
 * Covers the dart thrower apart from the player: when Fire accepts a shot, what it spends and what
 * leaves the hand. The Thrower helper starts the level and builds the entity; a test then sets the
 * stocks on GlobalValue, calls Fire and reads its result, the stock left and the live darts. Shots
 * that follow one another are spaced by 0.35 seconds, just over the 0.3 second rate.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Arsenal;

public sealed class RangeAttackTests : GameTestBase
{
    /// <summary>A thrower in the level with the game's darts, facing <paramref name="right"/>.</summary>
    private static RangeAttack Thrower(bool right = true)
    {
        ArsenalFixture.Start();
        var e = new Entity("Thrower");
        e.Transform.Position = new Vector3(0f, 8f, 0f);
        // Facing is carried by the sign of the X scale, so -1 makes the darts leave to the left.
        e.Transform.LocalScale = new Vector3(right ? 1f : -1f, 1f, 1f);
        var darts = e.AddComponent<RangeAttack>();
        darts.Projectile = Templates.Load(GameArsenal.DartPath);
        darts.ProjectilePower = Templates.Load(GameArsenal.PowerDartPath);
        darts.fireRate = 0.3f;
        darts.soundAttack = GameAudio.Library.Get(GameSounds.DartThrow);
        Step();
        return darts;
    }

    private static List<SimpleProjectile> Darts(string path) => ArsenalFixture.Live<SimpleProjectile>().Where(d => d.Entity.Name == path).ToList();

    [Fact]
    public void A_dart_spends_one_of_the_stock_and_an_empty_stock_or_the_rate_refuses_without_spending()
    {
        RangeAttack darts = Thrower();
        GlobalValue.Bullets = 2;

        Assert.True(darts.Fire(false));
        Assert.Equal(1, GlobalValue.Bullets);
        // One dart is still in stock, so it is the rate that refuses here.
        Assert.False(darts.Fire(false));
        Assert.Equal(1, GlobalValue.Bullets);

        RunSeconds(0.35f);
        Assert.True(darts.Fire(false));
        RunSeconds(0.35f);
        // Here the rate has run out and the empty stock refuses.
        Assert.False(darts.Fire(false));
        Assert.Equal(0, GlobalValue.Bullets);
        // Four calls gave two sounds: a refused shot is silent.
        Assert.Equal(2, ArsenalFixture.Plays(GameSounds.DartThrow));
    }

    [Fact]
    public void A_power_dart_spends_a_power_shot_and_refuses_when_there_is_none()
    {
        RangeAttack darts = Thrower();
        GlobalValue.powerBullet = 1;
        // With no ordinary darts at all, the power shot must draw on its own stock alone.
        GlobalValue.Bullets = 0;

        Assert.True(darts.Fire(true));
        RunSeconds(0.35f);
        Assert.False(darts.Fire(true));
        Assert.Equal(0, GlobalValue.powerBullet);
    }

    [Fact]
    public void With_the_display_hidden_an_empty_stock_still_throws_but_is_never_stored_below_nothing()
    {
        RangeAttack darts = Thrower();
        GlobalValue.Bullets = 0;
        GameManager.Instance!.hideGUI = true;

        Assert.True(darts.Fire(false));

        // The fallback of -99 would show if nothing were stored, so a 0 here is a value really
        // written.
        Assert.Equal(0, Sidearm.Engine.Storage.Prefs.GetInt("Bullets", -99));
        Assert.Single(Darts(GameArsenal.DartPath));
    }

    [Theory]
    [InlineData(true, false, 3, new[] { 0f, 0.1f, -0.1f })]
    [InlineData(false, false, 3, new[] { 0f, 0.1f, -0.1f })]
    [InlineData(true, true, 5, new[] { 0f, 0.1f, -0.1f, 0.2f, -0.2f })]
    public void A_shot_fans_out_ahead_alternately_above_and_below(bool right, bool power, int fan, float[] heights)
    {
        GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.dart), 2.5f);
        RangeAttack darts = Thrower(right);
        // Both spread counts get the same number, so the row's count holds for ordinary and power
        // shots alike.
        darts.normalSpeadBullet = fan;
        darts.speadBullet = fan;
        darts.normalDamage = 30;
        darts.powerDamage = 40;
        GlobalValue.Bullets = 5;
        GlobalValue.powerBullet = 5;

        Assert.True(darts.Fire(power));

        List<SimpleProjectile> fired = Darts(power ? GameArsenal.PowerDartPath : GameArsenal.DartPath);
        float side = right ? 1f : -1f;
        // Darts are sorted by the place of their height in the list, so the order in which they
        // are found does not matter. A height not listed gets index -1, sorts first and fails the
        // comparison. Directions are compared as (side, height), not scaled to length one.
        Assert.Equal(heights.Select(y => new Vector2(side, y)), fired.Select(d => d.Direction).OrderBy(d => Array.FindIndex(heights, y => MathF.Abs(y - d.Y) < 1e-4f)), new Sidearm.Game.Tests.Combat.Vector2Comparer(1e-4f));
        // The upgrade of 2.5 adds 2, giving 32 for an ordinary dart and 42 for a power dart.
        Assert.All(fired, d => Assert.Equal((power ? 42 : 32, darts.Entity), (d.Damage, d.Owner)));
    }

    [Fact]
    public void The_stock_is_spent_when_the_shot_is_taken_and_the_dart_leaves_after_the_delay()
    {
        RangeAttack darts = Thrower();
        darts.fireDelay = 0.1f;
        GlobalValue.Bullets = 3;

        Assert.True(darts.Fire(false));
        Assert.Equal(2, GlobalValue.Bullets);
        // The shot is already paid for, but no dart exists until the 0.1 second delay is over.
        Assert.Empty(Darts(GameArsenal.DartPath));

        RunSeconds(0.12f);
        Assert.Single(Darts(GameArsenal.DartPath));
    }
}
