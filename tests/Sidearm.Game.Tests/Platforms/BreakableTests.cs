/*
 * Checks blocks and chests that give up treasure when struck, either by the player jumping into
 * them or by a pistol shot. Most tests begin with Begin, which registers the templates and starts
 * a player with a gun, then place one object, step a frame, strike it and run the clock on.
 * Results are read from the scene, by counting the items, debris pieces or hits on a probe, and
 * from the recorded sounds. The debris fade test needs no player and builds its piece by hand, so
 * that it can choose the frame time.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Game.Tests.Combat;
using Sidearm.Game.Tests.Level;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>Bump blocks, their debris and treasure chests from their templates, bumped from below by the player or shot.</summary>
public sealed class BreakableTests : GameTestBase
{
    private static Game.Player Begin()
    {
        PlatformFixture.RegisterTemplates();
        Game.Player p = GunFixture.Start();
        GunFixture.GiveMuzzle(p);
        return p;
    }

    /// <summary>
    /// Counts the coins lying in the scene at the moment of the call, so it is a running total over
    /// several hits and not the yield of the last one.
    /// </summary>
    private static int Coins() => SceneManager.FindObjectsOfType<ItemType>().Count(i => i.itemType == ItemType.Type.coin);

    /// <summary>The player, standing under the block, jumps into it; returns when it lands again.</summary>
    private static void BumpFromBelow(Game.Player p, Entity block)
    {
        // Only the block's x is used: the player is put on the ground at height 0, straight below,
        // so the jump meets the underside.
        PlatformFixture.Stand(p, new Vector3(block.Transform.Position.X, 0f, 0f));
        Step(2);
        p.Jump();
        // The player may still read as grounded in the first frames of the jump, so landing counts
        // only after six steps. The cap of 60 ends the wait without failing, which leaves a missed
        // landing to the caller's own asserts.
        for (int i = 0; i < 60 && !(i > 5 && p.isGrounded); i++)
        {
            Step();
        }
    }

    [Fact]
    public void A_bump_from_below_gives_the_blocks_treasure_and_breaks_it_into_debris_that_fades_away()
    {
        Game.Player p = Begin();
        Entity block = PlatformFixture.Place(GameObjects.BumpBlock, new Vector3(2f, 2.5f, 0f));
        Step();

        BumpFromBelow(p, block);

        Assert.True(block.IsDestroyed);
        ItemType coin = Assert.Single(SceneManager.FindObjectsOfType<ItemType>());
        // The treasure appears one unit above the block's own centre: 2.5 + 1 = 3.5.
        Assert.Equal(new Vector3(2f, 3.5f, 0f), coin.Transform.Position);
        Assert.Single(AudioRecorder.Plays(GameObjects.BlockBumpSound));
        BlockDestroyEffect[] pieces = SceneManager.FindObjectsOfType<BlockDestroyEffect>();
        Assert.Equal(4, pieces.Length);
        RunSeconds(4f);
        Assert.Empty(SceneManager.FindObjectsOfType<BlockDestroyEffect>());
    }

    [Fact]
    public void A_rocky_block_gives_one_treasure_a_hit_for_three_hits_then_stays_plain_and_gives_no_more()
    {
        Game.Player p = Begin();
        Entity block = PlatformFixture.Place(GameObjects.TreasureBlock, new Vector3(2f, 2.5f, 0f));
        var b = block.GetComponent<Block>()!;
        Step();
        var coins = new List<int>();
        // The fourth hit is one more than the block's three, and shows that a spent block adds
        // nothing: the running total goes 1, 2, 3 and stays at 3.
        for (int hit = 0; hit < 4; hit++)
        {
            BumpFromBelow(p, block);
            coins.Add(Coins());
        }

        Assert.Equal(new[] { 1, 2, 3, 3 }, coins);
        Assert.False(block.IsDestroyed);
        Assert.Equal(0, b.HitsLeft);
        Assert.Equal("object/block_used", block.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The used sprite is checked again half a second later, so a hit animation that put the
        // old picture back as it ended would be caught.
        RunSeconds(0.5f);
        Assert.Equal("object/block_used", block.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_block_of_no_hits_still_takes_one_and_one_with_no_treasure_breaks_with_its_own_sound()
    {
        Begin();
        Block b = PlatformFixture.Place(GameObjects.BumpBlock, new Vector3(2f, 2.5f, 0f)).GetComponent<Block>()!;
        // Both values are set before the block's first frame. With zero hits allowed, a single
        // BoxHit must still destroy it, so zero behaves like one.
        b.maxHit = 0;
        b.Treasure = Array.Empty<EntityTemplate>();
        Step();

        b.BoxHit();
        Step();

        Assert.True(b.Entity.IsDestroyed);
        Assert.Equal(0, Coins());
        Assert.Single(AudioRecorder.Plays(GameObjects.BlockBreakSound));
    }

    [Fact]
    public void A_pistol_shot_counts_as_a_bump_and_an_enemy_standing_on_the_block_is_killed_and_thrown_up()
    {
        Game.Player p = Begin();
        // At height 0.5 the block stands in the way of a level shot from the ground, and the probe
        // one unit higher plays the enemy on top of it.
        Entity block = PlatformFixture.Place(GameObjects.TreasureBlock, new Vector3(4f, 0.5f, 0f));
        DamageProbe enemy = DamageProbe.At(4f, 1.5f, 0.5f, 0.5f);
        Step();

        // The trigger is held for two frames only, to give one shot; the half second after that is
        // the bullet's time to arrive.
        GunFixture.Hold(true);
        Step(2);
        GunFixture.Hold(false);
        RunSeconds(0.5f);

        Assert.Equal(1, Coins());
        // One of the template's three hits is spent, 3 - 1 = 2, so the shot counted exactly once.
        Assert.Equal(2, block.GetComponent<Block>()!.HitsLeft);
        (int damage, Entity? by, _) = Assert.Single(enemy.Hits);
        // The block itself is named as the source of the killing damage, not the player who fired.
        Assert.Equal((10000, block), (damage, by));
    }

    [Fact]
    public void Debris_fades_by_the_clock_the_same_at_thirty_frames_a_second_as_at_sixty()
    {
        var alphas = new List<float>();
        foreach (float dt in new[] { 1f / 60f, 1f / 30f })
        {
            // Each pass starts from an emptied loop, so the piece from the first frame rate cannot
            // affect the second.
            GameLoop.Reset();
            var e = new Entity("Piece");
            e.AddComponent<SpriteRenderer>();
            var piece = e.AddComponent<BlockDestroyEffect>();
            piece.timeToLive = 0.5f;
            // The run lasts twice the piece's life, yet Alpha must show half a second of fading
            // only: about 0.21, where a full second would give about 0.05.
            GameLoop.RunSeconds(1f, dt);
            alphas.Add(piece.Alpha);
        }

        // Half a second of fading at 5 % a sixtieth: 0.95^30.
        Assert.Equal(MathF.Pow(0.95f, 30f), alphas[0], 1);
        // At thirty frames a second the fade takes 15 steps of two sixtieths each, and 0.95^2
        // taken 15 times equals 0.95^30. A fixed 5 % a frame would end near 0.46 instead.
        Assert.Equal(alphas[0], alphas[1], 2);
    }

    [Fact]
    public void A_chest_opens_once_when_shot_drops_its_treasure_and_stays_open()
    {
        Game.Player p = Begin();
        Entity chest = PlatformFixture.Place(GameObjects.TreasureChest, new Vector3(4f, 0f, 0f));
        Step();
        var treasure = chest.GetComponent<BrokenTreasure>()!;

        GunFixture.Hold(true);
        Step(2);
        GunFixture.Hold(false);
        RunSeconds(0.3f);

        Assert.True(treasure.isWorked);
        Assert.Equal("object/chest_open", chest.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.False(chest.GetComponent<BoxCollider2D>()!.Enabled);
        int dropped = SceneManager.FindObjectsOfType<ItemType>().Length;
        Assert.Equal(6, dropped);
        Assert.Single(AudioRecorder.Plays(GameObjects.ChestSound));

        // The collider is off by now, so the second hit is given by a direct call. It must find
        // isWorked set and neither drop items nor play the sound again.
        treasure.BoxHit();
        Assert.Equal(dropped, SceneManager.FindObjectsOfType<ItemType>().Length);
        Assert.Single(AudioRecorder.Plays(GameObjects.ChestSound));
    }
}
