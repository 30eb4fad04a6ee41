/*
 * Checks that animated objects and their controllers agree, since a parameter name is only a
 * string and a mismatch would show up no earlier than play. Animated lists each template with the
 * names its component sets, and the one test instantiates the template and inspects its Animator.
 */
using Sidearm.Engine;
using Sidearm.Engine.Animation;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>The animated objects' controllers: every name their components set is declared, and every state has frames.</summary>
public sealed class ObjectAnimationTests : GameTestBase
{
    /// <summary>
    /// An object that sets no names is listed with an empty array; the parameter check then passes
    /// at once, but its states are still checked for frames.
    /// </summary>
    public static TheoryData<string, string[]> Animated => new()
    {
        { GameObjects.Spring, new[] { Spring.PushTrigger } },
        { GameObjects.Bridge, new[] { Bridge.ShakeTrigger, Bridge.ResetTrigger } },
        { GameObjects.PressureSwitch, new[] { PressureSwitchEvent.StateParameter } },
        { GameObjects.BumpBlock, new[] { Block.HitTrigger } },
        { GameObjects.TreasureBlock, new[] { Block.HitTrigger } },
        { GamePlatforms.PlatformLever, new[] { PlatformControllerSwitcher.OpenParameter } },
        { GameObjects.Teleporter, Array.Empty<string>() },
        { GamePlatforms.PhasePlatform, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Animated))]
    public void The_names_an_object_sets_are_in_its_controller_and_each_of_its_states_has_frames(string template, string[] names)
    {
        PlatformFixture.RegisterTemplates();
        Entity e = Templates.Instantiate(Templates.Load(template)!);
        var animator = e.GetComponent<Animator>()!;

        Assert.All(names, n => Assert.True(animator.HasParameter(n), template + " has no parameter " + n));
        AnimatorController controller = animator.Controller!.States;
        // The pattern fails for a state with no clip as well as for a clip of zero frames.
        Assert.All(controller.StateList, s => Assert.True(s.Clip is { FrameCount: > 0 }, template + ": " + s.Name + " has no frames"));
    }
}
