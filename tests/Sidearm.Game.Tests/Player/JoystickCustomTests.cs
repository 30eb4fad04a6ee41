/*
 * Tests the on-screen stick from pointer position to axis values. A drag is measured from the
 * knob's rest position, divided by the travel and limited to length one, then written to both the
 * input bridge and the virtual axes while the knob moves to match. Build supplies a started stick
 * and its bridge, and most tests then fix the travel with MeasureTravel so that the numbers don't
 * depend on the screen. Release and disabling must both bring everything back to rest.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Player;

public sealed class JoystickCustomTests : GameTestBase
{
    /// <summary>
    /// Whole numbers, so that truncating the pointer changes only the fraction a test adds.
    /// </summary>
    private static readonly Vector3 Rest = new(200f, 150f, 0f);

    /// <summary>
    /// The division drops the remainder: 5 × 39 / 100 = 1.95 gives 1, and 5 × 19 / 100 = 0.95 gives
    /// 0, a stick that cannot move.
    /// </summary>
    [Theory]
    [InlineData(5, 1920, 96)]
    [InlineData(5, 1280, 64)]
    [InlineData(7, 1000, 70)]
    [InlineData(5, 39, 1)]
    [InlineData(5, 19, 0)]
    public void Travel_is_the_percentage_of_the_screen_width_in_whole_pixels(int percent, int width, int travel)
        => Assert.Equal(travel, JoystickCustom.TravelFor(percent, width));

    [Fact]
    public void On_start_the_travel_comes_from_the_canvas_width_and_the_rest_position_from_the_knob()
    {
        (JoystickCustom stick, Transform knob, _) = Build(AxisOption.Both);

        Assert.Equal(5 * Screen.Width / 100, stick.Travel);
        // A pull far beyond the travel leaves the knob exactly one travel from rest, which shows
        // both measured values at once.
        stick.DragTo(new Vector2(Rest.X + 1000f, Rest.Y));
        Assert.Equal(Rest.X + stick.Travel, knob.Position.X, 3);
    }

    /// <summary>
    /// With a travel of 96, 48 pixels give 0.5. A pointer at 150 + 24.9 = 174.9 is cut to 174, so
    /// the offset is 24 and the value 24 / 96 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(48f, 0f, 0.5f, 0f)]
    [InlineData(-48f, 0f, -0.5f, 0f)]
    [InlineData(0f, 24.9f, 0f, 0.25f)]
    [InlineData(96f, 0f, 1f, 0f)]
    [InlineData(500f, 0f, 1f, 0f)]
    public void A_drag_gives_the_offset_over_the_travel_with_the_pointer_truncated_to_whole_pixels(float dx, float dy, float h, float v)
    {
        (JoystickCustom stick, _, ControllerInput bridge) = Build(AxisOption.Both);
        stick.MeasureTravel(1920);

        stick.DragTo(new Vector2(Rest.X + dx, Rest.Y + dy));

        Assert.Equal(h, bridge.Horizontak, 5);
        Assert.Equal(v, bridge.Vertical, 5);
        Assert.Equal(h, VirtualInput.GetAxis("Horizontal"), 5);
        Assert.Equal(v, VirtualInput.GetAxis("Vertical"), 5);
    }

    [Fact]
    public void A_long_diagonal_drag_is_clamped_to_length_one_and_release_gives_exactly_zero()
    {
        (JoystickCustom stick, Transform knob, ControllerInput bridge) = Build(AxisOption.Both);
        stick.MeasureTravel(1920);

        // Each axis would be 300 / 96 = 3.125. Limiting the vector's length, not each axis, gives
        // about 0.707 on both and keeps the knob 96 pixels from rest along the diagonal.
        stick.DragTo(new Vector2(Rest.X + 300f, Rest.Y + 300f));

        Assert.Equal(1f, new Vector2(bridge.Horizontak, bridge.Vertical).Length(), 5);
        Assert.Equal(bridge.Horizontak, bridge.Vertical, 5);
        Assert.Equal(96f, Vector3.Distance(Rest, knob.Position), 3);

        stick.Release();

        // Compared without a tolerance: release has to write true zeros, not a small remainder.
        Assert.Equal(0f, bridge.Horizontak);
        Assert.Equal(0f, bridge.Vertical);
        Assert.Equal(Rest, knob.Position);
    }

    [Theory]
    [InlineData(AxisOption.OnlyHorizontal, 0.5f, 0f, true, false)]
    [InlineData(AxisOption.OnlyVertical, 0f, 0.25f, false, true)]
    public void A_one_axis_stick_moves_only_along_its_axis_and_still_writes_both(AxisOption axes, float h, float v, bool horizontalAxis, bool verticalAxis)
    {
        (JoystickCustom stick, Transform knob, ControllerInput bridge) = Build(axes);
        stick.MeasureTravel(1920);
        // Stale values on both axes prove that the drag overwrites the unused one with zero
        // instead of leaving it alone.
        bridge.Horizontak = 0.7f;
        bridge.Vertical = 0.7f;

        stick.DragTo(new Vector2(Rest.X + 48f, Rest.Y + 24f));

        Assert.Equal(h, bridge.Horizontak, 5);
        Assert.Equal(v, bridge.Vertical, 5);
        Assert.Equal(Rest.X + (h * 96f), knob.Position.X, 3);
        Assert.Equal(Rest.Y + (v * 96f), knob.Position.Y, 3);
        // Only the axis in use is registered with the virtual input, although the bridge receives
        // both.
        Assert.Equal(horizontalAxis, VirtualInput.AxisExists("Horizontal"));
        Assert.Equal(verticalAxis, VirtualInput.AxisExists("Vertical"));
    }

    [Fact]
    public void A_stick_without_travel_reads_zero_not_nan_and_its_knob_stays()
    {
        (JoystickCustom stick, Transform knob, ControllerInput bridge) = Build(AxisOption.Both, percent: 0);

        // Dividing this offset by a travel of 0 would give infinities, or NaN for 0 / 0, so the
        // stick has to handle zero travel apart.
        stick.DragTo(new Vector2(Rest.X + 40f, Rest.Y - 30f));

        Assert.Equal(0, stick.Travel);
        Assert.Equal(0f, bridge.Horizontak);
        Assert.Equal(0f, bridge.Vertical);
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(Rest, knob.Position);
    }

    [Fact]
    public void Disabling_removes_the_virtual_axes_centres_the_knob_and_zeroes_the_bridge()
    {
        (JoystickCustom stick, Transform knob, ControllerInput bridge) = Build(AxisOption.Both);
        stick.DragTo(new Vector2(Rest.X + 20f, Rest.Y + 10f));
        Assert.True(VirtualInput.AxisExists("Horizontal") && VirtualInput.AxisExists("Vertical"));

        // Disabled in mid-drag, without a release, so the clean-up has to come from disabling
        // itself.
        stick.Entity.SetActive(false);

        Assert.False(VirtualInput.AxisExists("Horizontal"));
        Assert.False(VirtualInput.AxisExists("Vertical"));
        Assert.Equal((0f, 0f), (bridge.Horizontak, bridge.Vertical));
        Assert.Equal(Rest, knob.Position);

        // Enabling again must register the axes anew, as the earlier disabling took them away.
        stick.Entity.SetActive(true);
        Assert.True(VirtualInput.AxisExists("Horizontal") && VirtualInput.AxisExists("Vertical"));
    }

    /// <summary>A bridge and a started joystick whose knob rests at <see cref="Rest"/>.</summary>
    private static (JoystickCustom Stick, Transform Knob, ControllerInput Bridge) Build(AxisOption axes, int percent = 5)
    {
        ControllerInput bridge = new Entity("ControllerInput").AddComponent<ControllerInput>();
        var widget = new Entity("Joystick");
        // Kept inactive while the fields are set: the axes are registered on enabling, so
        // axesToUse must be in place by then.
        widget.SetActive(false);
        var knob = new Entity("Knob");
        knob.Transform.SetParent(widget.Transform, false);
        // Set after parenting, as a world position, so the knob rests at the same point the tests
        // measure from.
        knob.Transform.Position = Rest;
        var ring = new Entity("Ring");
        ring.Transform.SetParent(widget.Transform, false);
        var stick = widget.AddComponent<JoystickCustom>();
        stick.axesToUse = axes;
        stick.moveRangePercent = percent;
        stick.targetDotImage = knob.Transform;
        stick.targetRing = ring.Transform;
        widget.SetActive(true);
        // The stick reads its travel and rest position on start, which needs a frame to run.
        Step();
        return (stick, knob.Transform, bridge);
    }
}
