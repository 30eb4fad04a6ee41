/*
 * Checks the component that types a caption into a Text letter by letter. Typer builds one with a
 * chosen pause and optional sounds, and FramesToType resets it to a message and counts the frames
 * until it stops. The tests check the pace, a reset in mid-caption and a start without a message.
 */
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.UI;

namespace Sidearm.Game.Tests.Story;

public sealed class TextTyperTests : GameTestBase
{
    private static TextTyper Typer(bool sounds, float letterPause = 0.01f)
    {
        new Entity("SoundManager").AddComponent<SoundManager>();
        var e = new Entity("Caption");
        e.AddComponent<Text>();
        TextTyper typer = e.AddComponent<TextTyper>();
        typer.letterPause = letterPause;
        if (sounds)
        {
            // The clips are silent; what matters is that their names begin with "tick", by which
            // the test counts them.
            typer.typeSound1 = new AudioClip("tick 1", new float[64]);
            typer.typeSound2 = new AudioClip("tick 2", new float[64]);
        }

        return typer;
    }

    private static int FramesToType(TextTyper typer, string message)
    {
        typer.Reset(message);
        int frames = 0;
        // The cap of 1000 frames makes a typer that never finishes fail its test instead of
        // hanging the run.
        while (typer.IsTyping && frames < 1000)
        {
            Step();
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// A hundred pauses of 0.01 s make one second, or 60 frames. With sounds each letter costs one
    /// frame more: 60 + 100 = 160.
    /// </summary>
    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 160)]
    public void A_hundred_letters_take_about_a_second_and_a_frame_more_each_with_the_typing_sounds(bool sounds, int frames)
    {
        TextTyper typer = Typer(sounds);
        Step();
        string message = new('A', 100);

        int taken = FramesToType(typer, message);

        Assert.InRange(taken, frames - 3, frames + 3);
        Assert.Equal(message, typer.GetComponent<Text>()!.Value);
        int ticks = AudioSystem.Recorder!.Events.Count(e => e.Kind == AudioEventKind.Play && e.Clip.StartsWith("tick", StringComparison.Ordinal));
        // Every second letter ticks, so 100 letters give 50 sounds.
        Assert.Equal(sounds ? 50 : 0, ticks);
    }

    [Fact]
    public void A_reset_in_the_middle_of_a_caption_types_only_the_new_caption()
    {
        TextTyper typer = Typer(sounds: false, letterPause: 0.05f);
        Step();
        typer.Reset("THE GREEN HILLS WERE QUIET");
        Step(10);
        Assert.StartsWith("THE", typer.GetComponent<Text>()!.Value, StringComparison.Ordinal);

        FramesToType(typer, "UNTIL ONE NIGHT");
        // Another second of frames would let leftovers of the interrupted caption write over the
        // new one.
        Step(60);

        Assert.Equal("UNTIL ONE NIGHT", typer.GetComponent<Text>()!.Value);
        Assert.Equal(2, LogSink.Entries.Count(e => e.Message == "Done"));
    }

    [Fact]
    public void Without_a_message_the_typer_types_what_its_text_held_when_it_starts()
    {
        TextTyper typer = Typer(sounds: false);
        // Set before the first frame, because the typer takes its text over when it starts.
        typer.GetComponent<Text>()!.Value = "GET READY";
        Step();
        Assert.True(typer.IsTyping);
        Assert.NotEqual("GET READY", typer.GetComponent<Text>()!.Value);

        Step(20);
        Assert.Equal("GET READY", typer.GetComponent<Text>()!.Value);
    }
}
