using Sidearm.Engine;
using Sidearm.Engine.Input;

namespace Sidearm.Desktop;

/// <summary>
/// A run without a window: the same frames as the window's (input, then <c>Input.Update</c>, then
/// <c>GameLoop.Step</c> at the fixed step), as fast as they go, with the recording audio backend.
/// It ends on the script's quit, on the game's own quit, when a soak's time is up or after --frames.
/// </summary>
internal static class HeadlessRun
{
    public static void Run(HostOptions options, InputScript? script, InputRecorder recorder, SoakRun? soak, Task content)
    {
        SceneLauncher.StartGame(options, content);
        soak?.Begin();
        InputScriptPlayer? player = script != null ? new InputScriptPlayer(script) : null;
        while (!(options.Frames is int limit && Time.FrameCount >= limit))
        {
            int frame = Time.FrameCount + 1;
            if (soak != null)
            {
                // The bot's seed replays a soak; its input is not kept, so the run's memory is the game's own.
                if (!soak.Feed(frame))
                {
                    break;
                }
            }
            else
            {
                player?.Apply(frame);
                recorder.Capture(frame);
            }

            Input.Update(GameHost.FrameTime);
            GameLoop.Step(GameHost.FrameTime);
            options.CrashIfAsked(frame);
            // The soak's bot may well press the game's own quit; it plays on, as it does past any other screen.
            if (player?.QuitRequested == true || (soak == null && Application.QuitRequested))
            {
                break;
            }
        }
    }
}
