/*
 * Checks the world-1 levels as content, loading each through GameSetup as the game does. Some
 * tests look at the scene soon after loading for start, finish, checkpoints, pickups and guns.
 * Others let time pass, so that play has begun or crates have settled, and the last plays a
 * recorded script to the flag. GameSetup.Initialize has to come first, since it makes the levels
 * available.
 */
using System.Text;
using Sidearm.Engine;
using Sidearm.Engine.Input;

namespace Sidearm.Game.Tests.Session;

/// <summary>Each world-1 level, started from its file as the game starts it.</summary>
public sealed class LevelDesignTests : GameTestBase
{
    public static TheoryData<int> WorldOneLevels => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(WorldOneLevels))]
    public void The_level_loads_cleanly_runs_from_one_start_to_one_finish_and_the_player_lands_on_ground(int level)
    {
        GameSetup.Initialize();
        Assert.Contains(level, GameSetup.Levels);

        GameSetup.StartLevel(level);
        Step(2);
        // Checked after two frames, so it covers errors from the first updates as well as from
        // loading.
        Assert.Empty(LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));

        Entity start = Assert.Single(Entity.FindAllWithTag(GameLevels.StartPoint));
        GameFinishFlag finish = Assert.Single(SceneManager.FindObjectsOfType<GameFinishFlag>());
        Entity[] checkpoints = Entity.FindAllWithTag(GameLevels.Checkpoint);
        Assert.NotEmpty(checkpoints);
        float startX = start.Transform.Position.X;
        float finishX = finish.Transform.Position.X;
        Assert.True(finishX > startX, $"finish at {finishX}, start at {startX}");
        // The checkpoints must lie between start and finish, ends included.
        Assert.All(checkpoints, c => Assert.InRange(c.Transform.Position.X, startX, finishX));

        // Play begins by itself within this time. Levels 1 and 2 also open a tutorial, which has
        // to be closed before the state reads Playing.
        RunSeconds(2.1f);
        if (level < 3)
        {
            CloseTutorial();
        }

        GameManager gm = GameManager.Instance!;
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.True(gm.Player!.isGrounded, "the player should stand at the start");
        // The player may settle up to 0.3 below the start point but never stand above it, so a
        // start point inside the ground or high in the air fails.
        Assert.InRange(start.Transform.Position.Y - gm.Player.Transform.Position.Y, 0f, 0.3f);
        Assert.Equal(startX, gm.Player.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Level_three_holds_every_kind_of_pickup_and_a_pickup_for_every_gun_not_carried_from_the_start()
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(3);
        Step(2);

        ItemType[] items = SceneManager.FindObjectsOfType<ItemType>();
        // Goes through the enum itself, so a kind added later fails here until level 3 holds one.
        foreach (ItemType.Type kind in Enum.GetValues<ItemType.Type>())
        {
            Assert.True(items.Any(i => i.itemType == kind), "no " + kind + " in level 3");
        }

        Assert.NotEmpty(SceneManager.FindObjectsOfType<KeyItem>());
        Assert.NotEmpty(SceneManager.FindObjectsOfType<MagnetItem>());
        CollectGunItem[] guns = SceneManager.FindObjectsOfType<CollectGunItem>();
        List<GunTypeID> arsenal = GunManager.Instance!.listGun;
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(arsenal);
        // Guns unlocked by default need no pickup; the others are matched by id.
        foreach (GunTypeID gun in arsenal.Where(g => !g.unlockDefault))
        {
            Assert.True(guns.Any(p => p.gunTypeID?.gunID == gun.gunID), "no pickup for the " + gun.gunID + " in level 3");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_level_gives_out_grenades_darts_and_power_darts(int level)
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(level);
        Step(2);

        CollectAmmoItem[] ammo = SceneManager.FindObjectsOfType<CollectAmmoItem>();
        Assert.Contains(ammo, a => a.kind == CollectAmmoItem.Kind.grenade);
        Assert.Contains(ammo, a => a.kind == CollectAmmoItem.Kind.powerDart);
        // Plain darts are an ItemType kind, whereas grenades and power darts are CollectAmmoItem
        // kinds, hence the two searches.
        Assert.Contains(SceneManager.FindObjectsOfType<ItemType>(), i => i.itemType == ItemType.Type.dart);
    }

    [Fact]
    public void Level_two_holds_a_pile_of_crates_one_grenade_breaks()
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(2);
        RunSeconds(2.5f);

        // Settled crates: three of them lie within one player grenade's reach of the middle one.
        Game.Player player = GameManager.Instance!.Player!;
        SmartDamageObject[] crates = SceneManager.FindObjectsOfType<SmartDamageObject>().Where(c => c.Entity.Name == GameTraps.Crate).ToArray();
        // The count includes the middle crate itself, at distance 0, so 3 means it and two others.
        // The radius is the player's own, so shrinking the grenade can fail this test.
        Assert.Contains(crates, c => crates.Count(o => System.Numerics.Vector3.Distance(o.Transform.Position, c.Transform.Position) < player.grenade_radius) >= 3);
    }

    [Theory]
    [MemberData(nameof(WorldOneLevels))]
    public void The_level_script_plays_from_the_start_to_the_finish_flag(int level)
    {
        GameSetup.Initialize();
        GameSetup.PrepareLevel(level);
        // Loads at once, so GameManager.Instance can be read before the script runs its first
        // frame.
        SceneManager.LoadNow(SceneManager.GetBuildIndex(GameScenes.LevelSceneName(level)));
        var script = new InputScriptPlayer(InputScript.Load(Path.Combine(AppContext.BaseDirectory, "scripts", "level" + level + "-finish.txt")));
        var trace = new StringBuilder();
        GameManager gm = GameManager.Instance!;
        while (script.RunFrame(Frame) && gm.State != GameManager.GameState.Finish)
        {
            // Notes the position and state every 30 frames. If the flag is not reached, this trace
            // is the failure message and shows where the player got stuck or died.
            if (Time.FrameCount % 30 == 0)
            {
                trace.Append($"{Time.FrameCount}: {gm.Player!.Transform.Position.X:0.0},{gm.Player.Transform.Position.Y:0.0} {gm.State}\n");
            }
        }

        Assert.True(gm.State == GameManager.GameState.Finish, trace.ToString());
        Assert.Equal(0, LogSink.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
