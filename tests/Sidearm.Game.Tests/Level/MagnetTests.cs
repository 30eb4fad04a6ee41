/*
 * Checks how a working magnet draws coins to the player, how long it works, and what picking up
 * the magnet item and the key does. The tests begin with PickupFixture.Start, which registers the
 * templates and sets up the level whose Magnet and GameManager singletons are read afterwards. A
 * coin in reach gains a Star component that carries the pull, so the tests watch that component,
 * the distance to the player and the singletons. Coins are placed and stepped once before the
 * magnet is switched on.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Level;

public sealed class MagnetTests : GameTestBase
{
    private static float DistanceToPlayer(Entity coin)
        => Vector3.Distance(coin.Transform.Position, GameManager.Instance!.Player!.Transform.Position);

    [Fact]
    public void A_working_magnet_pulls_coins_in_reach_harder_every_step_and_leaves_coins_out_of_reach()
    {
        PickupFixture.Start();
        Entity near = PickupFixture.Place(GamePickups.Coin, new Vector3(3.5f, 1f, 0f));
        Entity far = PickupFixture.Place(GamePickups.Coin, new Vector3(-9f, 1f, 0f));
        Step();
        Magnet.Instance!.ActiveMagnet(5f);

        Step(3);
        Star star = near.GetComponent<Star>()!;
        float early = star.Speed;
        Step(6);

        Assert.True(star.Speed > early, star.Speed + " after " + early);
        // The coin starts about 3.64 from the player, the root of 3.5² + 1², so getting under 3.5
        // already takes real movement.
        Assert.True(DistanceToPlayer(near) < 3.5f);
        Assert.Null(far.GetComponent<Star>());
        Assert.Equal(-9f, far.Transform.Position.X);
    }

    [Fact]
    public void A_coin_carries_one_pull_however_long_it_stays_in_reach_and_the_pull_has_a_ceiling()
    {
        PickupFixture.Start();
        Entity coin = PickupFixture.Place(GamePickups.Coin, new Vector3(3f, 1f, 0f));
        // The item component is off so that collection cannot end the coin while its pull is being
        // watched.
        coin.GetComponent<ItemType>()!.Enabled = false;
        Step();
        Magnet.Instance!.ActiveMagnet(5f);

        // Held in place against the pull, as a coin stuck behind a wall would be.
        for (int i = 0; i < 120; i++)
        {
            coin.Transform.Position = new Vector3(3f, 1f, 0f);
            Step();
        }

        // All Star components are fetched, because GetComponent would hide a second one added
        // during the 120 steps in reach.
        Star[] stars = coin.GetComponents<Star>();
        Assert.Single(stars);
        Assert.Equal(stars[0].maxPull, stars[0].Pull);
    }

    [Fact]
    public void A_pulled_coin_reaches_the_player_and_is_collected()
    {
        PickupFixture.Start();
        // The saved count is static, so it is zeroed before the coin can add its one.
        GlobalValue.SavedCoins = 0;
        Entity coin = PickupFixture.Place(GamePickups.Coin, new Vector3(3.5f, 2f, 0f));
        Step();

        Magnet.Instance!.ActiveMagnet(5f);
        RunSeconds(1f);

        Assert.True(coin.IsDestroyed);
        Assert.Equal(1, GlobalValue.SavedCoins);
    }

    [Fact]
    public void A_coin_keeps_flying_after_the_magnet_stops()
    {
        PickupFixture.Start();
        Entity coin = PickupFixture.Place(GamePickups.Coin, new Vector3(3.5f, 1.5f, 0f));
        coin.GetComponent<ItemType>()!.Enabled = false;
        Step();
        // At 60 steps a second 0.05 s is three steps and the run below is six, so the distance is
        // taken with the magnet already off.
        Magnet.Instance!.ActiveMagnet(0.05f);
        RunSeconds(0.1f);
        Assert.False(Magnet.Instance.IsWorking);
        float before = DistanceToPlayer(coin);

        Step(5);

        Assert.True(DistanceToPlayer(coin) < before);
    }

    [Fact]
    public void A_second_magnet_restarts_the_time_with_its_own_length_and_the_icon_shows_meanwhile()
    {
        PickupFixture.Start();
        Magnet magnet = Magnet.Instance!;
        Assert.False(magnet.icon!.ActiveSelf);

        magnet.ActiveMagnet(5f);
        RunSeconds(3f);
        // The second call comes at 3 s with a length of 2 s: still on at 4.9 s, off at 5.1 s.
        // Adding the lengths would keep it on until 7 s.
        magnet.ActiveMagnet(2f);
        RunSeconds(1.9f);
        Assert.True(magnet.IsWorking);
        Assert.True(magnet.icon.ActiveSelf);
        RunSeconds(0.2f);

        Assert.False(magnet.IsWorking);
        Assert.False(magnet.icon.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_magnet_pickup_starts_the_magnet_for_its_time_and_is_used_up_even_without_one(bool levelHasMagnet)
    {
        Game.Player p = PickupFixture.Start();
        if (!levelHasMagnet)
        {
            Engine.Entity.Destroy(Magnet.Instance!.Entity);
            Step();
        }

        Entity item = PickupFixture.Place(GamePickups.MagnetPickup, new Vector3(5f, 0.4f, 0f));
        // One second outlasts the five steps of the pickup and is over after the RunSeconds below.
        item.GetComponent<MagnetItem>()!.timeUse = 1f;
        Step();
        p.Transform.Position = new Vector3(5f, 0f, 0f);
        Step(5);

        Assert.True(item.IsDestroyed);
        // With no magnet in the level a null Instance reads as not working, which is the expected
        // value there.
        Assert.Equal(levelHasMagnet, Magnet.Instance?.IsWorking ?? false);
        Assert.Single(AudioRecorder.Plays("upgrade"));
        RunSeconds(1f);
        Assert.False(Magnet.Instance?.IsWorking ?? false);
    }

    [Fact]
    public void The_key_goes_to_the_players_own_body_and_shows_on_the_display()
    {
        Game.Player p = PickupFixture.Start();
        Entity key = PickupFixture.Place(GamePickups.Key, new Vector3(6f, 1.1f, 0f));
        Step();

        // Only the upper-body trigger reaches it: that is not the player's own entity.
        p.Transform.Position = new Vector3(6f, 0f, 0f);
        key.Transform.Position = new Vector3(6f, 1.6f, 0f);
        Step(5);
        Assert.False(GameManager.Instance!.isHasKey);

        // Only the height changes, from 1.6 to 0.4, so the new outcome comes from which of the
        // player's colliders is touched.
        key.Transform.Position = new Vector3(6f, 0.4f, 0f);
        Step(5);

        Assert.True(GameManager.Instance.isHasKey);
        Assert.True(KeyUI.Instance!.isShowingKey);
        Assert.True(key.IsDestroyed);
    }
}
