/*
 * Checks the path a LaserObstacle computes, the glows it shows at its hits and the harm it does
 * the player. Laser builds a reflecting beam that points up at 0° and towards +x at −90°, and
 * Mirror builds a thin turned box for it to hit. After a step the tests compare Points, which
 * holds the start, each hit and the open end if there is one, with positions worked out from the
 * geometry. ContactEffects holds the glows, which are switched on and off as the path changes.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Level;

/// <summary>Laser beams: where a reflected beam bounces and ends, its glows, and how it hurts the player.</summary>
public sealed class LaserTests : GameTestBase
{
    // A beam sent up from the origin meets a mirror turned 45° at (0, 5) on its lower face and goes on to +x.
    private const float FirstBounceY = 5f - 0.125f * 1.41421356f;

    [Fact]
    public void With_no_mirror_a_reflected_beam_is_one_straight_segment_of_its_length_with_no_glow_at_its_end()
    {
        LaserObstacle laser = Laser(new Vector3(1f, 2f, 0f));
        Step();

        Assert.Equal(new[] { new Vector3(1f, 2f, 0f), new Vector3(1f, 2f + laser.laserLength, 0f) }, laser.Points.ToArray());
        Assert.All(laser.ContactEffects, fx => Assert.False(fx.ActiveSelf));
    }

    [Fact]
    public void A_beam_bounces_off_one_mirror_and_runs_its_remaining_length()
    {
        LaserObstacle laser = Laser(Vector3.Zero);
        Mirror(new Vector2(0f, 5f), 45f);
        Step();

        Vector3[] p = laser.Points.ToArray();
        Assert.Equal(3, p.Length);
        // The mirror is 0.25 thick, so at 45° its lower face lies 0.125 × √2 ≈ 0.177 below its
        // centre, measured along the beam: 5 − 0.177 ≈ 4.823.
        Near(new Vector2(0f, FirstBounceY), p[1]);
        // The length left after the first leg is laserLength less 4.823, and the second leg starts
        // BounceClearance off the mirror, which moves its end on by that much.
        Near(new Vector2(LaserObstacle.BounceClearance + laser.laserLength - FirstBounceY, FirstBounceY), p[2]);
        Assert.Equal(new[] { true, false, false }, laser.ContactEffects.Select(fx => fx.ActiveSelf).ToArray());
        Near(new Vector2(0f, FirstBounceY), laser.ContactEffects[0].Transform.Position);
    }

    [Fact]
    public void Two_mirrors_and_the_ground_end_a_three_bounce_beam_at_its_third_hit_and_a_shorter_beam_hides_the_glows_it_left()
    {
        LaserObstacle laser = Laser(Vector3.Zero);
        Mirror(new Vector2(0f, 5f), 45f);
        // Turned the other way, this mirror sends the beam from +x straight down onto the box,
        // whose top is at −2.
        Entity second = Mirror(new Vector2(6f, FirstBounceY), -45f);
        MoverFixture.Box(new Vector2(-10f, -3f), new Vector2(10f, -2f));
        Step();

        Vector3[] p = laser.Points.ToArray();
        Assert.Equal(4, p.Length);
        // The same half thickness applies sideways, so the hit is at about 5.823.
        float secondX = 6f - 0.125f * 1.41421356f;
        Near(new Vector2(0f, FirstBounceY), p[1]);
        Near(new Vector2(secondX, FirstBounceY), p[2]);
        Near(new Vector2(secondX, -2f), p[3]);
        Assert.All(laser.ContactEffects, fx => Assert.True(fx.ActiveSelf));

        // The second mirror goes: the beam runs out in the open after the first bounce.
        second.SetActive(false);
        // The path is worked out anew in the step, and the glows of the two lost hits must be
        // switched off, not left burning.
        Step();
        Assert.Equal(3, laser.Points.Length);
        Assert.Equal(new[] { true, false, false }, laser.ContactEffects.Select(fx => fx.ActiveSelf).ToArray());
    }

    [Fact]
    public void A_beam_that_starts_inside_a_collider_goes_out_of_it_rather_than_stopping_where_it_starts()
    {
        LaserObstacle laser = Laser(Vector3.Zero);
        // The box surrounds the beam's start, where a plain ray cast could report a hit at
        // distance zero and end the beam there.
        MoverFixture.Box(new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f));
        Mirror(new Vector2(0f, 5f), 45f);
        Step();

        Assert.Equal(3, laser.Points.Length);
        Near(new Vector2(0f, FirstBounceY), laser.Points[1]);
    }

    [Fact]
    public void A_straight_beam_stops_at_the_player_and_hurts_only_as_often_as_the_blink_allows_with_the_sound_on_each_hit()
    {
        Game.Player p = PlayerFixture.Start();
        // The maximum is raised before the healing, so that the player can hold all three hearts.
        p.maxHealth = 3;
        p.GiveHealth(3, null);
        // With 0.5 s between hits, a run of about 1.2 s has room for hits near 0, 0.5 and 1 s,
        // which gives the two or three expected below.
        p.rateGetDmg = 0.5f;
        var end = new Entity("End");
        end.Transform.Position = new Vector3(6f, 0.4f, 0f);
        LaserObstacle laser = Laser(new Vector3(-6f, 0.4f, 0f), -90f);
        laser.type = LaserObstacle.Type.Normal;
        laser.endPoint = end;
        laser.damage = 1;
        laser.soundKillPlayer = new Sidearm.Engine.Audio.AudioClip("zap", new float[441]);
        Step();

        // The beam ends on the player's near side.
        Assert.InRange(laser.Points[1].X, -0.31f, -0.29f);

        RunSeconds(1.2f);
        int hits = p.maxHealth - p.Health;
        Assert.InRange(hits, 2, 3);
        // Counting plays against lost health shows that the sound follows hits that hurt, not
        // every frame of contact.
        Assert.Equal(hits, AudioRecorder.Plays("zap").Count());
    }

    private static LaserObstacle Laser(Vector3 at, float degrees = 0f)
    {
        var e = new Entity("Laser");
        e.Transform.Position = at;
        e.Transform.Rotation = VectorMath.Euler(0f, 0f, degrees);
        var laser = e.AddComponent<LaserObstacle>();
        laser.type = LaserObstacle.Type.Reflect;
        // The beam answers to both layers, so mirrors and boxes on Ground stop or turn it.
        laser.reflectLayer = Layers.GetMask("Ground", "Player");
        laser.laserContactFX = Templates.Register("Glow", () => new Entity("Glow"));
        return laser;
    }

    private static Entity Mirror(Vector2 at, float degrees)
    {
        var e = new Entity("Mirror") { Layer = Layers.Ground };
        e.Transform.Position = new Vector3(at, 0f);
        e.Transform.Rotation = VectorMath.Euler(0f, 0f, degrees);
        e.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.25f);
        return e;
    }

    /// <summary>
    /// The tolerance of 0.02 absorbs rounding and small contact offsets, yet is far smaller than
    /// the 0.177 shift that the mirror's thickness makes.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual) => Assert.True(Vector2.Distance(expected, actual.XY()) < 0.02f, "expected " + expected + ", was " + actual);
}
