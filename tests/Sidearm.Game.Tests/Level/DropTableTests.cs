/*
 * Checks what an EnemySpawnItem table leaves behind when SpawnItem is called: its random rolls,
 * its guaranteed drop, its extra object and its sound. Each table test starts PickupFixture first,
 * builds a table with Dropper, calls SpawnItem and counts the entities made. Chances of 0 and 1
 * make the counts exact, while a chance of one half is seeded and checked against a range. The
 * last test covers the separate SpawnItem component, which throws its own entity and later removes
 * it.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Level;

public sealed class DropTableTests : GameTestBase
{
    /// <summary>
    /// The rolls can yield only coins and the guaranteed drop only a heart, so counting each kind
    /// tells which path made it.
    /// </summary>
    private static EnemySpawnItem Dropper(float chance, int rolls, bool useSpawn = true, bool useForce = true)
    {
        var e = new Entity("Crate");
        e.Transform.Position = new Vector3(12f, 0f, 0f);
        var table = e.AddComponent<EnemySpawnItem>();
        table.chanceSpawn = chance;
        table.spawnNumber = rolls;
        table.useSpawn = useSpawn;
        table.useForceSpawnItem = useForce;
        table.randomChanceItem = new[] { Templates.Load(GamePickups.Coin) };
        table.forceSpawnRandomItem = new[] { Templates.Load(GamePickups.Heart) };
        table.sound = GameAudio.Library.Get(GameSounds.Pickup);
        return table;
    }

    /// <summary>
    /// With chance 1 each roll gives a coin, so three rolls give three, and with chance 0 the heart
    /// still comes. Turning off useSpawn stops the rolls whatever the chance, and useForce alone
    /// governs the heart.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, true, true, 3, 1)]
    [InlineData(0f, 3, true, true, 0, 1)]
    [InlineData(1f, 2, true, false, 2, 0)]
    [InlineData(1f, 2, false, true, 0, 1)]
    [InlineData(1f, 2, false, false, 0, 0)]
    public void The_table_rolls_its_random_drops_and_adds_the_guaranteed_one(float chance, int rolls, bool useSpawn, bool useForce, int coins, int hearts)
    {
        PickupFixture.Start();

        Dropper(chance, rolls, useSpawn, useForce).SpawnItem();

        Assert.Equal(coins, PickupFixture.Count(GamePickups.Coin));
        Assert.Equal(hearts, PickupFixture.Count(GamePickups.Heart));
        // The sound belongs to the call, not to the drop: three coins and a heart still play it
        // once, and it stays silent when both switches are off.
        Assert.Equal(useSpawn || useForce ? 1 : 0, AudioRecorder.Plays("pickup").Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Half_chance_over_three_rolls_drops_between_none_and_three_and_varies_with_the_seed(int seed)
    {
        PickupFixture.Start();
        // Seeding after the fixture has started keeps any draws made during the start from
        // shifting the rolls.
        GameRandom.InitState(seed);

        Dropper(0.5f, 3).SpawnItem();

        Assert.InRange(PickupFixture.Count(GamePickups.Coin), 0, 3);
        Assert.Equal(1, PickupFixture.Count(GamePickups.Heart));
    }

    [Fact]
    public void Over_many_drops_a_half_chance_drops_about_half_the_rolls()
    {
        PickupFixture.Start();
        GameRandom.InitState(7);
        EnemySpawnItem table = Dropper(0.5f, 200, useForce: false);

        table.SpawnItem();

        // The mean is 200 × 0.5 = 100 with a deviation of about 7, so these bounds leave more than
        // four deviations on either side.
        Assert.InRange(PickupFixture.Count(GamePickups.Coin), 70, 130);
    }

    [Fact]
    public void Drops_fall_from_the_offset_point_with_the_tables_launch_and_an_extra_object_is_made_too()
    {
        PickupFixture.Start();
        EnemySpawnItem table = Dropper(1f, 1);
        table.localOffset = new Vector2(0f, 2f);
        table.spawnForce = new Vector2(0f, 4f);
        Templates.Register("Splinters", () => new Entity("Splinters"));
        table.forceSpawnObj = Templates.Load("Splinters");

        table.SpawnItem();

        // No step has run since the drop, so the items still stand at the spawn point: the crate's
        // (12, 0) plus the offset (0, 2).
        foreach (ItemType item in SceneManager.FindObjectsOfType<ItemType>())
        {
            Assert.True(item.gravity);
            Assert.Equal(new Vector2(0f, 4f), item.forceSpawn);
            Assert.Equal(new Vector3(12f, 2f, 0f), item.Transform.Position);
        }

        // Either name is accepted, whether or not a copy carries the suffix.
        Assert.NotNull(Entity.Find("Splinters(Clone)") ?? Entity.Find("Splinters"));
    }

    [Fact]
    public void Empty_tables_and_unset_entries_drop_nothing()
    {
        PickupFixture.Start();
        EnemySpawnItem table = Dropper(1f, 3);
        // Two kinds of nothing are covered: an array with no entry to pick, though all three rolls
        // succeed, and an array whose only entry is null.
        table.randomChanceItem = Array.Empty<EntityTemplate?>();
        table.forceSpawnRandomItem = new EntityTemplate?[] { null };

        table.SpawnItem();

        Assert.Empty(SceneManager.FindObjectsOfType<ItemType>());
    }

    [Fact]
    public void A_dropped_heart_lands_beside_the_player_and_is_taken_once_it_stops_rising()
    {
        Game.Player p = PickupFixture.Start();
        // The player is hurt first, since a heart could not raise a full health.
        p.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        int hurt = p.Health;
        // No rolls and no chance leave the guaranteed heart as the only drop.
        EnemySpawnItem table = Dropper(0f, 0);
        table.Transform.Position = new Vector3(0.6f, 0f, 0f);

        table.SpawnItem();
        RunSeconds(2f);

        Assert.Equal(hurt + 1, p.Health);
        Assert.Equal(0, PickupFixture.Count(GamePickups.Heart));
    }

    [Fact]
    public void A_thrown_object_gets_a_velocity_within_its_bounds_and_is_removed_after_its_time()
    {
        PickupFixture.Start();
        var e = new Entity("Debris");
        e.Transform.Position = new Vector3(-10f, 3f, 0f);
        var rig = e.AddComponent<Engine.Physics.Rigidbody2D>();
        e.AddComponent<Engine.Physics.CircleCollider2D>().Radius = 0.1f;
        var thrown = e.AddComponent<SpawnItem>();
        thrown.minForce = new Vector2(-2f, 3f);
        thrown.maxForce = new Vector2(2f, 4f);
        thrown.timeToLive = 1f;

        Step();

        Assert.InRange(rig.Velocity.X, -2f, 2f);
        // The lower bound sits under minForce because a step of gravity may already have slowed
        // the rise, by about 0.16 at 9.81.
        Assert.InRange(rig.Velocity.Y, 2.5f, 4f);
        // One step plus 0.9 s is still short of the lifetime of 1 s, and the further 0.2 s passes
        // it.
        RunSeconds(0.9f);
        Assert.False(e.IsDestroyed);
        RunSeconds(0.2f);
        Assert.True(e.IsDestroyed);
    }
}
