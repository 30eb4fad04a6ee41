/*
 * Checks the game's three guns as they are really built: that they differ from one another, that
 * their bullets and effects have pictures, and that their sounds can be heard. Guns are
 * instantiated from their registered templates, while sounds are read from the audio library.
 */
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Combat;

public sealed class GunContentTests : GameTestBase
{
    private static GunTypeID Build(string id)
    {
        GameEffects.Register(GameArt.Atlas);
        GameGuns.Register(GameArt.Atlas);
        return Templates.Instantiate(Templates.Load(GameGuns.GunPath(id))!).GetComponent<GunTypeID>()!;
    }

    [Fact]
    public void The_three_guns_differ_in_bullet_sound_rate_stock_reload_and_ladder()
    {
        GunTypeID[] guns = GameGuns.GunIds.Select(Build).ToArray();

        // Each trait must give three different values, so two guns sharing one fail. The ladder is
        // compared by its number of steps and the damage of its last step.
        foreach (Func<GunTypeID, object?> trait in new Func<GunTypeID, object?>[]
        {
            g => g.bulletPrefab, g => g.soundFire, g => g.reloadSound, g => g.muzzleFX, g => g.rate, g => g.reloadTime,
            g => g.UpgradeSteps.Length + "/" + g.UpgradeSteps[^1].damage,
        })
        {
            Assert.Equal(3, guns.Select(trait).Distinct().Count());
        }

        // Needed besides the loop above, where a single missing sound would still count as a
        // distinct value.
        Assert.All(guns, g => Assert.NotNull(g.soundFire));
        // The first step of the ladder must equal the gun's base damage.
        Assert.All(guns, g => Assert.Equal(g.damage, g.UpgradeSteps[0].damage));
        Assert.Equal(new[] { ShootingMethob.SingleShoot, ShootingMethob.AutoShoot, ShootingMethob.SingleShoot }, guns.Select(g => g.shootingMethob));
        Assert.Equal(new[] { 1, 1, 5 }, guns.Select(g => g.maxBulletPerShoot));
    }

    [Theory]
    [InlineData(GameGuns.Pistol, "bullet/player")]
    [InlineData(GameGuns.Rifle, "bullet/rifle")]
    [InlineData(GameGuns.Spread, "bullet/spread")]
    public void Each_bullet_shows_its_own_sprite_and_ends_in_an_impact_effect_with_frames(string id, string sprite)
    {
        GunTypeID gun = Build(id);
        Entity bullet = Templates.Instantiate(gun.bulletPrefab!);
        SimpleProjectile shot = bullet.GetComponent<SimpleProjectile>()!;

        Assert.Equal(sprite, bullet.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.NotNull(shot.DestroyEffect);
        foreach (EntityTemplate effect in new[] { shot.DestroyEffect!, gun.muzzleFX! })
        {
            Entity shown = Templates.Instantiate(effect);
            Assert.NotNull(shown.GetComponent<SpriteRenderer>()!.Sprite);
            // More than one frame means that the effect really animates and is not a still
            // picture.
            Assert.True(shown.GetComponent<Sidearm.Engine.Animation.Animator>()!.Controller!.AnimationClips[0].Frames.Length > 1);
        }

        Assert.Equal(Layers.GetMask("Enemies", "Ground"), (int)shot.LayerCollision);
    }

    [Theory]
    [InlineData("shot_rifle", 0.03f, 0.15f)]
    [InlineData("shot_spread", 0.1f, 0.45f)]
    [InlineData("reload_rifle", 0.3f, 0.6f)]
    [InlineData("reload_spread", 0.3f, 0.6f)]
    public void The_gun_sounds_are_audible_and_short(string name, float minSeconds, float maxSeconds)
    {
        AudioClip clip = GameAudio.Library.Get(name)!;
        float[] samples = clip.Samples;

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The loudest sample must reach 0.05, so the clip is not silent, and stay within full
        // scale at 1.
        Assert.InRange(samples.Max(MathF.Abs), 0.05f, 1f);
    }
}
