/*
 * Checks that travelling platforms carry and push the player and a box without slipping, leaving a
 * gap or losing the ground. A test starts the player's level, builds a platform through
 * PlatformFixture, steps some frames and then compares transforms and collider bounds. Templates
 * have to be registered before anything is instantiated from them, and riders are put on a deck
 * only after the platform has had a step in the level. The last two tests also look into the
 * platform's PassengerCarrier, at its list of movements and its dictionary of riders.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>The player and a box riding, and shoved by, travelling platforms over the player fixture's flat ground.</summary>
public sealed class PlatformRideTests : GameTestBase
{
    // Whether the platform takes its late step before the player's (as in a level, where the map is
    // built first) or after it must not matter.
    public static TheoryData<float, float, bool> Directions => new()
    {
        { 0f, 1f, true },
        { 0f, 1f, false },
        { 0f, -1f, true },
        { 0f, -1f, false },
        { 1f, 0f, true },
        { -1f, 0f, false },
        { 1f, 1f, true },
        { -1f, -1f, false },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_rider_stays_on_the_deck_grounded_every_frame_whichever_way_the_platform_goes(float dx, float dy, bool platformFirst)
    {
        // Registered ahead of Start, because the map callback instantiates a platform while Start
        // is still running.
        PlatformFixture.RegisterTemplates();
        Vector3 at = new(5f, 4f, 0f);
        Vector3 to = new(3f * dx, 3f * dy, 0f);
        PlatformControllerNEW? platform = null;
        // With platformFirst the callback builds the platform during Start. Otherwise platform is
        // still null afterwards and the next line builds it once the player exists, which gives
        // the opposite order.
        Game.Player p = PlayerFixture.Start(platformFirst ? map => platform = PlatformFixture.Platform(at, Vector3.Zero, to) : null);
        platform ??= PlatformFixture.Platform(at, Vector3.Zero, to);
        Step();
        PlatformFixture.Stand(p, new Vector3(5f, PlatformFixture.Top(platform), 0f));
        Step(5);
        // Taken after the settling steps, so the loop measures slip against where the rider came
        // to rest and not against the platform's centre.
        float offsetX = p.Transform.Position.X - platform.Transform.Position.X;
        Vector3 start = platform.Transform.Position;

        var faults = new List<string>();
        for (int frame = 0; frame < 50; frame++)
        {
            Step();
            float gap = p.Transform.Position.Y - PlatformFixture.Top(platform);
            float drift = p.Transform.Position.X - platform.Transform.Position.X - offsetX;
            if (MathF.Abs(gap) > 0.001f || MathF.Abs(drift) > 0.001f || !p.isGrounded)
            {
                // Bad frames are collected instead of failing at the first, so a failure shows
                // whether the rider slipped once or drifted steadily.
                faults.Add($"frame {frame}: gap {gap:0.0000}, drift {drift:0.0000}, grounded {p.isGrounded}");
            }
        }

        // The platform really went some way, and the rider with it.
        Assert.True(Vector3.Distance(platform.Transform.Position, start) > 1.5f, "the platform moved " + (platform.Transform.Position - start));
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_platform_moving_sideways_into_the_player_shoves_it_along_and_it_stays_on_the_ground(float dir)
    {
        Game.Player p = PlayerFixture.Start();
        PlatformFixture.RegisterTemplates();

        // Low enough that its edge meets the player's body, clear of the ground.
        PlatformControllerNEW platform = PlatformFixture.Platform(new Vector3(-3f * dir, 0.5f, 0f), Vector3.Zero, new Vector3(6f * dir, 0f, 0f));
        Step(60);

        // Compares the two sides that touch. With dir 1 the platform starts at x = -3 and pushes
        // right, so its right edge must lie against the player's left side; with dir -1 both are
        // mirrored.
        float lead = dir > 0f ? p.GetComponent<Sidearm.Engine.Physics.BoxCollider2D>()!.Bounds.Min.X : p.GetComponent<Sidearm.Engine.Physics.BoxCollider2D>()!.Bounds.Max.X;
        float edge = dir > 0f ? platform.GetComponent<Sidearm.Engine.Physics.BoxCollider2D>()!.Bounds.Max.X : platform.GetComponent<Sidearm.Engine.Physics.BoxCollider2D>()!.Bounds.Min.X;
        Assert.True(MathF.Abs(p.Transform.Position.X) > 1f, "the player was not pushed: " + p.Transform.Position);
        Assert.Equal(edge, lead, 2);
        Assert.True(p.isGrounded);
        Assert.Equal(0f, p.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_platform_coming_down_on_the_player_pushes_it_down_but_never_through_the_ground()
    {
        Game.Player p = PlayerFixture.Start();
        PlatformFixture.RegisterTemplates();
        // The deck descends from y = 3 to y = 1.5, half a second of travel at 3 units a second.
        PlatformControllerNEW platform = PlatformFixture.Platform(new Vector3(0f, 3f, 0f), Vector3.Zero, new Vector3(0f, -1.5f, 0f));
        Step(60);

        Assert.Equal(0f, p.Transform.Position.Y, 3);
        Assert.True(p.isGrounded);
    }

    [Fact]
    public void A_passenger_touched_by_two_fans_at_once_is_moved_once()
    {
        Game.Player p = PlayerFixture.Start();
        PlatformFixture.RegisterTemplates();

        // Going up and right at a rider on its top-right corner: the lifting fan and the shoving fan both meet it.
        PlatformControllerNEW platform = PlatformFixture.Platform(new Vector3(0f, 3f, 0f), Vector3.Zero, new Vector3(3f, 3f, 0f));
        Step();
        PlatformFixture.Stand(p, new Vector3(1.6f, PlatformFixture.Top(platform), 0f));
        Step(10);

        PassengerCarrier carrier = platform.Passengers;
        // Two entries for the same transform would apply the platform's step to the rider twice in
        // a frame.
        Assert.Single(carrier.passengerMovement, m => m.transform == p.Transform);
    }

    [Fact]
    public void A_box_rides_a_platform_and_the_cache_of_riders_forgets_one_that_is_gone()
    {
        Game.Player p = PlayerFixture.Start();
        PlatformFixture.RegisterTemplates();
        PlatformControllerNEW platform = PlatformFixture.Platform(new Vector3(-6f, 2f, 0f), Vector3.Zero, new Vector3(4f, 0f, 0f));
        Step();
        Entity box = PlatformFixture.Place(GameObjects.Box, new Vector3(-6f, PlatformFixture.Top(platform) + 0.5f, 0f));
        Step(2);
        // Measured after two steps, when the box has had time to be picked up; the 40 steps that
        // follow must keep it to three decimals.
        float offset = box.Transform.Position.X - platform.Transform.Position.X;
        Step(40);

        Assert.True(platform.Transform.Position.X > -4.5f, "the platform did not move");
        Assert.Equal(offset, box.Transform.Position.X - platform.Transform.Position.X, 3);
        Assert.Equal(PlatformFixture.Top(platform) + 0.5f, box.Transform.Position.Y, 2);
        Assert.Contains(box.Transform, platform.Passengers.passengerDictionary.Keys);

        Entity.Destroy(box);
        Step();
        // The player takes the box's place so that the dictionary has a living rider to hold. An
        // empty dictionary would pass the first check below but not the second.
        PlatformFixture.Stand(p, new Vector3(platform.Transform.Position.X, PlatformFixture.Top(platform), 0f));
        Step(3);
        Assert.DoesNotContain(box.Transform, platform.Passengers.passengerDictionary.Keys);
        Assert.Contains(p.Transform, platform.Passengers.passengerDictionary.Keys);
    }
}
