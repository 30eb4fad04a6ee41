/*
 * Checks that recorded input can be written out as script text and played back without loss. The
 * main test feeds seeded random changes through InputFeed, lets an InputRecorder capture them
 * frame by frame, then parses the script and replays it with an InputScriptPlayer, comparing one
 * text snapshot per frame. FeedSomething makes the changes and State takes the snapshots. Both
 * passes work on the engine's shared static input, so the order matters: feed or apply first, then
 * update, then read. The other tests cover the start of a run (seed, scene, stored preferences)
 * and the messages for bad lines.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;
using Sidearm.Engine.Tests.Core;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Engine.Tests.Input;

public sealed class InputRecorderTests : EngineTestBase
{
    private const int Frames = 400;

    /// <summary>
    /// Every kind of fed input, changed at random frame after frame, is recorded; the recording,
    /// played back into a fresh engine, gives the same input in every frame.
    /// </summary>
    [Fact]
    public void A_recording_of_every_kind_of_input_plays_back_the_same_input_frame_by_frame()
    {
        var recorder = new InputRecorder(new ReplayStart { Seed = 5 });
        var live = new List<string>();
        // The fixed seed gives the same changes on each run, so a failing frame can be reproduced.
        var random = new Random(11);
        for (int frame = 1; frame <= Frames; frame++)
        {
            FeedSomething(random, recorder, frame);
            // Capture stands after the frame's feeding and before its update, the place Apply has
            // in the replay loop: a change fed in frame 7 is recorded for frame 7 and applied
            // again before update 7.
            recorder.Capture(frame);
            EngineInput.Update(Frame);
            live.Add(State());
        }

        string script = recorder.ToScript();
        // The input state is static, so what the live pass left held has to be cleared, or it
        // would leak into the first replayed frames.
        GameLoop.Reset();
        var player = new InputScriptPlayer(InputScript.Parse(script, "recording"));
        var replayed = new List<string>();
        for (int frame = 1; frame <= Frames; frame++)
        {
            player.Apply(frame);
            EngineInput.Update(Frame);
            replayed.Add(State());
        }

        Assert.True(player.QuitRequested, "the recording ends with a quit at its last frame");
        for (int frame = 0; frame < Frames; frame++)
        {
            // Frames are numbered from 1 and the lists from 0, hence the added one: index 0 is
            // frame 1.
            Assert.True(live[frame] == replayed[frame], "frame " + (frame + 1) + ":\n live " + live[frame] + "\n replay " + replayed[frame]);
        }

        // Each kind of input shows up in the recording.
        foreach (string action in new[] { " down PadA", " down MouseLeft", " pointer ", " stick ", " scroll ", " axis Horizontal ", " focus off", " down Space" })
        {
            // Were a kind of input never fed, live and replay would agree about it without proving
            // anything, so a change of seed or of FeedSomething has to keep these present.
            Assert.Contains(action, script, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_start_of_a_run_reads_back_exactly_with_names_and_texts_that_hold_spaces_and_hashes()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("Coins", 250);
        prefs.SetFloat("Music volume", 0.1f + 0.2f);
        // A '#' begins a comment in a script and spaces part its fields, so this name and text
        // survive only if writer and parser agree on how to mark them.
        prefs.SetString("Gun #1", "rifle # long");
        prefs.SetString("Empty", string.Empty);
        var start = new ReplayStart { Seed = -42, Scene = "Main Menu", Prefs = prefs.Snapshot() };
        var recorder = new InputRecorder(start);
        recorder.Capture(1);

        InputScript read = InputScript.Parse(recorder.ToScript());

        Assert.Equal((-42, (int?)null, "Main Menu"), (read.Start.Seed, read.Start.Level, read.Start.Scene));
        MemoryPrefsStore store = read.Start.CreateStore();
        Assert.Equal(250, store.GetInt("Coins"));
        // Compared without a tolerance, so the script has to carry the float's exact value.
        Assert.Equal(0.1f + 0.2f, store.GetFloat("Music volume"));
        Assert.Equal("rifle # long", store.GetString("Gun #1"));
        Assert.True(store.HasKey("Empty"));
        // The fallback differs from the stored text, so a lost entry cannot pass for an empty one.
        Assert.Equal(string.Empty, store.GetString("Empty", "missing"));
        Assert.Equal(prefs.Snapshot(), store.Snapshot());
    }

    /// <summary>
    /// Start lines belong to frame 0: "5 seed 3" fails for its frame, "0 seed x" for its value.
    /// </summary>
    [Theory]
    [InlineData("5 seed 3", "seed belongs to frame 0")]
    [InlineData("0 seed x", "expected a whole number, found 'x'")]
    [InlineData("0 pref long Coins 3", "expected int, float or string, found 'long'")]
    [InlineData("0 pref int Coins", "expected FRAME pref int|float|string NAME VALUE")]
    [InlineData("3 focus maybe", "expected FRAME focus on|off")]
    [InlineData("3 down PadZ", "unknown key 'PadZ'")]
    public void Bad_start_and_device_lines_name_their_problem(string text, string problem)
    {
        InputScriptException ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    private static void FeedSomething(Random random, InputRecorder recorder, int frame)
    {
        // Makes zero, one or two changes, so a frame may stay quiet or may change the same control
        // twice.
        for (int n = random.Next(3); n > 0; n--)
        {
            switch (random.Next(9))
            {
                case 0:
                    // Picks one of four consecutive Key values from Space on. The drawn state may
                    // be the one the key already has, so repeated presses and releases occur too.
                    InputFeed.SetKey(Key.Space + random.Next(4), random.Next(2) == 0);
                    break;
                case 1:
                    InputFeed.SetButton((GamepadButton)random.Next(4), random.Next(2) == 0);
                    break;
                case 2:
                    InputFeed.SetMouseButton(random.Next(3), random.Next(2) == 0);
                    break;
                case 3:
                    InputFeed.SetPointer(new Vector2(random.NextSingle() * 1280f, random.NextSingle() * 720f));
                    break;
                case 4:
                    // Scales [0, 1) to [-1, 1): a draw of 0.25 becomes -0.5.
                    InputFeed.SetLeftStick(new Vector2((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f));
                    break;
                case 5:
                    InputFeed.SetScroll(random.Next(-2, 3));
                    break;
                case 6:
                    InputFeed.SetAxis(random.Next(2) == 0 ? EngineInput.Horizontal : EngineInput.Vertical, (random.NextSingle() * 2f) - 1f);
                    break;
                case 7:
                    InputFeed.SetKey(Key.RightArrow, random.Next(2) == 0);
                    break;
                default:
                    // As the host does when the window loses and regains focus.
                    bool focused = !Application.IsFocused;
                    if (!focused)
                    {
                        InputFeed.ReleaseAll();
                    }

                    // Focus reaches the recorder through this call with its frame number, while
                    // the other kinds are left to Capture.
                    recorder.RecordFocus(frame, focused);
                    Application.ReportFocus(focused);
                    break;
            }
        }
    }

    /// <summary>Everything the game can read of this frame's input, as text.</summary>
    private static string State()
    {
        // Writes held state, not down and up edges, so a key that differs shows up from the first
        // frame where the two passes part.
        var s = new StringBuilder();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key != Key.None && EngineInput.GetKey(key))
            {
                s.Append(key).Append(' ');
            }
        }

        foreach (GamepadButton button in Enum.GetValues<GamepadButton>())
        {
            if (EngineInput.GetButton(button))
            {
                s.Append("pad ").Append(button).Append(' ');
            }
        }

        for (int b = 0; b < 3; b++)
        {
            s.Append(EngineInput.GetMouseButton(b) ? '1' : '0');
        }

        // The invariant culture keeps the text the same whatever the machine's regional settings.
        s.Append(CultureInfo.InvariantCulture, $" at {EngineInput.MousePosition} stick {EngineInput.LeftStick} scroll {EngineInput.MouseScrollDelta}");
        s.Append(CultureInfo.InvariantCulture, $" h {EngineInput.GetAxis(EngineInput.Horizontal)} v {EngineInput.GetAxis(EngineInput.Vertical)} focus {Application.IsFocused}");
        return s.ToString();
    }
}
