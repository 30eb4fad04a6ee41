/*
 * Plays the player's guns in a running level: firing, fanning, reloading, switching, picking up
 * and running out. Most tests start the level through GunFixture, take a gun, hold or release the
 * fire control, advance frames with Step or RunSeconds, and then read the gun's stock, the live
 * bullets or the count of sounds played. Sound counts are compared with a value read beforehand.
 * The guns belong to GunManager and outlive a scene load, and GlobalValue.currentGunTypeID
 * remembers a picked-up gun across it.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Combat;

public sealed class PlayerGunTests : GameTestBase
{
    [Fact]
    public void The_level_starts_with_the_pistol_in_hand_and_every_gun_carried_and_full()
    {
        Game.Player p = GunFixture.Start();
        GunTypeID rifle = GunFixture.Gun(GameGuns.Rifle);

        Assert.Equal(GameGuns.Pistol, p.gunTypeID!.gunID);
        Assert.Equal(3, GunManager.Instance!.listGunPicked.Count);
        Assert.Equal(rifle.maxBullet, rifle.bullet);
    }

    /// <summary>
    /// At 0.2 s a shot, one second holds shots at 0, 0.2, 0.4, 0.6 and 0.8 s, and a sixth at 1.0 s
    /// if frame rounding lets it in, hence 5 or 6.
    /// </summary>
    [Fact]
    public void An_automatic_gun_held_for_a_second_fires_once_per_rate_and_sounds_once_per_shot()
    {
        Game.Player p = GunFixture.Start();
        GunTypeID rifle = GunFixture.Take(GameGuns.Rifle);
        rifle.rate = 0.2f;
        int before = GunFixture.Plays("shot_rifle");

        GunFixture.Hold(true);
        RunSeconds(1f);
        GunFixture.Hold(false);

        int shots = rifle.maxBullet - rifle.bullet;
        Assert.InRange(shots, 5, 6);
        Assert.Equal(shots, GunFixture.Plays("shot_rifle") - before);
        Assert.Equal(GameGuns.Rifle, p.gunTypeID!.gunID);
    }

    [Fact]
    public void A_single_shot_gun_needs_the_control_released_between_shots()
    {
        GunFixture.Start();
        int before = GunFixture.Plays(GameSounds.Shot);

        GunFixture.Hold(true);
        RunSeconds(1f);
        Assert.Equal(1, GunFixture.Plays(GameSounds.Shot) - before);

        // The release needs a frame of its own. Without the Step between the two calls, the player
        // would have no frame in which to see the control up.
        GunFixture.Hold(false);
        Step();
        GunFixture.Hold(true);
        Step();
        Assert.Equal(2, GunFixture.Plays(GameSounds.Shot) - before);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 180f)]
    public void The_spread_gun_fans_five_bullets_around_the_aim_for_one_unit_of_ammunition(bool facingRight, float aim)
    {
        Game.Player p = GunFixture.Start();
        if (!facingRight)
        {
            // The mirrored scale and the facing flag are set together so that the body and the aim
            // agree on the left side.
            p.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            p.isFacingRight = false;
        }

        GunTypeID spread = GunFixture.Take(GameGuns.Spread);
        GunFixture.Hold(true);
        Step();

        List<SimpleProjectile> live = GunFixture.LiveBullets();
        Assert.Equal(5, live.Count);
        Assert.Equal(spread.maxBullet - 1, spread.bullet);
        // Angles are taken relative to the aim and wrapped, so both facings give the same fan.
        // Facing left, a bullet at -160 degrees gives -160 - 180 = -340, which wraps to 20.
        var angles = live.Select(b => Normalise(GunFixture.Angle(b) - aim)).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { -20f, -10f, 0f, 10f, 20f }, angles.Select(a => MathF.Round(a, 2)).ToArray());
        Assert.All(live, b => Assert.Equal(spread.damage, b.Damage));
    }

    /// <summary>
    /// The pistol's damage goes from 20 to 28 to 36 with its first two upgrades, and it is read
    /// from the hit on the target, not from the gun.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 28)]
    [InlineData(2, 36)]
    public void A_bought_gun_upgrade_is_the_damage_its_bullets_deal(int upgrades, int damage)
    {
        DamageProbe? target = null;
        Game.Player p = GunFixture.Start(map => target = DamageProbe.At(3f, 0.8f));
        GunFixture.GiveMuzzle(p, 0.8f);
        GunTypeID pistol = GunFixture.Gun(GameGuns.Pistol);
        for (int i = 0; i < upgrades; i++)
        {
            pistol.UpgradeCharacter();
        }

        // The pistol fires once per press, so holding the control for half a second must leave
        // exactly one hit.
        GunFixture.Hold(true);
        RunSeconds(0.5f);

        Assert.Equal(damage, Assert.Single(target!.Hits).Damage);
    }

    /// <summary>
    /// Odd indexes lie above the aim and even ones below, 10 degrees further out with each pair: 1
    /// gives 10, 2 gives -10, 3 gives 20. Five bullets, indexes 0 to 4, thus cover -20 to 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 10f)]
    [InlineData(2, -10f)]
    [InlineData(3, 20f)]
    [InlineData(4, -20f)]
    [InlineData(5, 30f)]
    public void The_fan_alternates_above_and_below_the_aim(int index, float angle)
        => Assert.Equal(angle, Game.Player.SpreadAngle(index));

    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Aiming_up_fires_up_and_aiming_down_on_the_ground_fires_ahead(float x, float y, float angle)
    {
        Game.Player p = GunFixture.Start();
        p.input = new Vector2(x, y);
        // Lets the player take in the direction for a frame before the shot is asked for.
        Step();
        GunFixture.Hold(true);
        Step();

        Assert.Equal(angle, GunFixture.Angle(Assert.Single(GunFixture.LiveBullets())), 2);
    }

    /// <summary>
    /// Reloading only costs time here: the stock is 50 before and still 50 just before the end, so
    /// no bullets are added or taken.
    /// </summary>
    [Fact]
    public void A_reload_blocks_shooting_for_its_time_and_keeps_the_stock()
    {
        Game.Player p = GunFixture.Start();
        GunTypeID rifle = GunFixture.Take(GameGuns.Rifle);
        rifle.bullet = 50;
        int reloads = GunFixture.Plays("reload_rifle");

        p.ReloadGun();
        Assert.Equal(GunHandlerState.RELOADING, p.GunState);
        Assert.Equal(reloads + 1, GunFixture.Plays("reload_rifle"));
        GunFixture.Hold(true);
        RunSeconds(rifle.reloadTime - 0.1f);
        Assert.Equal(50, rifle.bullet);

        // Runs 0.1 s past the end of the reload plus one firing interval, so the held control has
        // time for a shot.
        RunSeconds(0.2f + rifle.rate);
        Assert.Equal(GunHandlerState.AVAILABLE, p.GunState);
        Assert.True(rifle.bullet < 50);
    }

    [Fact]
    public void A_gun_that_reloads_after_each_shot_fires_once_per_reload_time()
    {
        GunFixture.Start();
        GunTypeID rifle = GunFixture.Take(GameGuns.Rifle);
        rifle.reloadPerShoot = true;
        rifle.reloadTime = 0.5f;

        GunFixture.Hold(true);
        // At roughly 0.52 s between shots a fourth would come at about 1.55 s, so 1.2 s leaves a
        // margin on both sides of three.
        RunSeconds(1.2f);

        // Shots at 0, about 0.52 and 1.03 s: each waits for the reload a frame after the one before.
        Assert.Equal(3, rifle.maxBullet - rifle.bullet);
    }

    [Fact]
    public void Dying_during_a_per_shot_reload_does_not_leave_the_gun_reloading_after_a_continue()
    {
        Game.Player p = GunFixture.Start();
        GunTypeID rifle = GunFixture.Take(GameGuns.Rifle);
        rifle.reloadPerShoot = true;
        rifle.reloadTime = 1f;
        GunFixture.Hold(true);
        // Three frames are enough for the first shot and for the reload that follows it to begin,
        // so death comes in the middle of that reload.
        Step(3);
        Assert.Equal(GunHandlerState.RELOADING, p.GunState);

        p.Kill();
        // The control is released before the respawn so that no shot is spent during the wait,
        // which is longer than the 1 s reload. The count read afterwards is then the one the next
        // shot starts from.
        GunFixture.Hold(false);
        p.RespawnAt(Vector2.Zero);
        RunSeconds(1.5f);
        int before = rifle.bullet;
        GunFixture.Hold(true);
        Step();

        // The state is still AVAILABLE in the frame of the shot, because a per-shot reload begins
        // a frame later.
        Assert.Equal(GunHandlerState.AVAILABLE, p.GunState);
        Assert.Equal(before - 1, rifle.bullet);
    }

    [Fact]
    public void Switching_cycles_the_carried_guns_with_one_switch_sound_and_a_short_lock()
    {
        Game.Player p = GunFixture.Start();
        RunSeconds(0.5f);
        var seen = new List<string>();
        int sounds = GunFixture.Plays(GameSounds.GunSwap);
        for (int i = 0; i < 3; i++)
        {
            // Starting from the pistol, three switches pass the rifle and the spread gun and wrap
            // round to the pistol. Shooting is still locked 0.25 s after each switch and allowed
            // again by 0.35 s.
            GunManager.Instance!.NextGun();
            seen.Add(p.gunTypeID!.gunID);
            Assert.False(p.IsShootingAllowed);
            RunSeconds(0.25f);
            Assert.False(p.IsShootingAllowed);
            RunSeconds(0.1f);
            Assert.True(p.IsShootingAllowed);
        }

        Assert.Equal(new[] { GameGuns.Rifle, GameGuns.Spread, GameGuns.Pistol }, seen);
        Assert.Equal(3, GunFixture.Plays(GameSounds.GunSwap) - sounds);
    }

    [Fact]
    public void Shooting_right_after_a_switch_is_refused()
    {
        GunFixture.Start();
        GunTypeID rifle = GunFixture.Gun(GameGuns.Rifle);
        GunManager.Instance!.NextGun(rifle);
        // The control stays down throughout. The rifle is automatic, so it begins to fire when the
        // lock ends without a new press.
        GunFixture.Hold(true);
        RunSeconds(0.25f);
        Assert.Equal(rifle.maxBullet, rifle.bullet);

        RunSeconds(0.2f);
        Assert.True(rifle.bullet < rifle.maxBullet);
    }

    [Fact]
    public void Firing_the_last_bullet_of_a_picked_up_gun_goes_back_to_the_default_gun()
    {
        Game.Player p = GunFixture.Start();
        GunTypeID spread = GunFixture.Gun(GameGuns.Spread);
        GunManager.Instance!.SetNewGunDuringGameplay(spread);
        Assert.Same(spread, GlobalValue.currentGunTypeID);
        // Waits out the switch lock, so that the single bullet set next can be fired on the very
        // next frame.
        RunSeconds(0.35f);
        spread.bullet = 1;

        GunFixture.Hold(true);
        Step();
        Assert.Equal(GameGuns.Spread, p.gunTypeID!.gunID);
        // The gun is not swapped in the frame of its last shot. The change to the default gun is
        // seen after one firing interval, and the remembered pickup is cleared with it.
        RunSeconds(spread.rate + 0.05f);

        Assert.Equal(GameGuns.Pistol, p.gunTypeID!.gunID);
        Assert.Null(GlobalValue.currentGunTypeID);
    }

    [Fact]
    public void A_gun_pickup_hands_over_the_managers_gun_full_and_is_gone()
    {
        Entity? pickup = null;
        // The pickup is placed while the level is being built and is parented to the level's root.
        Game.Player p = GunFixture.Start(root =>
        {
            pickup = Templates.Instantiate(Templates.Load(GameGuns.PickupPath(GameGuns.Rifle))!, new Vector3(1.5f, 0.4f, 0f));
            pickup.Transform.SetParent(root.Transform);
        });
        GunTypeID rifle = GunFixture.Gun(GameGuns.Rifle);
        // Lowers the stock so that the refill on pickup can be seen. A full rifle would pass
        // without it.
        rifle.bullet = 4;
        int sounds = GunFixture.Plays(GameSounds.Pickup);

        // Puts the player on the pickup's x position and gives the overlap a few frames to be
        // noticed.
        p.Transform.Position = new Vector3(1.5f, 0f, 0f);
        Step(3);

        Assert.Same(rifle, p.gunTypeID);
        Assert.Same(rifle, GlobalValue.currentGunTypeID);
        Assert.Equal(rifle.maxBullet, rifle.bullet);
        Assert.Equal(1, GunFixture.Plays(GameSounds.Pickup) - sounds);
        Assert.True(pickup!.IsDestroyed);
    }

    [Fact]
    public void Stocks_are_kept_per_gun_and_a_reloaded_level_starts_them_full_with_the_picked_up_gun_back()
    {
        Game.Player p = GunFixture.Start();
        GunTypeID rifle = GunFixture.Take(GameGuns.Rifle);
        GunFixture.Hold(true);
        RunSeconds(0.35f);
        GunFixture.Hold(false);
        int rifleLeft = rifle.bullet;
        Assert.True(rifleLeft < rifle.maxBullet);
        Assert.Equal(GunFixture.Gun(GameGuns.Spread).maxBullet, GunFixture.Gun(GameGuns.Spread).bullet);
        Assert.Equal(rifleLeft, Sidearm.Engine.Storage.Prefs.GetInt("gunID" + GameGuns.Rifle));
        GunManager.Instance!.SetNewGunDuringGameplay(rifle);
        // Writes the used count back after the hand-over, so the reload starts from a rifle that
        // is not full and the final check can only pass if the level start fills it.
        rifle.bullet = rifleLeft;

        SceneManager.LoadScene("Level 1");
        Step(3);

        Game.Player again = GameManager.Instance!.Player!;
        // The player is built anew with the scene, while the rifle is the same object before and
        // after.
        Assert.NotSame(p, again);
        Assert.Same(rifle, GunFixture.Gun(GameGuns.Rifle));
        Assert.Same(rifle, again.gunTypeID);
        Assert.Equal(rifle.maxBullet, rifle.bullet);
    }

    /// <summary>
    /// Take leaves the rifle ready to fire, and 20 held frames are longer than its firing interval,
    /// so an unchanged stock is due to the state and not to a lock or too short a wait.
    /// </summary>
    [Theory]
    [InlineData("dead")]
    [InlineData("frozen")]
    [InlineData("paused")]
    [InlineData("finished")]
    public void Nothing_fires_while_dead_frozen_paused_or_finished(string state)
    {
        Game.Player p = GunFixture.Start();
        GunTypeID rifle = GunFixture.Take(GameGuns.Rifle);
        switch (state)
        {
            case "dead":
                p.Kill();
                break;
            case "frozen":
                // As while a look point has the camera away.
                p.Frozen(true);
                break;
            case "paused":
                Time.TimeScale = 0f;
                break;
            default:
                p.GameFinish();
                break;
        }

        GunFixture.Hold(true);
        Step(20);

        Assert.Equal(rifle.maxBullet, rifle.bullet);
        Assert.Empty(GunFixture.LiveBullets());
    }

    /// <summary>
    /// Wraps an angle into the range above -180 up to and including 180. The remainder keeps the
    /// sign of its input, so both ends need a correction: 190 becomes -170, -340 becomes 20, and
    /// -180 becomes 180.
    /// </summary>
    private static float Normalise(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }

        if (a <= -180f)
        {
            a += 360f;
        }

        return a;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shot_leaves_from_the_barrel_of_the_pose_standing_or_lying_down(bool lying)
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(1);
        Step(2);
        RunSeconds(2.5f);
        CloseTutorial();
        Game.Player p = GameManager.Instance!.Player!;
        ControllerInput input = ControllerInput.Instance!;
        // Holding down makes the player lie down, and the frames that follow let the pose settle
        // before the shot.
        input.Vertical = lying ? -1f : 0f;
        Step(3);
        Assert.Equal(lying, p.IsLyingDown);

        input.Shot(true);
        Step();
        input.Shot(false);

        // The muzzle sits as far above the barrel in both poses, and the barrel of the lying pose is lower by what the art shows.
        float drop = lying ? (BarrelHeight("player/aim_0") - BarrelHeight("player/lie_down")) / 16f : 0f;
        // The barrel heights are in pixels and 16 pixels make one unit, so a barrel 4 pixels lower
        // moves the expected shot down by 0.25. Standing, the muzzle's own height is used
        // unchanged.
        float expected = p.firePoint!.LocalPosition.Y - drop;
        SimpleProjectile bullet = Assert.Single(GunFixture.LiveBullets());
        Assert.InRange(bullet.Transform.Position.Y - p.Transform.Position.Y, expected - 0.101f, expected + 0.101f);
    }

    /// <summary>Pixels from the feet to the middle of the barrel's tip: the opaque run of the pose's last column.</summary>
    private static float BarrelHeight(string pose)
    {
        // A pose may be an animation, in which case its first frame is measured, or a single
        // sprite of that name.
        Engine.Rendering.Sprite s = GameArt.Atlas.Frames(pose) is { Count: > 0 } frames ? frames[0] : GameArt.Atlas.Get(pose);
        uint[] pixels = s.Texture.Pixels;
        float sum = 0f;
        int count = 0;
        for (int row = 0; row < s.Height; row++)
        {
            // Reads the sprite's rightmost column inside the shared texture. The top 8 bits of a
            // pixel are its alpha, so anything not fully transparent counts.
            if (pixels[((s.Y + row) * s.Texture.Width) + s.X + s.Width - 1] >> 24 != 0)
            {
                // Rows count down from the top, so this is the height of the pixel's centre above
                // the bottom edge. In a sprite 32 high, rows 10 and 11 give 21.5 and 20.5, and the
                // mean is 21.
                sum += s.Height - row - 0.5f;
                count++;
            }
        }

        // Relies on the last column having an opaque pixel, since with none the division 0 / 0
        // gives NaN.
        return sum / count;
    }
}
