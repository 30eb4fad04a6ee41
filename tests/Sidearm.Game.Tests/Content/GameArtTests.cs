/*
 * Checks the atlas built from the shipped art: animations, named pictures, packing, colours and
 * PNG export. The tests read one atlas, built on first use and shared through a static lazy value,
 * so they must not change it. Names in the test data are the keys by which sprites and animations
 * are looked up, and renaming art means changing them here too. Where the drawing itself matters,
 * a sprite's rectangle is copied out of the shared texture and its pixels are examined.
 */
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Content;

public sealed class GameArtTests
{
    private static readonly Lazy<SpriteAtlas> Shipped = new(() => GameArt.Build(Path.Combine(AppContext.BaseDirectory, "assets")));

    private static SpriteAtlas Atlas => Shipped.Value;

    /// <summary>
    /// Each row gives an animation name and whether it must loop. Poses held for as long as a state
    /// lasts, such as running, loop; one-off actions such as a jump or a shot play once.
    /// </summary>
    [Theory]
    [InlineData("player/idle", true)]
    [InlineData("player/run", true)]
    [InlineData("player/jump", false)]
    [InlineData("player/fall", true)]
    [InlineData("player/double_jump", false)]
    [InlineData("player/lie_down", true)]
    [InlineData("player/lie_shoot", false)]
    [InlineData("player/shoot_m90", false)]
    [InlineData("player/shoot_m45", false)]
    [InlineData("player/shoot_0", false)]
    [InlineData("player/shoot_45", false)]
    [InlineData("player/shoot_90", false)]
    [InlineData("player/reload", true)]
    [InlineData("player/swap_gun", false)]
    [InlineData("player/hurt", false)]
    [InlineData("player/dead", false)]
    [InlineData("player/finish", true)]
    public void Every_player_state_has_an_animation_of_same_sized_frames_standing_on_the_pivot(string name, bool loops)
    {
        // A missing animation comes back as null, so the test fails with its name instead of a
        // null reference further down.
        ArtAnimation animation = Atlas.Animation(name) ?? throw new Xunit.Sdk.XunitException("missing " + name);
        IReadOnlyList<Sprite> frames = Atlas.Frames(name);

        Assert.Equal(loops, animation.Loop);
        Assert.True(animation.Fps > 0f);
        Assert.NotEmpty(frames);
        // Equal sizes and a pivot height of 0 keep the picture from shifting when one frame or
        // state replaces another.
        Assert.All(frames, f => Assert.Equal((24, 24, 0f), (f.Width, f.Height, f.Pivot.Y)));
    }

    [Theory]
    [InlineData("player/aim_m90")]
    [InlineData("player/aim_m45")]
    [InlineData("player/aim_0")]
    [InlineData("player/aim_45")]
    [InlineData("player/aim_90")]
    public void Aiming_poses_differ_from_each_other(string name)
    {
        Sprite aim = Atlas.Get(name);
        Sprite level = Atlas.Get("player/aim_0");

        // The level pose is compared with itself and must match, while each other pose must differ
        // from it. The tilted poses are compared only with the level one, not with one another.
        Assert.Equal(name == "player/aim_0", Pixels(aim).SequenceEqual(Pixels(level)));
    }

    [Theory]
    [InlineData("world1/ground_top", 16, 16)]
    [InlineData("world1/ground_top_left", 16, 16)]
    [InlineData("world1/ground_top_right", 16, 16)]
    [InlineData("world1/ground_fill", 16, 16)]
    [InlineData("world1/ground_left", 16, 16)]
    [InlineData("world1/ground_right", 16, 16)]
    [InlineData("world1/ground_bottom", 16, 16)]
    [InlineData("world1/ground_inner_left", 16, 16)]
    [InlineData("world1/ground_inner_right", 16, 16)]
    [InlineData("world1/slope_45", 16, 16)]
    [InlineData("world1/slope_30_low", 16, 16)]
    [InlineData("world1/slope_30_high", 16, 16)]
    [InlineData("world1/platform_middle", 16, 16)]
    [InlineData("world1/hills_far", 64, 32)]
    [InlineData("world1/hills_near", 64, 24)]
    [InlineData("item/coin", 12, 12)]
    [InlineData("item/heart", 13, 12)]
    [InlineData("item/dart", 14, 7)]
    [InlineData("item/key", 14, 9)]
    [InlineData("item/magnet", 14, 14)]
    [InlineData("item/finish_flag", 20, 32)]
    [InlineData("item/finish_flag_win", 40, 48)]
    [InlineData("item/checkpoint", 14, 24)]
    [InlineData("fx/jump_dust", 16, 8)]
    [InlineData("fx/land_dust", 24, 8)]
    [InlineData("fx/hit_spark", 13, 13)]
    [InlineData("fx/muzzle_flash", 10, 8)]
    [InlineData("fx/bullet_impact", 10, 10)]
    [InlineData("fx/explosion", 32, 32)]
    [InlineData("bullet/player", 8, 5)]
    [InlineData("hud/heart", 13, 12)]
    [InlineData("hud/coin", 12, 12)]
    [InlineData("ui/joystick_base", 64, 64)]
    [InlineData("ui/joystick_knob", 28, 28)]
    [InlineData("ui/button_jump", 40, 40)]
    [InlineData("ui/button_fire", 40, 40)]
    [InlineData("ui/button_grenade", 40, 40)]
    [InlineData("ui/button_dart", 40, 40)]
    [InlineData("ui/button_lie_down", 40, 40)]
    [InlineData("ui/button_pause", 28, 28)]
    public void The_first_art_set_has_every_picture_the_game_names(string name, int width, int height)
    {
        Sprite sprite = Atlas.Get(name);

        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        // A pixel counts as drawn when its top byte is not zero, so a picture of the right size
        // that was left blank still fails.
        Assert.Contains(Pixels(sprite), p => p >> 24 != 0);
    }

    [Fact]
    public void All_sprites_share_one_texture_without_overlapping()
    {
        var sprites = Atlas.SpriteNames.Select(Atlas.Get).ToList();

        // Rectangles can only be compared if they lie on the same texture, so this comes before
        // the overlap check.
        Assert.All(sprites, s => Assert.Same(Atlas.Texture, s.Texture));
        var covered = new HashSet<(int, int)>();
        foreach (Sprite s in sprites)
        {
            for (int y = s.Y; y < s.Y + s.Height; y++)
            {
                for (int x = s.X; x < s.X + s.Width; x++)
                {
                    // Add returns false for a pixel already taken. A sprite at x 0 with width 16
                    // covers 0 to 15, so a neighbour on the same rows may start at 16 but not at
                    // 15.
                    Assert.True(covered.Add((x, y)), s.Name + " overlaps another sprite at " + x + "," + y);
                }
            }
        }
    }

    [Fact]
    public void World_one_art_uses_only_the_world_one_palette()
    {
        var palette = Palette.Parse("world1", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "art", "palettes", "world1.pal")), "world1.pal");
        // Zero and opaque white are accepted in addition to the palette's own colours.
        var allowed = new HashSet<uint> { 0u, 0xFFFFFFFFu };
        // Tries the printable ASCII characters, 32 to 126, as palette keys; characters the palette
        // doesn't define are skipped.
        for (int c = 32; c < 127; c++)
        {
            if (palette.TryGet((char)c, out uint rgba))
            {
                allowed.Add(rgba);
            }
        }

        // Looks at the whole texture, so the gaps between sprites and the pictures outside world1
        // must keep to these colours too.
        Assert.All(Atlas.Texture.Pixels, p => Assert.Contains(p, allowed));
    }

    [Fact]
    public void Export_writes_the_atlas_as_a_png_of_its_size()
    {
        string path = Path.Combine(Path.GetTempPath(), "sidearm-atlas-test.png");
        AtlasExport.WritePng(Atlas, path, 2);

        byte[] png = File.ReadAllBytes(path);
        // The first four bytes of the PNG signature.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, png[..4]);
        // In a PNG the 8-byte signature is followed by the header chunk's 4-byte length and 4-byte
        // type, so the width is at byte 16 and the height at 20, both big-endian. The export scale
        // of 2 doubles each.
        Assert.Equal(Atlas.Texture.Width * 2, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(Atlas.Texture.Height * 2, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    private static uint[] Pixels(Sprite s)
    {
        var result = new uint[s.Width * s.Height];
        for (int y = 0; y < s.Height; y++)
        {
            // The texture is stored row by row, so a sprite's rows are not adjacent and are copied
            // one at a time. With a texture 256 wide and a sprite at (16, 32), its row 1 starts at
            // 33 * 256 + 16 = 8464.
            Array.Copy(s.Texture.Pixels, ((s.Y + y) * s.Texture.Width) + s.X, result, y * s.Width, s.Width);
        }

        return result;
    }
}
