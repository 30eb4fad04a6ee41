/*
 * Tests the engine's scalar helpers, random numbers and transform arithmetic against values worked
 * out by hand. The scalar and random tests call static functions directly, while the transform
 * tests build a parent and child and compare world and local poses. Transform vectors are compared
 * with VectorMath.Approximately, since rotations leave small rounding errors. GameRandom keeps
 * shared state, so its test seeds it before drawing.
 */
using System.Numerics;

namespace Sidearm.Engine.Tests.Core;

public sealed class MathTests : EngineTestBase
{
    /// <summary>
    /// Differs from MathF.Sign, which returns 0 for zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.0001f, -1f)]
    [InlineData(3f, 1f)]
    public void Sign_of_zero_is_plus_one(float v, float expected) => Assert.Equal(expected, Mathf.Sign(v));

    /// <summary>
    /// With min 10 and max 0, both 5 and -5 give 10: the lower bound is applied first and wins.
    /// Math.Clamp would throw for such bounds.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 10f)]
    [InlineData(-5f, 10f, 0f, 10f)]
    public void Clamp_never_throws_when_min_exceeds_max(float v, float min, float max, float expected)
        => Assert.Equal(expected, Mathf.Clamp(v, min, max));

    [Fact]
    public void Lerp_clamps_t_and_MoveTowards_stops_on_the_target()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, Mathf.Lerp(0f, 10f, -1f));
        // The gap of 0.5 is smaller than the step of 1, so the result lands on 3 instead of
        // passing it.
        Assert.Equal(3f, Mathf.MoveTowards(2.5f, 3f, 1f));
        Assert.Equal(1.5f, Mathf.MoveTowards(2.5f, 0f, 1f));
    }

    [Fact]
    public void SmoothDamp_matches_the_critically_damped_formula_and_never_overshoots()
    {
        // One step from 0 toward 6 with smooth time 0.1 and dt 1/60, worked by hand:
        // ω = 20, x = 1/3, k = 1 / (1 + x + 0.48x² + 0.235x³), temp = (0 + 20·(−6))·dt = −2.
        float x = 1f / 3f;
        float k = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        // Target plus (change + temp) · k, with change = 0 − 6. Here k is about 0.7167, so the
        // result is about 0.267 and the velocity 40k, about 28.67.
        float expected = 6f + ((-6f + -2f) * k);

        float v = 0f;
        float result = Mathf.SmoothDamp(0f, 6f, ref v, 0.1f, 1f / 60f);

        Assert.Equal(expected, result, 5);
        Assert.Equal((0f - (20f * -2f)) * k, v, 4);

        // Position returns to 0 but v keeps the speed of the first step, so the overshoot check
        // begins with a moving value. The 200 steps span 3.3 s, long enough to settle at 6.
        float c = 0f;
        for (int i = 0; i < 200; i++)
        {
            c = Mathf.SmoothDamp(c, 6f, ref v, 0.1f, 1f / 60f);
            Assert.True(c <= 6f);
        }

        Assert.Equal(6f, c, 4);
    }

    [Fact]
    public void Random_float_ranges_include_both_ends_int_ranges_exclude_the_max_and_a_seed_replays()
    {
        GameRandom.InitState(7);
        var ints = new HashSet<int>();
        float min = float.MaxValue;
        float max = float.MinValue;
        // A single float draw falls within 0.001 of a given end about once in 2000, so 20000 draws
        // should reach both margins, and the fixed seed makes the outcome repeatable.
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(GameRandom.Range(2, 5));
            float f = GameRandom.Range(-1f, 1f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
        }

        Assert.Equal(new[] { 2, 3, 4 }, ints.Order());
        Assert.InRange(min, -1f, -0.999f);
        Assert.InRange(max, 0.999f, 1f);
        Assert.Equal(1f, GameRandom.Range(1f, 1f));
        // Equal bounds return that bound, even though the maximum is otherwise excluded for ints.
        Assert.Equal(3, GameRandom.Range(3, 3));

        GameRandom.InitState(99);
        float a = GameRandom.Value;
        GameRandom.InitState(99);
        Assert.Equal(a, GameRandom.Value);
    }

    [Fact]
    public void Mirroring_by_scale_or_a_half_turn_about_y_flips_x_and_zero_z_is_harmless()
    {
        var parent = new Entity("P");
        var child = new Entity("C");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);

        parent.Transform.LocalScale = new Vector3(-1, 1, 0);
        Assert.True(VectorMath.Approximately(new Vector3(-1, 2, 0), child.Transform.Position));
        // The inverse has to undo a z scale of 0, where plain division 0 / 0 would give NaN; the
        // expected z is 0.
        Assert.True(VectorMath.Approximately(new Vector3(1, 2, 0), parent.Transform.InverseTransformPoint(new Vector3(-1, 2, 0))));

        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.Rotation = VectorMath.Euler(0, 180, 0);
        Assert.True(VectorMath.Approximately(new Vector3(-1, 2, 0), child.Transform.Position));
        Assert.True(VectorMath.Approximately(new Vector3(-1, 0, 0), parent.Transform.Right));
        Assert.Equal(180f, parent.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_Right_can_be_set_to_a_direction()
    {
        var parent = new Entity("P");
        parent.Transform.Position = new Vector3(3, 0, 0);
        parent.Transform.Rotation = VectorMath.Euler(0, 0, 90);
        var e = new Entity("E");
        e.Transform.Position = new Vector3(3, 2, 0);

        e.Transform.SetParent(parent.Transform);
        // The world offset from the parent is (0, 2, 0); undoing the parent's 90° turn about z
        // makes it (2, 0, 0).
        Assert.True(VectorMath.Approximately(new Vector3(2, 0, 0), e.Transform.LocalPosition));
        Assert.True(VectorMath.Approximately(new Vector3(3, 2, 0), e.Transform.Position));

        e.Transform.Right = new Vector3(0, -1, 0);
        Assert.True(VectorMath.Approximately(new Vector3(0, -1, 0), e.Transform.Right));
        e.Transform.Right = new Vector3(-1, 0, 0);
        Assert.True(VectorMath.Approximately(new Vector3(-1, 0, 0), e.Transform.Right));
        // Right now points opposite to world x, which a half turn about y or z could produce.
        // Forward still on +z shows that the turn was about z.
        Assert.True(VectorMath.Approximately(Vector3.UnitZ, e.Transform.Forward));
    }
}
