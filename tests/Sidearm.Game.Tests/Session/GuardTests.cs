/*
 * Covers three components that manage groups of level entities. SetActiveObjInRange switches its
 * children on and off by their distance from the player, starting with play, stopping at game over
 * and resuming on a continue. RespawnObjGuard keeps an inactive spare of its group and puts it in
 * the group's place on a continue. AreaGroup takes the map objects drawn inside its rectangle as
 * children. Destruction takes effect over a frame, so the tests step once before they look at what
 * is left.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Session;

/// <summary>The range guard and the respawn guard, in the player fixture's level with the player at the origin.</summary>
public sealed class GuardTests : GameTestBase
{
    /// <summary>
    /// The distances lie just either side of 20. From the origin, 19.9 is active and 20.1 is not;
    /// with the player at -0.2 the near one is 20.1 away and goes off; at 0.5 they are 19.4 and
    /// 19.6 away and both are on.
    /// </summary>
    [Fact]
    public void Entities_are_active_exactly_while_closer_than_the_distance_checked_at_play_and_every_check_after()
    {
        Game.Player p = PlayerFixture.Start(play: false);
        var range = new Entity("Range").AddComponent<SetActiveObjInRange>();
        Entity near = Child(range.Entity, "Near", 19.9f);
        Entity far = Child(range.Entity, "Far", 20.1f);
        Entity gone = Child(range.Entity, "Gone", 5f);
        Step();
        Assert.Equal(new[] { near.Transform, far.Transform, gone.Transform }, range.listGameObjects);
        // The list was gathered while this child existed, so the checks that follow meet a
        // destroyed entry and must get past it.
        Entity.Destroy(gone);
        Step();

        GameManager.Instance!.StartGame();
        Assert.True(near.ActiveSelf);
        Assert.False(far.ActiveSelf);

        // The player steps left: the far one drops out of range, but only at the next check.
        p.Transform.Position = new Vector3(-0.2f, 0f, 0f);
        Step();
        Assert.True(near.ActiveSelf);
        RunSeconds(SetActiveObjInRange.CheckRate);
        Assert.False(near.ActiveSelf);

        p.Transform.Position = new Vector3(0.5f, 0f, 0f);
        RunSeconds(SetActiveObjInRange.CheckRate);
        Assert.True(near.ActiveSelf && far.ActiveSelf);
    }

    [Fact]
    public void The_range_check_stops_at_the_last_game_over_and_starts_again_with_a_continue()
    {
        Game.Player p = PlayerFixture.Start();
        var range = new Entity("Range").AddComponent<SetActiveObjInRange>();
        Entity far = Child(range.Entity, "Far", 30f);
        Step();
        // The range was added after the fixture's start, so the test sends it IPlay itself. The
        // first check runs within that call.
        range.IPlay();
        Assert.True(range.IsChecking);
        Assert.False(far.ActiveSelf);

        GameManager gm = GameManager.Instance!;
        gm.GameOver(forceGameOver: true);
        Assert.False(range.IsChecking);
        // The far entity is now 15 units away and in range, yet it stays inactive because no check
        // runs after the game over.
        p.Transform.Position = new Vector3(15f, 0f, 0f);
        RunSeconds(1f);
        Assert.False(far.ActiveSelf);

        // The continue puts the player at the checkpoint, so this keeps it within range of the far
        // entity.
        gm.SaveCheckPoint(new Vector2(15f, 0f));
        gm.Continue();
        Assert.True(range.IsChecking);
        // Covers the 1.5 s before play resumes and one full check period after it.
        RunSeconds(1.5f + SetActiveObjInRange.CheckRate);
        Assert.True(far.ActiveSelf);
    }

    [Fact]
    public void A_continue_puts_a_guarded_group_back_as_the_level_built_it_with_a_broken_object_and_its_children_again()
    {
        PlayerFixture.Start();
        GameTraps.Register(null);
        Entity group = Guarded();
        Step();

        // Play uses the group up: the crate is shot to pieces and the lamp moved.
        Entity crate = Named(group, "Crate");
        // Far more damage than the crate's health, so one hit destroys it, and the shard under it
        // goes too.
        crate.GetComponent<SmartDamageObject>()!.TakeDamage(1000, Vector2.Zero, null, Vector3.Zero);
        Named(group, "Lamp").Transform.Position = new Vector3(9f, 9f, 0f);
        Step();
        Assert.True(crate.IsDestroyed);

        GameManager.Instance!.Continue();
        Step();
        Assert.True(group.IsDestroyed);
        // Exactly one guard may remain: the old group is gone and its replacement has taken over.
        // The positions below are those Guarded gave, not those play left behind.
        Entity back = Assert.Single(SceneManager.FindObjectsOfType<RespawnObjGuard>()).Entity;
        Entity again = Named(back, "Crate");
        Assert.Equal(new Vector3(3f, 0.5f, 0f), again.Transform.Position);
        Assert.Equal(again.GetComponent<SmartDamageObject>()!.health, again.GetComponent<SmartDamageObject>()!.CurrentHealth);
        Assert.Equal(new Vector3(3f, 1.5f, 0f), Named(again, "Shard").Transform.Position);
        Assert.Equal(new Vector3(5f, 2f, 0f), Named(back, "Lamp").Transform.Position);

        // The copy is guarded in turn: its own spare waits, inactive, for the next continue.
        RespawnObjGuard guard = back.GetComponent<RespawnObjGuard>()!;
        Assert.NotNull(guard.Spare);
        Assert.False(guard.Spare!.ActiveSelf);
        // The two are the crate and the lamp; the shard counts under the crate.
        Assert.Equal(2, guard.Spare.Transform.ChildCount);
    }

    [Fact]
    public void Only_a_guard_that_is_active_at_the_continue_replaces_its_group()
    {
        PlayerFixture.Start();
        GameTraps.Register(null);
        Entity group = Guarded();
        Step();
        // An inactive group does not answer the continue, so it is neither destroyed nor replaced,
        // and its spare stays inactive.
        group.SetActive(false);

        GameManager.Instance!.Continue();
        Step();
        Assert.False(group.IsDestroyed);
        Assert.False(group.GetComponent<RespawnObjGuard>()!.Spare!.ActiveSelf);
    }

    /// <summary>
    /// Outer spans x 0 to 20 and Inner 10 to 14. A at 12.5 lies in both and must end under Inner, B
    /// at 5 lies only in Outer, and C at 40 lies in neither and stays on the layer.
    /// </summary>
    [Fact]
    public void A_map_rectangle_gathers_the_objects_drawn_inside_it_and_a_smaller_one_inside_keeps_its_own()
    {
        var layer = new Entity("Objects");
        Entity outer = Drawn(layer, "Outer", new Vector2(10f, 0f), new Vector2(20f, 10f));
        Entity inner = Drawn(layer, "Inner", new Vector2(12f, 0f), new Vector2(4f, 4f));
        Entity a = Drawn(layer, "A", new Vector2(12.5f, 1f), Vector2.Zero);
        Entity b = Drawn(layer, "B", new Vector2(5f, 1f), Vector2.Zero);
        Entity c = Drawn(layer, "C", new Vector2(40f, 1f), Vector2.Zero);
        outer.AddComponent<AreaGroup>();
        inner.AddComponent<AreaGroup>();

        Assert.Same(outer.Transform, inner.Transform.Parent);
        Assert.Same(inner.Transform, a.Transform.Parent);
        Assert.Same(outer.Transform, b.Transform.Parent);
        Assert.Same(layer.Transform, c.Transform.Parent);
        // Changing parents must not move an object in the world.
        Assert.Equal(new Vector3(12.5f, 1f, 0f), a.Transform.Position);
    }

    private static Entity Child(Entity parent, string name, float x)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform);
        // Set after the parent and as a world position, so x does not depend on where the parent
        // stands.
        e.Transform.Position = new Vector3(x, 0f, 0f);
        return e;
    }

    /// <summary>A guarded group: a crate with a shard under it, and a lamp.</summary>
    private static Entity Guarded()
    {
        var group = new Entity("Group");
        // The group stays inactive until it is complete, so its guard first becomes active with
        // crate, shard and lamp in place to copy.
        group.SetActive(false);
        Entity crate = Templates.Instantiate(Templates.Load(GameTraps.Crate)!, new Vector3(3f, 0.5f, 0f), Quaternion.Identity, group.Transform);
        // A static body does not fall, so the crate stays at the exact height the test compares.
        crate.GetComponent<Sidearm.Engine.Physics.Rigidbody2D>()!.BodyType = Sidearm.Engine.Physics.RigidbodyType2D.Static;
        Child(crate, "Shard", 3f).Transform.Position = new Vector3(3f, 1.5f, 0f);
        Child(group, "Lamp", 5f).Transform.Position = new Vector3(5f, 2f, 0f);
        group.AddComponent<RespawnObjGuard>();
        group.SetActive(true);
        return group;
    }

    /// <summary>
    /// Looks through entities with a sprite first, inactive ones included, then through the whole
    /// tree, so one without a sprite is found too. It throws if no entity has the name, and the
    /// first match wins.
    /// </summary>
    private static Entity Named(Entity root, string name) => root.GetComponentsInChildren<Sidearm.Engine.Rendering.SpriteRenderer>(includeInactive: true).Select(r => r.Entity).Concat(Descendants(root)).First(e => e.Name == name);

    /// <summary>
    /// Walks depth first, each parent before its children, and leaves out the root. It is lazy, so
    /// the tree must not change while it is being read.
    /// </summary>
    private static IEnumerable<Entity> Descendants(Entity root)
    {
        foreach (Transform t in root.Transform)
        {
            yield return t.Entity;
            foreach (Entity e in Descendants(t.Entity))
            {
                yield return e;
            }
        }
    }

    private static Entity Drawn(Entity layer, string name, Vector2 at, Vector2 size)
    {
        // A size of zero makes a point object; a real size makes a rectangle for AreaGroup.
        var e = new Entity(name);
        e.Transform.SetParent(layer.Transform);
        e.Transform.Position = new Vector3(at, 0f);
        e.AddComponent<LevelObject>().Size = size;
        return e;
    }
}
