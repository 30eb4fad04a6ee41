/*
 * Checks how the player loses and regains health and what moves it without walking: hits,
 * blinking, death, checkpoints, respawn, teleport and dead zones. The tests start a level through
 * PlayerFixture, act on the player directly, then step frames and read the player and GameManager.
 * Timed behaviour is measured by counting frames of 1/60 s, so the expected times carry a small
 * tolerance.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Player;

public sealed class PlayerHealthTests : GameTestBase
{
    /// <summary>
    /// The blink lasts as many whole 0.2 s on-off pairs as fit in rateGetDmg: 0.5 holds two pairs
    /// and gives 0.4 s, 1.5 holds seven and gives 1.4 s, and 0.1 holds none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f)]
    [InlineData(1.5f, 1.4f)]
    [InlineData(0.1f, 0f)]
    public void A_hit_blinks_for_whole_pairs_of_tenths(float rate, float expectedSeconds)
    {
        Game.Player p = PlayerFixture.Start();
        p.rateGetDmg = rate;
        Step(5);

        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        float blinked = 0f;
        // The 3 s bound ends the loop if the blink does not stop, and the range check below then
        // fails.
        while (p.isBlinking && blinked < 3f)
        {
            Step();
            blinked += Frame;
        }

        // The tolerance of 0.02 s is just over one frame.
        Assert.InRange(blinked, expectedSeconds - 0.02f, expectedSeconds + 0.02f);
        Assert.Equal(2, p.Health);
    }

    [Fact]
    public void A_second_hit_within_the_blink_is_ignored_and_a_survived_hit_has_no_knockback()
    {
        Game.Player p = PlayerFixture.Start();
        var enemy = new Entity("Enemy");
        enemy.Transform.Position = new Vector3(2, 0, 0);
        Step(5);

        // The attacker stands at x = 2, so a knockback would show up as a speed along X; health
        // drops from 3 to 2 on this hit alone.
        p.TakeDamage(1, Vector2.Zero, enemy, Vector3.Zero);
        Assert.Equal(0f, p.velocity.X);
        p.TakeDamage(1, Vector2.Zero, enemy, Vector3.Zero);

        Assert.Equal(2, p.Health);
    }

    [Fact]
    public void A_fatal_hit_ends_the_run_and_knocks_the_body_away_from_the_attacker()
    {
        Game.Player p = PlayerFixture.Start();
        GlobalValue.SavedCoins = 0;
        var enemy = new Entity("Enemy");
        enemy.Transform.Position = new Vector3(2, 0, 0);
        Step(5);

        // Five damage exceeds the three health, which stops at 0 rather than −2. The attacker is
        // on the right, so the body is thrown left at −10, and this is visible before another
        // frame runs.
        p.TakeDamage(5, Vector2.Zero, enemy, Vector3.Zero);

        Assert.True(p.isDead);
        Assert.Equal(GameManager.GameState.Dead, GameManager.Instance!.State);
        Assert.Equal(new Vector3(-10, 0, 0), p.velocity);
        Assert.Equal(0, p.Health);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 3f)]
    public void A_checkpoint_saves_the_ground_below_it_or_its_own_place_over_a_pit(bool overGround, float expectedY)
    {
        // The ground ends at x = 20, so 5 has ground below it and 30 is over the pit. The
        // checkpoint hangs at y = 3 in both cases, which saves (5, 0) or (30, 3).
        float x = overGround ? 5f : 30f;
        Game.Player p = PlayerFixture.Start(root =>
        {
            var cp = new Entity("Checkpoint") { Tag = "Checkpoint" };
            cp.Transform.SetParent(root.Transform);
            cp.Transform.Position = new Vector3(x, 3, 0);
            var box = cp.AddComponent<Sidearm.Engine.Physics.BoxCollider2D>();
            box.IsTrigger = true;
        });
        Step(3);

        // From feet at 2.6 the body box reaches up to 3.35, so it covers the checkpoint's position
        // at y = 3 while the player is in the air.
        p.Transform.Position = new Vector3(x, 2.6f, 0);
        Step(3);

        Assert.Equal(new Vector2(x, expectedY), GameManager.Instance!.currentCheckpoint);
    }

    [Fact]
    public void A_respawn_refills_health_and_blinks_for_one_and_four_tenths_seconds()
    {
        Game.Player p = PlayerFixture.Start();
        Step(3);
        p.Kill();
        Assert.False(p.isPlaying);

        p.RespawnAt(new Vector2(4, 1));

        Assert.Equal(new Vector3(4, 1, 0), p.Transform.Position);
        Assert.Equal(p.maxHealth, p.Health);
        Assert.True(p.isPlaying);
        // The two runs bracket the 1.4 s blink: still on at 1.35 s, over at 1.45 s.
        RunSeconds(1.35f);
        Assert.True(p.isBlinking);
        RunSeconds(0.1f);
        Assert.False(p.isBlinking);
    }

    [Fact]
    public void A_teleport_holds_the_player_for_a_third_of_a_second_its_timer_one_frame_and_another_third()
    {
        Game.Player p = PlayerFixture.Start();
        var target = new Entity("Exit");
        target.Transform.Position = new Vector3(8, 0, 0);
        Step(3);

        p.Teleport(target.Transform, 1f);
        var playingFrames = new List<int>();
        for (int frame = 1; frame <= 120; frame++)
        {
            Step();
            if (p.isPlaying)
            {
                playingFrames.Add(frame);
            }
        }

        Assert.Equal(8f, p.Transform.Position.X, 2);
        // The first playing frame comes after 1/3 + 1 s, about frame 80. If the player were not
        // held again, the second entry would be the very next frame and miss the range for
        // resumed, about 1.67 s.
        int single = playingFrames[0];
        int resumed = playingFrames[1];
        Assert.InRange(single / 60f, 1.3f, 1.4f);
        Assert.InRange(resumed / 60f, 1.62f, 1.72f);
        // From the resumed frame on the list must hold each frame up to 120 without a gap, so the
        // player is not held a third time.
        Assert.Equal(Enumerable.Range(resumed, 121 - resumed), playingFrames.Skip(1));
    }

    [Fact]
    public void GiveHealth_caps_at_the_maximum_and_a_dead_zone_ends_the_run()
    {
        Game.Player p = PlayerFixture.Start(root =>
        {
            var zone = new Entity("DeadZone") { Tag = "DeadZone" };
            zone.Transform.SetParent(root.Transform);
            zone.Transform.Position = new Vector3(0, -10, 0);
            var box = zone.AddComponent<Sidearm.Engine.Physics.BoxCollider2D>();
            // The zone covers y −11 to −9 and x −50 to 50, so moving the player to (0, −10) puts
            // it inside.
            box.Size = new Vector2(100, 2);
            box.IsTrigger = true;
        });
        GlobalValue.SavedCoins = 0;
        Step(3);
        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        p.GiveHealth(5, null);
        Assert.Equal(p.maxHealth, p.Health);

        p.Transform.Position = new Vector3(0, -10, 0);
        Step(3);

        Assert.Equal(GameManager.GameState.Dead, GameManager.Instance!.State);
    }
}
