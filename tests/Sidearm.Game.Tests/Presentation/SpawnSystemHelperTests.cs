/*
 * Checks the pool that builds copies of effect templates ahead of time and hands them out in turn.
 * Effect registers a template whose copies carry an EnableProbe, which lets Copies find them and
 * shows where they stood when they woke. Pool sets the two parallel arrays, templates and counts,
 * and steps once so that preloading happens. Requests then go through static methods, which answer
 * with null and a log entry when there is nothing to give.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Presentation;

public sealed class SpawnSystemHelperTests : GameTestBase
{
    private static EntityTemplate Effect(string path = "FX/Spark") => Templates.Register(path, () =>
    {
        var e = new Entity("Spark");
        e.AddComponent<EnableProbe>();
        return e;
    });

    /// <summary>
    /// Inactive copies must be included, because they wait in the pool inactive.
    /// </summary>
    private static Entity[] Copies() => SceneManager.FindObjectsOfType<EnableProbe>(includeInactive: true).Select(p => p.Entity).ToArray();

    private static SpawnSystemHelper Pool(EntityTemplate[] templates, int[] times)
    {
        var pool = new Entity("Pool").AddComponent<SpawnSystemHelper>();
        pool.objectsToPreload = templates;
        pool.objectsToPreloadTimes = times;
        // The copies are made during this step, so the arrays have to be filled before it.
        Step();
        return pool;
    }

    [Fact]
    public void Copies_are_made_inactive_at_start_and_handed_out_in_rotation_whether_free_or_not()
    {
        EntityTemplate spark = Effect();
        Assert.False(SpawnSystemHelper.AllObjectsLoaded);
        Pool([spark], [3]);

        Assert.True(SpawnSystemHelper.AllObjectsLoaded);
        Entity[] copies = Copies();
        Assert.Equal(3, copies.Length);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.All(copies, c => Assert.Equal(new Vector3(0, 100, 0), c.Transform.Position));

        Entity a = SpawnSystemHelper.GetNextObject(spark)!;
        Entity b = SpawnSystemHelper.GetNextObject(spark)!;
        Entity c = SpawnSystemHelper.GetNextObject(spark)!;
        Entity d = SpawnSystemHelper.GetNextObject(spark)!;

        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        // With three copies the fourth request comes back to the first one, even though it is
        // still in use.
        Assert.Same(a, d);
        Assert.True(d.ActiveSelf);

        // Woken once when made and once when handed out; still active, the taken-over copy is not woken again.
        Assert.Equal(2, d.GetComponent<EnableProbe>()!.EnabledAt.Count);
    }

    [Fact]
    public void A_template_listed_twice_gets_both_counts_and_one_rotation()
    {
        EntityTemplate spark = Effect();
        Pool([spark, spark], [2, 1]);

        var seen = new List<Entity>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add(SpawnSystemHelper.GetNextObject(spark, activateObject: false)!);
        }

        // The counts 2 and 1 add up to three copies, so the fourth request returns the first copy
        // again.
        Assert.Equal(3, seen.Take(3).Distinct().Count());
        Assert.Same(seen[0], seen[3]);
        Assert.All(seen, e => Assert.False(e.ActiveSelf));
    }

    [Fact]
    public void The_position_overload_places_the_copy_before_it_wakes_and_the_plain_one_after()
    {
        EntityTemplate spark = Effect();
        Pool([spark], [1]);

        Entity placed = SpawnSystemHelper.GetNextObject(spark, new Vector2(4, 5))!;
        Assert.Equal(new Vector3(4, 5, 0), placed.GetComponent<EnableProbe>()!.EnabledAt[^1]);

        // The pool has one copy, and an active copy would not wake again; switching it off makes
        // the next request wake it.
        placed.SetActive(false);
        Entity plain = SpawnSystemHelper.GetNextObject(spark)!;
        plain.Transform.Position = new Vector3(9, 9, 0);
        // The copy woke where it had been left, at (4, 5); the move to (9, 9) came after that.
        Assert.Equal(new Vector3(4, 5, 0), plain.GetComponent<EnableProbe>()!.EnabledAt[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_template_without_copies_yields_null_and_one_error_naming_it(bool listedWithZeroCopies)
    {
        EntityTemplate spark = Effect("FX/Spark");
        EntityTemplate other = Effect("FX/Other");
        // In both cases the pool holds a copy of the other template, so the failure comes from the
        // missing spark copies and not from an empty pool.
        Pool(listedWithZeroCopies ? [other, spark] : [other], listedWithZeroCopies ? [1, 0] : [1]);

        Assert.Null(SpawnSystemHelper.GetNextObject(spark));
        Assert.Null(SpawnSystemHelper.GetNextObject(spark, Vector2.One));

        (LogLevel level, string message) = LogSink.Entries.First(e => e.Level == LogLevel.Error);
        Assert.Matches(@"^\[CFX_SpawnSystem\.GetNextPoolObject\(\)\] Object hasn't been preloaded: Spark \(ID:\d+\)$", message);
        Assert.Equal(LogLevel.Error, level);
        // Each of the two requests logs its own error, so failures are not merged.
        Assert.Equal(2, LogSink.Count("Object hasn't been preloaded: Spark"));
    }

    [Fact]
    public void Unloading_destroys_the_copies_and_forgets_the_template_and_a_second_unload_warns()
    {
        EntityTemplate spark = Effect();
        Pool([spark], [2]);

        SpawnSystemHelper.UnloadObjects(spark);
        // The copies are looked for after a full step, once the destruction has gone through.
        Step();

        Assert.Empty(Copies());
        Assert.Null(SpawnSystemHelper.GetNextObject(spark));
        SpawnSystemHelper.UnloadObjects(spark);
        Assert.Matches(
            @"^\[CFX_SpawnSystem\.removeObjectsFromPool\(\)\] There aren't any preloaded object for: Spark \(ID:\d+\)$",
            LogSink.Entries.Single(e => e.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public void A_second_pool_warns_and_serves_every_later_request()
    {
        EntityTemplate spark = Effect();
        Pool([], []);
        // The first pool holds nothing, so a copy handed out below must come from this second one.
        Pool([spark], [1]);

        Assert.True(LogSink.Contains("CFX_SpawnSystem: There should only be one instance of CFX_SpawnSystem per Scene!", LogLevel.Warning));
        Assert.NotNull(SpawnSystemHelper.GetNextObject(spark));
    }

    [Fact]
    public void A_destroyed_copy_is_rebuilt_in_its_slot_with_a_warning()
    {
        EntityTemplate spark = Effect();
        Pool([spark], [1]);
        Entity first = SpawnSystemHelper.GetNextObject(spark)!;
        Entity.Destroy(first);
        Step();

        Entity again = SpawnSystemHelper.GetNextObject(spark)!;

        Assert.NotSame(first, again);
        Assert.True(again.Exists() && again.ActiveSelf);
        Assert.True(LogSink.Contains("was destroyed", LogLevel.Warning));
        // With one slot, getting the same entity again shows that the new copy took the old one's
        // place for good.
        Assert.Same(again, SpawnSystemHelper.GetNextObject(spark));
    }

    [Fact]
    public void Without_a_pool_requests_yield_null_instead_of_failing()
    {
        // Effect registers the template, but no pool exists to preload it.
        Assert.Null(SpawnSystemHelper.GetNextObject(Effect()));
        Assert.True(LogSink.Contains("Object hasn't been preloaded: Spark", LogLevel.Error));
    }
}
