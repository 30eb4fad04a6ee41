/*
 * Covers VirtualInput, a register of named axes that code can set by hand, kept apart from the
 * engine's own axes. An axis takes values while registered, and removal or GameLoop.Reset ends
 * that.
 */
using Sidearm.Engine.Input;
using Sidearm.Engine.Tests.Core;
using static Sidearm.Engine.Input.Input;

namespace Sidearm.Engine.Tests.Input;

public sealed class VirtualInputTests : EngineTestBase
{
    [Fact]
    public void RegisteredAxisTakesValuesUntilRemoved()
    {
        var axis = new VirtualAxis("Horizontal");
        Assert.True(VirtualInput.RegisterVirtualAxis(axis));
        VirtualInput.SetAxis("Horizontal", 0.5f);
        Assert.Equal(0.5f, VirtualInput.GetAxis("Horizontal"));
        // The raw reading gives full deflection for a half-set axis, where the plain one keeps
        // 0.5.
        Assert.Equal(1f, VirtualInput.GetAxisRaw("Horizontal"));

        axis.Remove();
        Assert.False(VirtualInput.AxisExists("Horizontal"));
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void SecondAxisOfTheSameNameIsRefusedAndLogged()
    {
        VirtualInput.RegisterVirtualAxis(new VirtualAxis("Vertical"));
        // The name is the key, so a second object under it is turned down with false.
        Assert.False(VirtualInput.RegisterVirtualAxis(new VirtualAxis("Vertical")));
        Assert.True(LogSink.Contains("already a virtual axis named Vertical", LogLevel.Error));
    }

    [Fact]
    public void VirtualAxesDoNotAddToTheEngineAxes()
    {
        var axis = new VirtualAxis("Horizontal");
        VirtualInput.RegisterVirtualAxis(axis);
        axis.Update(1f);
        Update(1f / 60f);
        // The unqualified GetAxis is the engine's, not VirtualInput's, so the shared name does not
        // mix the two.
        Assert.Equal(0f, GetAxis("Horizontal"));
    }

    [Fact]
    public void ValuesAreClampedAndResetDropsAxes()
    {
        var axis = new VirtualAxis("H");
        VirtualInput.RegisterVirtualAxis(axis);
        axis.Update(3f);
        Assert.Equal(1f, axis.Value);
        GameLoop.Reset();
        Assert.Equal(0, VirtualInput.AxisCount);
        // The reset also reaches the axis object held by the caller.
        Assert.False(axis.IsRegistered);
    }
}
