using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;

namespace Sidearm.Game.Tests.Session;

/// <summary>A run recorded as the host records it, and played back from nothing but the recording.</summary>
public sealed class ReplayTests : GameTestBase
{
    [Fact]
    public void A_recorded_run_of_level_three_replays_to_the_same_position_health_coins_and_frame()
    {
        // The run starts from a save of its own, which the replay can only know from the recording.
        Prefs.UseMemoryStore();
        Prefs.SetInt("isSetDefaultValue", 1);
        GlobalValue.SavedCoins = 250;
        GlobalValue.SaveLives = 0;
        GameRandom.InitState(1234);
        var recorder = new InputRecorder(new ReplayStart { Seed = 1234, Level = 3, Prefs = Prefs.Current.Snapshot() });
        var hand = new Random(3);
        var script = new InputScriptPlayer(InputScript.Load(Path.Combine(AppContext.BaseDirectory, "scripts", "level3-finish.txt")));

        string recorded = Play(3, script, frame =>
        {
            // Beside the script: shots from the pad, a wandering mouse, and the window losing focus a while.
            InputFeed.SetButton(GamepadButton.X, hand.Next(20) == 0);
            if (hand.Next(30) == 0)
            {
                InputFeed.SetPointer(new Vector2(hand.NextSingle() * 1280f, hand.NextSingle() * 720f));
            }

            if (frame is 700 or 760)
            {
                bool focused = frame == 760;
                if (!focused)
                {
                    InputFeed.ReleaseAll();
                }

                recorder.RecordFocus(frame, focused);
                Application.ReportFocus(focused);
            }
        }, recorder);
        Assert.True(recorder.LastFrame > 1000, "the run went on for a while: " + recorded);

        string recording = recorder.ToScript();
        GameLoop.Reset();
        SceneManager.ClearBuildList();
        InputScript replay = InputScript.Parse(recording, "recording");
        Prefs.Use(replay.Start.CreateStore());
        GameRandom.InitState(replay.Start.Seed!.Value);
        string replayed = Play(replay.Start.Level!.Value, new InputScriptPlayer(replay), null, null);

        Assert.Equal(recorded, replayed);
        Assert.Contains("frame " + recorder.LastFrame + ", scene Level 3, player at", replayed, StringComparison.Ordinal);
    }

    /// <summary>Plays a level frame by frame as the host does (input, capture, update, step) until the script quits; returns where the run stands.</summary>
    private static string Play(int level, InputScriptPlayer script, Action<int>? alsoFeed, InputRecorder? recorder)
    {
        GameSetup.Initialize();
        GameSetup.PrepareLevel(level);
        SceneManager.LoadNow(SceneManager.GetBuildIndex("Level " + level));
        while (!script.QuitRequested)
        {
            int frame = Time.FrameCount + 1;
            script.Apply(frame);
            alsoFeed?.Invoke(frame);
            recorder?.Capture(frame);
            Input.Update(Frame);
            GameLoop.Step(Frame);
        }

        return RunSummary.Describe();
    }
}
