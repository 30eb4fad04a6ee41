/*
 * Checks the pulley's balance, its limits and its return to level. Build wires two platforms, a
 * TruckleController and two limit markers under an inactive rig while the player's level is being
 * made, then hands back the controller and both platforms. The tests load a side with the player
 * or a box, step the game, and read platform heights together with the controller's flags and
 * state. The player is fetched from GameManager, since Build does not return it.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>The pulley pair from its templates: two platforms four units apart hanging at y = 3, limits one unit higher.</summary>
public sealed class PulleyTests : GameTestBase
{
    private const float StartY = 3f;
    /// <summary>
    /// Height of both limit markers; the rising platform is expected to stop here, one unit above
    /// StartY.
    /// </summary>
    private const float Limit = 4f;

    private static (TruckleController Pulley, PlatformControllerNEW Left, PlatformControllerNEW Right) Build()
    {
        PlatformFixture.RegisterTemplates();
        TruckleController? pulley = null;
        PlatformControllerNEW? left = null, right = null;
        PlayerFixture.Start(map =>
        {
            // Built inactive and wired before it wakes, as a map's references are.
            var rig = new Entity("Rig");
            // Children made under an inactive parent do not wake until the rig is switched on at
            // the end, by which time the references between them are set.
            rig.SetActive(false);
            Entity l = Templates.Instantiate(Templates.Load(GamePlatforms.PulleyPlatform)!, new Vector3(-2f, StartY, 0f), Quaternion.Identity, rig.Transform);
            Entity r = Templates.Instantiate(Templates.Load(GamePlatforms.PulleyPlatform)!, new Vector3(2f, StartY, 0f), Quaternion.Identity, rig.Transform);
            Entity p = Templates.Instantiate(Templates.Load(GamePlatforms.Pulley)!, new Vector3(0f, 6f, 0f), Quaternion.Identity, rig.Transform);
            Entity limitL = Templates.Instantiate(Templates.Load(GamePlatforms.PulleyLimit)!, new Vector3(-2f, Limit, 0f), Quaternion.Identity, rig.Transform);
            Entity limitR = Templates.Instantiate(Templates.Load(GamePlatforms.PulleyLimit)!, new Vector3(2f, Limit, 0f), Quaternion.Identity, rig.Transform);
            pulley = p.GetComponent<TruckleController>()!;
            (pulley.firstPlatform, pulley.secondPlatform, pulley.limitLeftPoint, pulley.limitRightPoint) = (l, r, limitL, limitR);
            l.GetComponent<TruckleTrigger>()!.truckleController = pulley;
            r.GetComponent<TruckleTrigger>()!.truckleController = pulley;
            // The right trigger is told its side here, while the left keeps the value it came
            // with. The isPlayerStandOnRight check in the first test depends on the two being
            // different.
            r.GetComponent<TruckleTrigger>()!.pos = TRUCKLEPOS.RIGHT;
            left = l.GetComponent<PlatformControllerNEW>();
            right = r.GetComponent<PlatformControllerNEW>();
            rig.SetActive(true);
        });
        return (pulley!, left!, right!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_loaded_side_sinks_as_far_as_the_other_rises_until_the_limit_and_the_rider_goes_down_with_it(bool loadRight)
    {
        (TruckleController pulley, PlatformControllerNEW left, PlatformControllerNEW right) = Build();
        Game.Player p = GameManager.Instance!.Player!;
        PlatformControllerNEW loaded = loadRight ? right : left;
        PlatformControllerNEW other = loadRight ? left : right;
        PlatformFixture.Stand(p, new Vector3(loaded.Transform.Position.X, PlatformFixture.Top(loaded), 0f));
        Step(3);
        Assert.True(pulley.isPlayerStand);
        Assert.Equal(loadRight, pulley.isPlayerStandOnRight);

        var faults = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            Step();
            // Zero while one side sinks exactly as far as the other rises: with the sides at 2.4
            // and 3.6 the sum is 6, twice StartY.
            float balance = left.Transform.Position.Y + right.Transform.Position.Y - (2f * StartY);
            float gap = p.Transform.Position.Y - PlatformFixture.Top(loaded);
            if (MathF.Abs(balance) > 1e-3f || MathF.Abs(gap) > 1e-3f || !p.isGrounded)
            {
                faults.Add($"frame {i}: balance {balance:0.0000}, gap {gap:0.0000}, grounded {p.isGrounded}");
            }
        }

        Assert.Empty(faults);
        Assert.True(pulley.isLimited);
        // The rising side may end slightly past the marker, by up to 0.04, but must not stop short
        // of it.
        Assert.InRange(other.Transform.Position.Y, Limit, Limit + 0.04f);
        float stopped = other.Transform.Position.Y;
        // The player still stands on the loaded side, so this shows that the limit holds under
        // load and was not just being passed.
        Step(30);
        Assert.Equal(stopped, other.Transform.Position.Y, 4);
    }

    [Fact]
    public void Unloaded_the_pair_drifts_back_level_and_rests_there_and_a_box_weighs_as_the_player_does()
    {
        (TruckleController pulley, PlatformControllerNEW left, PlatformControllerNEW right) = Build();
        Game.Player p = GameManager.Instance!.Player!;
        PlatformFixture.Stand(p, new Vector3(left.Transform.Position.X, PlatformFixture.Top(left), 0f));
        RunSeconds(0.4f);
        // Makes sure the pair was well out of level first; otherwise the return to StartY below
        // would prove nothing.
        Assert.True(left.Transform.Position.Y < StartY - 0.5f);

        // Puts the player on the ground far from both platforms, which takes the load off.
        PlatformFixture.Stand(p, new Vector3(-10f, 0f, 0f));
        RunSeconds(1.5f);
        Assert.Equal(StartY, left.Transform.Position.Y, 4);
        Assert.Equal(StartY, right.Transform.Position.Y, 4);
        Assert.Equal(TruckleState.Resting, pulley.state);

        // The box's centre rests 0.5 above a deck, so 0.6 lets it drop a tenth of a unit and land
        // on the right side.
        Entity box = PlatformFixture.Place(GameObjects.Box, new Vector3(2f, PlatformFixture.Top(right) + 0.6f, 0f));
        RunSeconds(0.9f);
        Assert.Equal(TruckleState.HeldRight, pulley.state);
        // The box is on the right, so the left platform is the one that rises to its limit, just
        // as under the player's weight.
        Assert.InRange(left.Transform.Position.Y, Limit, Limit + 0.04f);
        Assert.Equal(PlatformFixture.Top(right) + 0.5f, box.Transform.Position.Y, 2);
    }
}
