/*
 * Checks pickups built on ItemType: what they pay and when, how a dropped one rises and becomes
 * collectable, and the sparkle left behind. PickupFixture starts the level and places the item,
 * and the tests then either move the player onto it or call Collect directly. Coins and darts are
 * kept in the static GlobalValue, so tests that read them set a known start value after the
 * fixture has started.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Game.Tests.Session;

namespace Sidearm.Game.Tests.Level;

public sealed class ItemTypeTests : GameTestBase
{
    [Fact]
    public void A_coin_is_stored_the_moment_it_is_picked_up_and_stays_stored_when_the_level_is_then_failed()
    {
        Game.Player p = PickupFixture.Start();
        GlobalValue.SavedCoins = 10;
        Entity coin = PickupFixture.Place(GamePickups.Coin, new Vector3(3f, 0.4f, 0f));
        coin.GetComponent<ItemType>()!.amount = 5;
        // The coin lies 3 units from the player, so these steps show that merely existing pays
        // nothing.
        Step(2);
        Assert.Equal(10, GlobalValue.SavedCoins);

        p.Transform.Position = new Vector3(3f, 0f, 0f);
        Step(5);
        Assert.Equal(15, GlobalValue.SavedCoins);
        Assert.True(coin.IsDestroyed);

        // Failing and reloading the level would lose a reward held back until the level is won, so
        // the 15 shows that the coin was stored on pickup.
        GameManager.Instance!.GameOver(forceGameOver: true);
        SceneManager.LoadScene("Level 1");
        Step(2);
        Assert.Equal(15, GlobalValue.SavedCoins);
    }

    /// <summary>
    /// The last row asks for 5 hearts but gains 2, because only the 2 health taken beforehand are
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Type.coin, 3, 3, 0, 0)]
    [InlineData(ItemType.Type.dart, 2, 0, 2, 0)]
    [InlineData(ItemType.Type.hearth, 1, 0, 0, 1)]
    [InlineData(ItemType.Type.hearth, 5, 0, 0, 2)]
    public void A_pickup_collected_twice_in_one_step_rewards_once_and_a_heart_stops_at_the_maximum(ItemType.Type type, int amount, int coins, int darts, int health)
    {
        Game.Player p = PickupFixture.Start();
        GlobalValue.SavedCoins = 0;
        GlobalValue.Bullets = 0;
        p.TakeDamage(2, Vector2.Zero, null, Vector3.Zero);
        int healthBefore = p.Health;
        Entity e = PickupFixture.Place(GamePickups.Coin, new Vector3(8f, 0.4f, 0f));
        ItemType item = e.GetComponent<ItemType>()!;
        // One template serves every row, with its kind and amount overwritten before the first
        // step.
        item.itemType = type;
        item.amount = amount;
        Step();

        // Both calls fall in the same frame, with no step between them, so the item itself must
        // remember that it has paid.
        item.Collect();
        item.Collect();

        Assert.Equal(coins, GlobalValue.SavedCoins);
        Assert.Equal(darts, GlobalValue.Bullets);
        Assert.Equal(healthBefore + health, p.Health);
        // The two clips are counted together, since which one plays depends on the kind of item.
        Assert.Single(AudioRecorder.Plays("coin").Concat(AudioRecorder.Plays("pickup")));
    }

    [Fact]
    public void Both_of_the_players_colliders_in_one_coin_reward_once()
    {
        Game.Player p = PickupFixture.Start();
        GlobalValue.SavedCoins = 0;

        // Tall enough to touch the body box and the upper-body trigger together.
        Entity coin = PickupFixture.Place(GamePickups.Coin, new Vector3(0f, 0.7f, 0f));
        // Centred at 0.7, this radius spans heights from −0.1 to 1.5, so two contacts arrive for
        // one coin.
        coin.GetComponent<Engine.Physics.CircleCollider2D>()!.Radius = 0.8f;
        Step(3);

        Assert.Equal(1, GlobalValue.SavedCoins);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void A_dropped_coin_cannot_be_taken_while_it_rises_can_be_once_it_falls_and_vanishes_six_seconds_later()
    {
        PickupFixture.Start();
        Entity e = PickupFixture.Place(GamePickups.Coin, new Vector3(10f, 1f, 0f));
        ItemType item = e.GetComponent<ItemType>()!;
        item.Init(true, new Vector2(0f, 6f));
        Step();
        var rig = e.GetComponent<Engine.Physics.Rigidbody2D>()!;
        // One step of gravity has already acted, hence the range just below the launch speed of 6.
        Assert.InRange(rig.Velocity.Y, 5.5f, 6f);

        float t = 0f;
        // The time limit ends the loop even if the coin never starts to fall.
        while (rig.Velocity.Y > 0f && t < 2f)
        {
            Assert.False(item.isCollectable);
            Step();
            t += Frame;
        }

        // One more step lets the item notice on its own update that it has stopped rising.
        Step();
        Assert.True(item.isCollectable);
        Assert.Equal(10f, e.Transform.Position.X, 3);
        // The two runs bracket the lifetime: 5.8 s after it becomes collectable it is still there,
        // and by 6.1 s it is gone.
        RunSeconds(5.8f);
        Assert.False(e.IsDestroyed);
        RunSeconds(0.3f);
        Assert.True(e.IsDestroyed);
    }

    /// <summary>
    /// A zero push does not mean a launch at rest: the item keeps its own (−5, 5). Any other push
    /// replaces it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 5f)]
    [InlineData(3f, 4f, 3f, 4f)]
    public void Init_makes_a_falling_item_and_takes_a_non_zero_push_as_its_launch(float pushX, float pushY, float forceX, float forceY)
    {
        PickupFixture.Start();
        ItemType item = PickupFixture.Place(GamePickups.Coin, new Vector3(10f, 3f, 0f)).GetComponent<ItemType>()!;

        item.Init(true, new Vector2(pushX, pushY));

        Assert.True(item.gravity);
        Assert.Equal(new Vector2(forceX, forceY), item.forceSpawn);
    }

    [Fact]
    public void A_collected_coin_leaves_a_sparkle_from_the_pool_where_it_was()
    {
        PickupFixture.Start();
        Entity coin = PickupFixture.Place(GamePickups.Coin, new Vector3(4f, 0.4f, 0f));
        Step();

        coin.GetComponent<ItemType>()!.Collect();

        // No step has run since the pickup, so the sparkle is still where it was made. Matching
        // the start of the name allows for a suffix on the copy.
        Entity? sparkle = SceneManager.FindObjectsOfType<AnimDisableAuto>().Select(a => a.Entity).FirstOrDefault(x => x.Name.StartsWith(GamePickups.Sparkle, StringComparison.Ordinal));
        Assert.NotNull(sparkle);
        Assert.Equal(new Vector3(4f, 0.4f, 0f), sparkle!.Transform.Position);
    }
}
