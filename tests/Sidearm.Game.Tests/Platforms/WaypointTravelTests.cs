/*
 * Checks WaypointTravel by itself, without an engine or a level. Path builds a route along the x
 * axis and Run drives it frame by frame: Plan gives the next position and Commit accepts the step
 * and handles waits, turning and looping. The caller owns the clock and the position and passes
 * them by reference, so successive Run calls continue the same journey. Expected places follow
 * from speed and time, usually 2 units a second at sixty frames a second.
 */
using System.Numerics;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>Progress along waypoints, stepped as a platform steps it: planned each frame, committed when it moves.</summary>
public sealed class WaypointTravelTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Steps a mover along <paramref name="travel"/> for <paramref name="seconds"/>, returning where it was each frame.</summary>
    private static List<Vector3> Run(WaypointTravel travel, ref float now, ref Vector3 at, float seconds, float speed = 2f, float ease = 0f, float wait = 0f, bool cyclic = false, bool loop = true)
    {
        var track = new List<Vector3>();
        // Rounded, because a division that lands just under a whole number would lose a frame when
        // cast: 0.5 seconds has to give 30.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            now += Frame;
            at = travel.Plan(at, now, Frame, speed, ease);
            // Commit comes after Plan with the same time, since it settles the step that was just
            // planned.
            travel.Commit(now, wait, cyclic, loop);
            track.Add(at);
        }

        return track;
    }

    private static WaypointTravel Path(params float[] xs)
    {
        var travel = new WaypointTravel();
        var local = new List<Vector3>();
        foreach (float x in xs)
        {
            local.Add(new Vector3(x, 0f, 0f));
        }

        travel.Build(local, Vector3.Zero);
        return travel;
    }

    /// <summary>
    /// The expected values agree with x^a / (x^a + (1-x)^a) where a = ease + 1. For ease 1 and x =
    /// 0.25 that is 0.0625 / (0.0625 + 0.5625) = 0.1; ease 0 leaves x unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0.25f, 0.1f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.25f, 0.0357f)]
    public void Easing_shapes_the_segment_but_keeps_its_ends_and_middle(float ease, float x, float expected)
    {
        Assert.Equal(expected, WaypointTravel.Ease(x, ease), 3);
        Assert.Equal(0f, WaypointTravel.Ease(0f, ease), 5);
        Assert.Equal(1f, WaypointTravel.Ease(1f, ease), 5);
    }

    [Fact]
    public void An_eased_segment_starts_slow_runs_fast_in_the_middle_and_arrives_on_time()
    {
        WaypointTravel travel = Path(0f, 4f);
        float now = 0f;
        Vector3 at = Vector3.Zero;

        // Four units at two a second: two seconds, slow at both ends.
        List<Vector3> track = Run(travel, ref now, ref at, 2f, ease: 1f);

        // The track has 120 entries and the first is already one frame in, so entries 59 and 60
        // lie around the halfway point.
        float first = track[1].X - track[0].X;
        float middle = track[60].X - track[59].X;
        Assert.True(middle > 5f * first, $"first step {first}, middle step {middle}");
        Assert.Equal(4f, track[^1].X, 4);
    }

    [Fact]
    public void It_waits_at_every_waypoint_then_goes_on()
    {
        WaypointTravel travel = Path(0f, 1f, 2f);
        float now = 0f;
        Vector3 at = Vector3.Zero;

        // One unit at 2 a second takes exactly this half second, so the run ends as the mover
        // arrives and its wait begins.
        Run(travel, ref now, ref at, 0.5f, wait: 1f);
        Assert.Equal(1f, at.X, 4);
        List<Vector3> waiting = Run(travel, ref now, ref at, 0.95f, wait: 1f);
        Assert.All(waiting, p => Assert.Equal(1f, p.X, 4));
        // The last 0.05 seconds of the wait plus half a second of travel make 0.55, so 0.6 is
        // enough to reach the next waypoint.
        Run(travel, ref now, ref at, 0.6f, wait: 1f);
        Assert.Equal(2f, at.X, 4);
    }

    [Fact]
    public void Ping_pong_comes_back_the_way_it_went_and_cyclic_runs_on_round_to_the_first()
    {
        WaypointTravel pingPong = Path(0f, 2f, 4f);
        float now = 0f;
        Vector3 at = Vector3.Zero;
        // Two seconds out to 4 and half a second back, which leaves it near 3.
        List<Vector3> there = Run(pingPong, ref now, ref at, 2.5f);
        Assert.Equal(4f, there.Max(p => p.X), 4);

        // At the far end it turns: after the turn it only comes back.
        int turn = there.FindIndex(p => p.X == 4f);
        Assert.True(there.Skip(turn + 1).All(p => p.X < 4f) && there[^1].X < 3.2f, "after the turn: " + there[^1]);

        var cyclic = new WaypointTravel();
        cyclic.Build(new[] { Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f) }, Vector3.Zero);
        now = 0f;
        at = Vector3.Zero;
        // The two sides of 2 units take two seconds; the extra 0.05 carries it a few frames past
        // the corner, so the corner itself is in the track.
        List<Vector3> round = Run(cyclic, ref now, ref at, 2.05f, cyclic: true);
        Assert.Contains(new Vector3(2f, 2f, 0f), round);
        at = round.Last(p => p == new Vector3(2f, 2f, 0f));

        // From the last waypoint straight back to the first, along the closing side.
        List<Vector3> closing = Run(cyclic, ref now, ref at, 0.5f, cyclic: true);
        // About 0.55 seconds along the closing side is 1.1 units, which puts x and y both near
        // 1.22. A mover that turned back would still have x = 2.
        Assert.True(closing[^1].X < 2f && closing[^1].Y < 2f && MathF.Abs(closing[^1].X - closing[^1].Y) < 0.01f, "closing side: " + closing[^1]);
    }

    [Fact]
    public void A_path_that_does_not_loop_finishes_at_its_last_waypoint()
    {
        WaypointTravel travel = Path(0f, 1f, 2f);
        var arrivals = new List<WaypointTravel.Arrival>();
        float now = 0f;
        Vector3 at = Vector3.Zero;
        for (int i = 0; i < 120; i++)
        {
            now += Frame;
            at = travel.Plan(at, now, Frame, 2f, 0f);
            WaypointTravel.Arrival a = travel.Commit(now, 0f, cyclic: false, loop: false);
            if (a != WaypointTravel.Arrival.None)
            {
                arrivals.Add(a);
            }

            if (a == WaypointTravel.Arrival.Finished)
            {
                break;
            }
        }

        // The starting point is not reported as an arrival, and the last waypoint gives Finished
        // in place of Waypoint.
        Assert.Equal(new[] { WaypointTravel.Arrival.Waypoint, WaypointTravel.Arrival.Finished }, arrivals);
        Assert.Equal(2f, at.X, 4);
    }

    [Theory]
    [InlineData(new float[0])]
    [InlineData(new[] { 3f })]
    [InlineData(new[] { 1f, 1f })]
    public void No_waypoints_one_or_two_equal_ones_go_nowhere_and_never_fail(float[] xs)
    {
        WaypointTravel travel = Path(xs);
        float now = 0f;
        Vector3 at = new(5f, 5f, 0f);

        List<Vector3> track = Run(travel, ref now, ref at, 1f);

        // Two equal points still form a segment, of length zero, so the mover is put on it at (1,
        // 0). With fewer than two there is no segment and it stays where it was.
        Vector3 expected = xs.Length == 2 ? new Vector3(xs[0], 0f, 0f) : new Vector3(5f, 5f, 0f);
        Assert.All(track, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), "not a number: " + p));
        Assert.Equal(expected, track[^1]);
    }

    [Fact]
    public void A_step_that_is_not_committed_is_not_taken_so_a_held_mover_resumes_where_it_stopped()
    {
        WaypointTravel travel = Path(0f, 1f, 2f);
        float now = 0f;
        Vector3 at = Vector3.Zero;
        // 27 frames bring it to 0.9, three frames short of the waypoint at 1.
        Run(travel, ref now, ref at, 0.45f);
        Vector3 held = at;

        // Held still for a while, right at the end of its segment: each frame's step is planned and dropped.
        for (int i = 0; i < 30; i++)
        {
            now += Frame;
            // The planned position is ignored and the step discarded while the clock runs on. Had
            // these 30 frames counted, the mover would be past the waypoint.
            travel.Plan(at, now, Frame, 2f, 0f);
            travel.Discard();
        }

        List<Vector3> resumed = Run(travel, ref now, ref at, 2f / 60f);
        // One frame's travel is about 0.033, so the limit of 0.05 rules out a jump that makes up
        // for the held time.
        Assert.True(resumed[0].X - held.X is > 0f and < 0.05f, $"held at {held.X}, resumed at {resumed[0].X}");
        Assert.Equal(0, travel.fromWaypointIndex);
    }
}
