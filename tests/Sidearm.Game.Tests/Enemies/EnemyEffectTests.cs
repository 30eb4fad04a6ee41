/*
 * Applies freeze, burn and shock to enemies and watches EnemyEffect, the animator, the tint and
 * the position as time runs. One effect is in force at a time: a different one replaces it, and
 * the same one applied again leaves its end where it was. The timing tests go through Apply, which
 * deals no damage, so that only time or another effect can end what is in force.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Enemies;

/// <summary>Freeze, burn and shock: how long each lasts, which ends which, and the frozen and shaken looks.</summary>
public sealed class EnemyEffectTests : GameTestBase
{
    public static TheoryData<ENEMYEFFECT, float> Durations => new()
    {
        // effect, how long it lasts with the default times (freeze 5 − 1, burn 2 − 1, shock 2)
        { ENEMYEFFECT.FREEZE, 4f },
        { ENEMYEFFECT.BURNING, 1f },
        { ENEMYEFFECT.SHOKING, 2f },
    };

    /// <summary>
    /// For a burn of one second, the second call comes at 0.5; the effect must hold at 0.95 and be
    /// over at 1.05. A timer started afresh would keep it going until 1.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Durations))]
    public void Each_effect_lasts_its_time_and_a_second_one_of_the_same_kind_does_not_make_it_longer(ENEMYEFFECT effect, float seconds)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f, s => s.health = 100000);
        Step();
        Apply(e, effect);
        RunSeconds(seconds / 2f);
        Apply(e, effect);

        RunSeconds((seconds / 2f) - 0.05f);
        Assert.Equal(effect, e.EnemyEffect);
        RunSeconds(0.1f);
        Assert.Equal(ENEMYEFFECT.NONE, e.EnemyEffect);
    }

    [Fact]
    public void A_frozen_enemy_stands_still_tinted_with_its_animation_held_and_thaws_back_to_its_look()
    {
        Game.Player p = EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f);
        Step();
        var picture = e.GetComponent<Sidearm.Engine.Rendering.SpriteRenderer>()!;
        Color authored = picture.Color;
        RunSeconds(0.5f);
        // Shows that the enemy was walking, without which standing still under the freeze would
        // prove nothing.
        Assert.NotEqual(0f, e.Velocity.X);

        e.Freeze(p.Entity);
        float x = e.Transform.Position.X;
        RunSeconds(1f);
        Assert.Equal(x, e.Transform.Position.X, 3);
        Assert.False(e.anim!.Enabled);
        Assert.Equal(e.frozenTint, picture.Color);

        // With the second already run this makes 4.1, just past the four that a freeze lasts by
        // default.
        RunSeconds(3.1f);
        Assert.True(e.anim.Enabled);
        Assert.Equal(authored, picture.Color);
    }

    /// <summary>
    /// All six ordered pairs of the three effects, since each must be able to end either of the
    /// others.
    /// </summary>
    public static TheoryData<ENEMYEFFECT, ENEMYEFFECT> Replacements => new()
    {
        // in force, applied: the applied one takes over
        { ENEMYEFFECT.BURNING, ENEMYEFFECT.FREEZE },
        { ENEMYEFFECT.FREEZE, ENEMYEFFECT.BURNING },
        { ENEMYEFFECT.FREEZE, ENEMYEFFECT.SHOKING },
        { ENEMYEFFECT.SHOKING, ENEMYEFFECT.FREEZE },
        { ENEMYEFFECT.SHOKING, ENEMYEFFECT.BURNING },
        { ENEMYEFFECT.BURNING, ENEMYEFFECT.SHOKING },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void A_new_effect_ends_the_one_in_force_and_the_old_timer_leaves_the_new_effect_alone(ENEMYEFFECT first, ENEMYEFFECT second)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f, s =>
        {
            s.health = 100000;
            // Freeze and burn last a second less than their fields and shock lasts the whole of
            // its own, so 2, 2 and 1 come to one second each.
            s.timeFreeze = 2f;
            s.timeBurn = 2f;
            s.timeShocking = 1f;
        });
        Step();
        Apply(e, first);
        RunSeconds(0.5f);

        Apply(e, second);
        Assert.Equal(second, e.EnemyEffect);

        // All last a second here; the first one's end comes and goes without touching the second.
        RunSeconds(0.7f);
        // It is now 1.2 seconds since the first effect and 0.7 since the second, so the first
        // one's timer has run out while the second has 0.3 left.
        Assert.Equal(second, e.EnemyEffect);
        Assert.Equal(second != ENEMYEFFECT.FREEZE, e.anim!.Enabled);
        Assert.Equal(second == ENEMYEFFECT.SHOKING, e.GetComponent<ShakingHelper>()!.Enabled);
    }

    [Fact]
    public void A_shocked_enemy_shakes_and_afterwards_stands_where_it_stood_facing_the_way_it_faced()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f, s =>
        {
            s.health = 100000;
            s.startFacingLeft = true;
            // Without walking, the shake is the only thing that can move the enemy, so its place
            // can be compared before and after.
            s.walkSpeed = 0f;
        });
        Step();
        Vector3 at = e.Transform.Position;
        Quaternion facing = e.Transform.Rotation;

        e.Shoking(0f, null);
        Step(3);
        Assert.NotEqual(at, e.Transform.Position);
        Assert.NotEqual(facing, e.Transform.Rotation);
        RunSeconds(2.5f);

        // Compared exactly: the place and the turn must be put back as they were, with no drift
        // left from the shaking.
        Assert.Equal(at, e.Transform.Position);
        Assert.Equal(facing, e.Transform.Rotation);
        Assert.False(e.isFacingRight());
    }

    /// <summary>
    /// Freeze still ends the burn when canBeFreeze is off, so the result is NONE and neither
    /// BURNING nor FREEZE.
    /// </summary>
    [Fact]
    public void An_enemy_that_cannot_be_frozen_is_only_relieved_of_its_burn()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f, s => s.canBeFreeze = false);
        Step();
        e.Burning(0f, null);

        e.Freeze(null);

        Assert.Equal(ENEMYEFFECT.NONE, e.EnemyEffect);
        Assert.True(e.anim!.Enabled);
    }

    [Fact]
    public void A_frozen_enemy_killed_shatters_and_is_gone_at_once_and_a_burning_one_stays_until_its_burn_ends()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded frozen = EnemyFixture.Blind(GameEnemies.Rifleman, 5f);
        // A burn time of 4 burns for three seconds, longer than the two a body normally lies, so
        // an enemy still there after 2.5 is being kept by its burn.
        SmartEnemyGrounded burning = EnemyFixture.Blind(GameEnemies.Rifleman, -5f, s => s.timeBurn = 4f);
        Step();
        frozen.Freeze(null);
        burning.Burning(0f, null);

        frozen.TakeDamage(1000, Vector2.Zero, null, new Vector3(5f, 0.6f, 0f));
        burning.TakeDamage(1000, Vector2.Zero, null, Vector3.Zero);
        Step();
        // The shattered enemy is checked for being inactive, not for being destroyed.
        Assert.False(frozen.Entity.ActiveSelf);
        Assert.Single(EnemyFixture.Active<Sidearm.Engine.Animation.Animator>(GameEnemies.IceShatter));

        RunSeconds(2.5f);
        Assert.False(burning.Entity.IsDestroyed, "the burn lasts three seconds");
        RunSeconds(0.6f);
        Assert.True(burning.Entity.IsDestroyed);
    }

    /// <summary>
    /// Zero damage and no instigator leave only the effect itself to test. NONE matches no case and
    /// does nothing.
    /// </summary>
    private static void Apply(Enemy e, ENEMYEFFECT effect)
    {
        switch (effect)
        {
            case ENEMYEFFECT.FREEZE:
                e.Freeze(null);
                break;
            case ENEMYEFFECT.BURNING:
                e.Burning(0f, null);
                break;
            case ENEMYEFFECT.SHOKING:
                e.Shoking(0f, null);
                break;
        }
    }
}
