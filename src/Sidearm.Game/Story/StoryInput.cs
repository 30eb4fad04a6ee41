using Sidearm.Engine;
using Sidearm.Engine.Input;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Game;

/// <summary>
/// The keys of the comics, the dialogs and the tutorial panel: Enter, Space or the pad's A go on,
/// Escape or B skip. Space is also jump and Escape pause, so while a story panel is up, and in the
/// frame one closes, the level's own keys stand aside (<see cref="HoldsKeys"/>).
/// </summary>
public static class StoryInput
{
    private static int _takenFrame = -1;

    static StoryInput() => GameLoop.RegisterResetHook(static () => _takenFrame = -1);

    /// <summary>A key or button that goes on was pressed this frame.</summary>
    public static bool NextPressed
        => EngineInput.GetKeyDown(Key.Enter) || EngineInput.GetKeyDown(Key.KeypadEnter) || EngineInput.GetKeyDown(Key.Space) || EngineInput.GetButtonDown(GamepadButton.A);

    /// <summary>A key or button that skips was pressed this frame.</summary>
    public static bool SkipPressed => EngineInput.GetKeyDown(Key.Escape) || EngineInput.GetButtonDown(GamepadButton.B);

    /// <summary>True while a dialog runs or the tutorial panel is open, and in the frame a story key was used.</summary>
    public static bool HoldsKeys
        => _takenFrame == Time.FrameCount
            || (DialogManager.Instance.Exists() && DialogManager.Instance!.isTalking)
            || (Tutorial.Instance.Exists() && Tutorial.Instance!.isOpen);

    /// <summary>Says that this frame's keys were a story panel's, so the level does not act on them too.</summary>
    public static void Take() => _takenFrame = Time.FrameCount;
}
