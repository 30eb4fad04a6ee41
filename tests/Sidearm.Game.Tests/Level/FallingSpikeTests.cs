/*
 * Drives a StandFallingSpikedObject through Waiting, Shaking, Falling and Broken and back to
 * Waiting, and checks what sets it off and what brings it back. StartPlayer must run before Spike,
 * because it registers the breakage template that Spike loads. The tests then advance the loop by
 * set times and compare CurrentState, position and enabled components. Spike fixes the fall at 10
 * units a second after a shake of 0.5 s, and the waits are worked out from those values.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Level;

/// <summary>A stalactite over the player fixture's ground (top at y = 0), with the player standing at the origin.</summary>
public sealed class FallingSpikeTests : GameTestBase
{
    /// <summary>
    /// From here to the break near y = 1 is a fall of about 3 units, or 0.3 s at speed 10.
    /// </summary>
    private const float HangY = 4f;

    [Theory]
    [InlineData(StandFallingSpikedObject.RespawnType.PlayerDead)]
    [InlineData(StandFallingSpikedObject.RespawnType.AfterTime)]
    public void A_player_below_makes_it_shake_then_fall_and_break_on_the_ground_and_it_comes_back_by_its_respawn_rule(StandFallingSpikedObject.RespawnType rule)
    {
        Game.Player p = StartPlayer();
        StandFallingSpikedObject spike = Spike(new Vector3(0.5f, HangY, 0f));
        spike.respawnType = rule;

        // Triggered at once, it shakes for its delay without moving.
        Step();
        Assert.Equal(StandFallingSpikedObject.State.Shaking, spike.CurrentState);
        // This stops just short of the end of the shake, and the next 0.1 s carries it just past,
        // so the two checks bracket the delay.
        RunSeconds(spike.fallingDelay - 0.05f);
        Assert.Equal(StandFallingSpikedObject.State.Shaking, spike.CurrentState);
        Assert.Equal(HangY, spike.Transform.Position.Y);

        // Then it falls at its speed, and breaks a unit above the ground: hidden, harmless, still listening.
        RunSeconds(0.1f);
        Assert.Equal(StandFallingSpikedObject.State.Falling, spike.CurrentState);
        float y0 = spike.Transform.Position.Y;
        Step(6);
        // Six frames at 10 units a second make 10 × 6 / 60 = 1 unit, at a steady speed and not an
        // accelerating one.
        Assert.Equal(spike.speed * 6f * Frame, y0 - spike.Transform.Position.Y, 2);
        RunSeconds(1f);
        Assert.Equal(StandFallingSpikedObject.State.Broken, spike.CurrentState);
        // The upper bound adds one frame of travel, about 0.17, because the position moves in
        // steps of that size.
        Assert.InRange(spike.Transform.Position.Y, 0.8f, 1.2f + (spike.speed * Frame));
        Assert.True(spike.Entity.ActiveSelf);
        Assert.False(spike.GetComponent<SpriteRenderer>()!.Enabled || spike.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Single(SceneManager.FindObjectsOfType<Breakage>());

        if (rule == StandFallingSpikedObject.RespawnType.PlayerDead)
        {
            // Nothing brings it back but a continue.
            RunSeconds(spike.delayRespawn + 0.5f);
            Assert.Equal(StandFallingSpikedObject.State.Broken, spike.CurrentState);
            // The checkpoint lies far from the spike, so the continued player does not set it off
            // again before the state is read.
            GameManager.Instance!.SaveCheckPoint(new Vector2(-15f, 0f));
            GameManager.Instance.Continue();
            Step();
        }
        else
        {
            // Back a while after it broke; the player has moved away, so it stays at rest.
            p.Transform.Position = new Vector3(-15f, 0f, 0f);
            // The spike broke during the last one-second run, so part of the delay has already
            // passed and this wait is sure to complete it.
            RunSeconds(spike.delayRespawn + Frame);
        }

        Assert.Equal(StandFallingSpikedObject.State.Waiting, spike.CurrentState);
        Assert.Equal(new Vector3(0.5f, HangY, 0f), spike.Transform.Position);
        Assert.True(spike.GetComponent<SpriteRenderer>()!.Enabled && spike.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void The_after_time_reset_counts_from_the_break_so_a_short_delay_never_hangs_it_back_before_it_has_fallen()
    {
        StartPlayer();
        StandFallingSpikedObject spike = Spike(new Vector3(0.5f, HangY, 0f));
        spike.respawnType = StandFallingSpikedObject.RespawnType.AfterTime;
        // Shake and fall take about 0.8 s together, so a 0.2 s delay counted from the trigger
        // would run out while it still shakes.
        spike.delayRespawn = 0.2f;

        var seen = new List<StandFallingSpikedObject.State>();
        for (int i = 0; i < 120; i++)
        {
            Step();
            // Only changes of state are recorded, so the list holds the order of states and not
            // their lengths.
            if (seen.Count == 0 || seen[^1] != spike.CurrentState)
            {
                seen.Add(spike.CurrentState);
            }
        }

        // The player still stands below, so it falls again and again, each time all the way down.
        var cycle = new[] { StandFallingSpikedObject.State.Shaking, StandFallingSpikedObject.State.Falling, StandFallingSpikedObject.State.Broken, StandFallingSpikedObject.State.Waiting };
        // Five entries mean one whole cycle and the start of the next. A cycle lasts about 0.5 +
        // 0.3 + 0.2 = 1 s, and the loop runs for two.
        Assert.True(seen.Count >= 5, string.Join(", ", seen));
        for (int i = 0; i < seen.Count; i++)
        {
            Assert.Equal(cycle[i % cycle.Length], seen[i]);
        }
    }

    [Fact]
    public void A_player_higher_than_it_does_not_set_it_off_but_one_standing_on_it_does_and_rides_it_down()
    {
        Game.Player p = StartPlayer();
        StandFallingSpikedObject slab = Spike(new Vector3(-5f, 6f, 0f));
        // On the ground layer and no longer a trigger, the slab can be stood on.
        slab.Entity.Layer = Layers.Ground;
        slab.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        // The player placed at x = −4 is 1 unit to the side, well beyond this reach.
        slab.detectPlayerDistanceX = 0.4f;

        // Beside it and above it: nothing.
        p.Transform.Position = new Vector3(-4f, 7f, 0f);
        Step(10);
        Assert.Equal(StandFallingSpikedObject.State.Waiting, slab.CurrentState);

        // On it: it shakes, then carries the player down with it.
        p.Transform.Position = new Vector3(-5f, 6.6f, 0f);
        RunSeconds(0.3f);
        Assert.True(p.isGrounded);
        Assert.Equal(StandFallingSpikedObject.State.Shaking, slab.CurrentState);
        // At most 0.9 s pass after the player is set on the slab, 0.5 of them shaking, so it falls
        // no more than 4 units from y = 6 and has not yet come down to the break.
        RunSeconds(slab.fallingDelay + 0.1f);
        // The box is 1 high, so its top is 0.5 above its centre. The gap from there to the
        // player's feet stays near zero only if the slab carries the player.
        float gap = p.Transform.Position.Y - (slab.Transform.Position.Y + 0.5f);
        Assert.Equal(StandFallingSpikedObject.State.Falling, slab.CurrentState);
        Assert.InRange(gap, -0.02f, 0.05f);
    }

    private static Game.Player StartPlayer()
    {
        Game.Player p = PlayerFixture.Start();
        Templates.Register("Breakage", () => { var e = new Entity("Breakage"); e.AddComponent<Breakage>(); return e; });
        return p;
    }

    private static StandFallingSpikedObject Spike(Vector3 at)
    {
        var e = new Entity("Spike");
        e.Transform.Position = at;
        e.AddComponent<SpriteRenderer>();
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        box.IsTrigger = true;
        var spike = e.AddComponent<StandFallingSpikedObject>();
        spike.passengerMask = Layers.GetMask("Player");
        spike.speed = 10f;
        spike.fallingDelay = 0.5f;
        spike.destroyFX = Templates.Load("Breakage");
        return spike;
    }

    /// <summary>
    /// An empty component that lets the tests find and count the break effect by type.
    /// </summary>
    private sealed class Breakage : Component
    {
    }
}
