/*
 * Drives an AudioSource on a real entity and checks it through the backend's recorder, which keeps
 * an event for each voice started or stopped. A test attaches a source, calls its playback
 * methods, then uses Step to move time on; thirty steps come to half a second. Positions are
 * compared to two decimals because they are summed step by step. Assertions look both at the
 * source's own state and at what reached the backend, so the two cannot drift apart unnoticed.
 */
using Sidearm.Engine.Audio;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTestBase
{
    /// <summary>
    /// Length comes from the sample count: 44100 samples last one second, so sixty steps at pitch
    /// 1, and the 4410 of Blip last a tenth, so six steps.
    /// </summary>
    private static readonly AudioClip OneSecond = new("tone", new float[44100]);
    private static readonly AudioClip Blip = new("blip", new float[4410]);

    private static RecordingAudioBackend Recorder => AudioSystem.Recorder!;

    /// <summary>
    /// Sets the properties before AddComponent, since attaching is what triggers play-on-awake.
    /// That is off by default here, so the recorder stays empty until the test itself plays
    /// something.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false, bool loop = false)
    {
        var source = new AudioSource { Clip = clip, PlayOnAwake = playOnAwake, Loop = loop };
        new Entity("Speaker").AddComponent(source);
        return source;
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWithItsSettings()
    {
        // PlayOnAwake is left unset, so this also holds its default to true.
        var source = new AudioSource { Clip = OneSecond, Volume = 0.5f, Pitch = 1.5f, Loop = true };
        new Entity("Music").AddComponent(source);
        AudioEvent play = Assert.Single(Recorder.Events);
        Assert.Equal((AudioEventKind.Play, "tone", 0.5f, 1.5f, true), (play.Kind, play.Clip, play.Volume, play.Pitch, play.Loop));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ANonLoopingClipEndsAfterItsLengthOnRealTimeEvenWhenTheGameIsPaused()
    {
        AudioSource source = Source(OneSecond);
        source.Play();
        Time.TimeScale = 0f;
        Step(30);
        Assert.Equal(0.5f, source.Time, 2);
        // Brings the total to 61 steps, one past the clip's sixty, so rounding in the summed time
        // cannot leave it just short of its end.
        Step(31);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, Recorder.Events[^1].Kind);
    }

    [Fact]
    public void PitchSpeedsThroughTheClipAndLoopingWrapsAround()
    {
        AudioSource source = Source(OneSecond, loop: true);
        source.Pitch = 2f;
        source.Play();
        // 45 steps are 0.75 s; at pitch 2 that is 1.5 s of clip, which wraps to 0.5.
        Step(45);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingAndThePositionMovesOn()
    {
        AudioSource source = Source(OneSecond);
        source.Volume = 0.8f;
        source.Play();
        // The voice number from the play event lets the test ask the backend about this voice
        // later.
        int voice = Recorder.Events[0].Voice;
        source.Mute = true;
        Assert.Equal(0f, Recorder.VolumeOf(voice));
        Step(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        source.Mute = false;
        Assert.Equal(0.8f, Recorder.VolumeOf(voice));
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOn()
    {
        AudioSource source = Source(OneSecond);
        source.Play();
        Step(15);
        source.Pause();
        Step(60);
        Assert.False(source.IsPlaying);
        Assert.True(Recorder.IsPaused(Recorder.Events[0].Voice));
        Assert.Equal(0.25f, source.Time, 2);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Step(15);
        Assert.Equal(0.5f, source.Time, 2);
    }

    [Fact]
    public void OneShotsLayerOverTheClipAtTheirVolumeAndEndOnTheirOwn()
    {
        AudioSource source = Source(OneSecond);
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Blip, 0.5f);
        source.PlayOneShot(Blip);
        Assert.Equal(new[] { "tone", "blip", "blip" }, Recorder.PlayedClips);
        // The one-shot's scale multiplies the source's volume: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, Recorder.Events[1].Volume);
        Assert.Equal(2, source.OneShotCount);
        // One step more than a blip's six, and far short of the clip's sixty.
        Step(7);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void StopAndDisableEndEverything()
    {
        AudioSource source = Source(OneSecond);
        source.Play();
        source.PlayOneShot(Blip);
        source.Stop();
        Assert.Equal(0, Recorder.OpenVoices);

        source.Play();
        source.PlayOneShot(Blip);
        source.Entity.SetActive(false);
        Assert.Equal(0, Recorder.OpenVoices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MissingClipsAreIgnoredAndMasterVolumeReachesTheBackend()
    {
        AudioSource source = Source();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(Recorder.Events);
        AudioSystem.MasterVolume = 0f;
        Assert.Equal(0f, Recorder.MasterVolume);
    }
}
