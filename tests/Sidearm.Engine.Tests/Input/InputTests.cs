/*
 * Pins down how raw device state becomes what a game reads: key and button edges, smoothed axes,
 * stick dead zone, and touches. The tests put state in through InputFeed, call Update with a
 * chosen time step, and then read the static Input methods. Fed state shows only after the next
 * Update, which also works out the edges by comparing it with the frame before. The time step
 * matters for axes driven by keys or the D-pad, since they move at a rate per second.
 */
using System.Numerics;
using Sidearm.Engine.Input;
using static Sidearm.Engine.Input.Input;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Input;

public sealed class InputTests : EngineTestBase
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void KeyIsDownForOneFrameThenHeldThenUpForOneFrame()
    {
        // The fed state stays until it is fed again, so the second Update sees the same held key
        // and drops only the down edge.
        InputFeed.SetKey(Key.Space, true);
        Update(Dt);
        Assert.True(GetKeyDown(Key.Space));
        Assert.True(GetKey(Key.Space));

        Update(Dt);
        Assert.False(GetKeyDown(Key.Space));
        Assert.True(GetKey(Key.Space));

        InputFeed.SetKey(Key.Space, false);
        Update(Dt);
        Assert.True(GetKeyUp(Key.Space));
        Assert.False(GetKey(Key.Space));

        Update(Dt);
        Assert.False(GetKeyUp(Key.Space));
    }

    [Theory]
    [InlineData(Key.RightArrow, "Horizontal", 1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.LeftArrow, "Horizontal", -1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.UpArrow, "Vertical", 1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.DownArrow, "Vertical", -1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    public void DigitalAxisRampsAtSensitivityAndIsFullAtOnceWhenRaw(Key key, string axis, float sign)
    {
        InputFeed.SetKey(key, true);
        Update(0.1f);
        // The axis climbs 3 units a second, so 0.1 s gives 0.3. Another 0.5 s would add 1.5, but
        // the value stops at 1. The raw axis skips the ramp.
        Assert.Equal(sign * 0.3f, GetAxis(axis), 4);
        Assert.Equal(sign, GetAxisRaw(axis));

        Update(0.5f);
        Assert.Equal(sign, GetAxis(axis));
    }

    [Fact]
    public void ReleasedAxisFallsBackAtGravityAndReversalSnapsThroughZero()
    {
        InputFeed.SetKey(Key.RightArrow, true);
        Update(1f);
        InputFeed.SetKey(Key.RightArrow, false);
        Update(0.1f);
        // A full second has brought the axis to 1; letting go takes off 3 units a second, and 0.1
        // s leaves 0.7.
        Assert.Equal(0.7f, GetAxis("Horizontal"), 4);
        Assert.Equal(0f, GetAxisRaw("Horizontal"));

        InputFeed.SetKey(Key.LeftArrow, true);
        Update(0.1f);
        // The old 0.7 is dropped before the ramp starts the other way. Without that snap to zero
        // the result would be 0.7 - 0.3 = 0.4.
        Assert.Equal(-0.3f, GetAxis("Horizontal"), 4);
    }

    /// <summary>
    /// The values fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 - 0.2) /
    /// 0.8 = 0.5. Rescaling keeps the axis from jumping at the edge of the zone. Smoothed and raw
    /// readings agree because the stick does not ramp.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    public void StickHasARescaledDeadZone(float x, float y, float expected)
    {
        InputFeed.SetLeftStick(new Vector2(x, y));
        Update(Dt);
        Assert.Equal(expected, GetAxis("Horizontal"), 4);
        Assert.Equal(expected, GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void DPadDrivesTheAxesAsDigitalInput()
    {
        InputFeed.SetButton(GamepadButton.DPadDown, true);
        Update(0.1f);
        // The D-pad ramps at the same rate as the keys, 0.3 after 0.1 s, though it is a gamepad
        // control.
        Assert.Equal(-0.3f, GetAxis("Vertical"), 4);
        Assert.Equal(-1f, GetAxisRaw("Vertical"));
    }

    [Fact]
    public void TheFurthestDeflectedSourceWins()
    {
        InputFeed.SetKey(Key.RightArrow, true);
        InputFeed.SetLeftStick(new Vector2(-1f, 0f));
        Update(0.1f);
        // The key has ramped to 0.3 and the stick stands at -1. The larger magnitude is taken
        // whole; a sum would give -0.7.
        Assert.Equal(-1f, GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void ScriptedAxisHoldsUntilSetAgain()
    {
        InputFeed.SetAxis("Horizontal", 0.5f);
        Update(Dt);
        Update(Dt);
        // A value set this way neither ramps up nor falls back, so it reads the same after both
        // updates and a script has to set 0 to end it.
        Assert.Equal(0.5f, GetAxis("Horizontal"));
        InputFeed.SetAxis("Horizontal", 0f);
        Update(Dt);
        Assert.Equal(0f, GetAxis("Horizontal"));
    }

    [Fact]
    public void UnknownAxisReadsZeroAndIsLoggedOnce()
    {
        Assert.Equal(0f, GetAxis("Mouse X"));
        Assert.Equal(0f, GetAxis("Mouse X"));
        // The axis is read twice above, yet one line is logged, so a game that polls a wrong name
        // each frame does not flood the log.
        Assert.Equal(1, LogSink.Count("Mouse X"));
    }

    [Theory]
    [InlineData("A", GamepadButton.A)]
    [InlineData("Start", GamepadButton.Start)]
    [InlineData("LeftShoulder", GamepadButton.LeftShoulder)]
    [InlineData("DPadUp", GamepadButton.DPadUp)]
    public void GamepadButtonsByName(string name, GamepadButton button)
    {
        InputFeed.SetButton(button, true);
        Update(Dt);
        Assert.True(GetButtonDown(name));
        Update(Dt);
        Assert.True(GetButton(name));
        Assert.False(GetButtonDown(name));
        InputFeed.SetButton(button, false);
        Update(Dt);
        Assert.True(GetButtonUp(name));
    }

    [Theory]
    [InlineData(Key.Enter, "Submit")]
    [InlineData(Key.Escape, "Cancel")]
    public void MenuButtonsFollowTheirKeys(Key key, string name)
    {
        InputFeed.SetKey(key, true);
        Update(Dt);
        Assert.True(GetButtonDown(name));
    }

    [Fact]
    public void MouseLeftButtonIsATouchThroughItsPhases()
    {
        InputFeed.SetPointer(new Vector2(100, 200));
        InputFeed.SetMouseButton(0, true);
        Update(Dt);
        Touch t = Assert.Single(Touches.ToArray());
        // The first frame of a touch has no movement, even though the pointer was moved there in
        // the same frame.
        Assert.Equal(new Touch(MouseFingerId, new Vector2(100, 200), Vector2.Zero, TouchPhase.Began), t);

        Update(Dt);
        Assert.Equal(TouchPhase.Stationary, GetTouch(0).Phase);

        InputFeed.SetPointer(new Vector2(110, 190));
        Update(Dt);
        Assert.Equal(TouchPhase.Moved, GetTouch(0).Phase);
        // Movement is counted from the frame before: 110 - 100 = 10 and 190 - 200 = -10.
        Assert.Equal(new Vector2(10, -10), GetTouch(0).DeltaPosition);

        InputFeed.SetMouseButton(0, false);
        Update(Dt);
        Assert.Equal(TouchPhase.Ended, GetTouch(0).Phase);
        Assert.True(GetMouseButtonUp(0));

        Update(Dt);
        // An ended touch stays in the list for one frame so that a game can see it end, and is
        // gone after the next Update.
        Assert.Equal(0, TouchCount);
    }

    [Fact]
    public void RealTouchesKeepTheirIdsAndEndWhenLifted()
    {
        InputFeed.SetTouchPoint(7, new Vector2(1, 2));
        InputFeed.SetTouchPoint(9, new Vector2(3, 4));
        Update(Dt);
        Assert.Equal(2, TouchCount);

        // The fed points are a full list of the fingers now down. Clearing it and setting 9 again
        // means that 7 has lifted, and 7 then ends at its last known place.
        InputFeed.ClearTouchPoints();
        InputFeed.SetTouchPoint(9, new Vector2(3, 4));
        Update(Dt);
        Touch[] touches = Touches.ToArray();
        Assert.Contains(new Touch(9, new Vector2(3, 4), Vector2.Zero, TouchPhase.Stationary), touches);
        Assert.Contains(new Touch(7, new Vector2(1, 2), Vector2.Zero, TouchPhase.Ended), touches);
    }

    [Fact]
    public void ReleaseAllLetsGoOfHeldKeysAndAxes()
    {
        InputFeed.SetKey(Key.RightArrow, true);
        InputFeed.SetAxis("Vertical", 1f);
        Update(Dt);
        InputFeed.ReleaseAll();
        Update(Dt);
        // ReleaseAll counts as letting go, so the game still gets its up edge at the next Update.
        Assert.True(GetKeyUp(Key.RightArrow));
        Assert.Equal(0f, GetAxisRaw("Vertical"));
    }

    [Fact]
    public void ResetClearsHeldState()
    {
        InputFeed.SetKey(Key.Z, true);
        Update(Dt);
        GameLoop.Reset();
        Update(Dt);
        Assert.False(GetKey(Key.Z));
        // Unlike ReleaseAll, a reset forgets the key, so no up edge follows.
        Assert.False(GetKeyUp(Key.Z));
    }
}
