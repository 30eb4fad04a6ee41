/*
 * Checks SoundManager's static calls and the moving-object helper against an audio backend that
 * records events instead of being listened to. Manager puts a SoundManager into the scene, a test
 * then calls the static methods, and Recorder shows which clips were played, on which voice and
 * how loud. The sound and music switches live in GlobalValue, apart from the manager. An event's
 * Volume is the loudness at the start of a play, while VolumeOf asks for the voice's loudness now.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game.Tests.Presentation;

public sealed class SoundManagerTests : GameTestBase
{
    // 60 s at 100 samples a second: long enough that positions in these tests never wrap.
    private static readonly AudioClip Song = new("song", new float[6000], sampleRate: 100);
    private static readonly AudioClip Other = new("other", new float[6000], sampleRate: 100);
    /// <summary>
    /// Half a second long: 50 samples at 100 a second.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new float[50], sampleRate: 100);

    private static RecordingAudioBackend Recorder => AudioSystem.Recorder!;

    private static SoundManager Manager()
    {
        var manager = new Entity("SoundManager").AddComponent<SoundManager>();
        // PlayGameMusic plays this clip, so it has to be set before that call.
        manager.musicsGame = Song;
        return manager;
    }

    /// <summary>
    /// Takes the latest play, since a clip may be played several times in one test. It throws when
    /// the clip was not played at all.
    /// </summary>
    private static AudioEvent LastPlayOf(string clip) => Recorder.Events.Last(e => e.Kind == AudioEventKind.Play && e.Clip == clip);

    [Fact]
    public void Muted_music_keeps_running_and_resumes_where_it_would_have_been()
    {
        SoundManager manager = Manager();
        manager.PlayGameMusic();
        RunSeconds(2f);

        SoundManager.PauseMusic(true);
        Assert.Equal(0f, Recorder.VolumeOf(LastPlayOf("song").Voice));
        RunSeconds(10f);
        SoundManager.PauseMusic(false);

        // 2 s heard and 10 s muted make 12 s; music that had been halted would stand near 2 s.
        Assert.InRange(manager.MusicSource!.Time, 11.95f, 12.05f);
        Assert.Equal(0.5f, Recorder.VolumeOf(LastPlayOf("song").Voice));
        // A single play event proves that the music came back on the same voice without a restart.
        Assert.Single(Recorder.PlayedClips, "song");
    }

    [Fact]
    public void The_sound_switch_silences_effects_only_and_switching_back_restores_full_volume()
    {
        SoundManager manager = Manager();
        manager.PlayGameMusic();

        SoundManager.SwitchSound();
        SoundManager.PlaySfx(Beep, 1f);
        Assert.False(GlobalValue.isSound);
        // A silenced effect is still played and recorded, with volume 0, so the lookup finds an
        // event.
        Assert.Equal(0f, LastPlayOf("beep").Volume);
        Assert.Equal(0.5f, SoundManager.MusicVolume);

        SoundManager.SwitchSound();
        SoundManager.PlaySfx(Beep, 1f);
        Assert.Equal(1f, LastPlayOf("beep").Volume);
    }

    [Fact]
    public void The_music_switch_sets_the_volume_to_zero_and_back_to_the_game_volume_without_a_restart()
    {
        SoundManager manager = Manager();
        manager.musicsGameVolume = 0.7f;
        manager.PlayGameMusic();
        RunSeconds(1f);

        SoundManager.SwitchMusic();
        Assert.False(GlobalValue.isMusic);
        Assert.Equal(0f, Recorder.VolumeOf(LastPlayOf("song").Voice));
        SoundManager.SwitchMusic();

        Assert.Equal(0.7f, Recorder.VolumeOf(LastPlayOf("song").Voice));
        Assert.Single(Recorder.PlayedClips, "song");
        // One second had passed before the switches, so a position near it shows that the song was
        // not rewound.
        Assert.True(manager.MusicSource!.Time > 0.9f);
    }

    [Theory]
    [InlineData(true, true, 1f, 0.5f)]
    [InlineData(false, true, 0f, 0.5f)]
    [InlineData(true, false, 1f, 0f)]
    public void A_menu_opening_applies_the_switches_and_leaves_switched_on_channels_alone(bool sound, bool music, float sfxVolume, float musicVolume)
    {
        Manager();
        GlobalValue.isSound = sound;
        GlobalValue.isMusic = music;

        SoundManager.ApplySwitches();

        Assert.Equal(sfxVolume, SoundManager.SoundVolume);
        Assert.Equal(musicVolume, SoundManager.MusicVolume);
    }

    [Fact]
    public void Effects_overlap_at_the_effects_volume_times_their_own_and_music_replaces_music()
    {
        Manager();
        SoundManager.PlayMusic(Song);
        RunSeconds(1f);
        SoundManager.PlaySfx(Beep, 0.3f);
        SoundManager.PlaySfx(Beep);
        SoundManager.PlaySfx((AudioClip?)null);

        // Exactly two events: the null clip adds none, and leaving out the volume gives 1.
        Assert.Equal(new[] { 0.3f, 1f }, Recorder.Events.Where(e => e.Kind == AudioEventKind.Play && e.Clip == "beep").Select(e => e.Volume));

        int songVoice = LastPlayOf("song").Voice;
        SoundManager.PlayMusic(Song);
        // Playing the same song again takes a new voice and begins at 0, although it had run for a
        // second.
        Assert.NotEqual(songVoice, LastPlayOf("song").Voice);
        Assert.Equal(0f, SceneManager.FindObjectOfType<SoundManager>()!.MusicSource!.Time);

        SoundManager.PlayMusic(Other, false);
        Assert.Contains(Recorder.Events, e => e.Kind == AudioEventKind.Stop && e.Clip == "song");
        Assert.False(LastPlayOf("other").Loop);
    }

    [Fact]
    public void A_random_effect_comes_from_the_list_and_an_empty_list_plays_nothing()
    {
        Manager();
        SoundManager.PlaySfx(Array.Empty<AudioClip>());
        Assert.Empty(Recorder.PlayedClips);

        // Were both clips equally likely, 20 draws would miss one of them about once in 500,000
        // runs.
        for (int i = 0; i < 20; i++)
        {
            SoundManager.PlaySfx([Beep, Other], 0.5f);
        }

        Assert.Equal(new[] { "beep", "other" }, Recorder.PlayedClips.Distinct().Order());
    }

    [Fact]
    public void Without_a_sound_manager_every_call_is_silent_and_the_scene_is_reported_once()
    {
        SoundManager.PlaySfx(Beep, 1f);
        SoundManager.PlaySfx([Beep]);
        SoundManager.PlayMusic(Song);
        SoundManager.PauseMusic(true);
        SoundManager.Click();
        SoundManager.MusicVolume = 1f;

        Assert.Empty(Recorder.PlayedClips);
        // Several calls were made without a manager, yet the message is logged once.
        Assert.Equal(1, LogSink.Count("There is no SoundManager in this scene"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.6f)]
    [InlineData(7f, 0f)]
    public void A_moving_object_is_heard_only_while_it_moves_near_the_player(float moveAway, float expected)
    {
        var player = new Entity("Player").AddComponent<Sidearm.Game.Player>();
        new Entity("GameManager").AddComponent<GameManager>();
        var mover = new Entity("Saw");
        var helper = mover.AddComponent<PlaySoundWhenObjMovingHelper>();
        helper.movingSound = Song;
        // Lets the helper start at the origin, so that the change of position below counts as
        // movement.
        Step();

        // Depth does not count: at (5, 0, 4) the object is 6.4 units away in space but 5 in the plane.
        mover.Transform.Position = new Vector3(moveAway, 0f, moveAway == 0f ? 0f : 4f);
        RunSeconds(0.12f);

        Assert.Equal(expected, mover.GetComponent<AudioSource>()!.Volume);
        Assert.Same(player, GameManager.Instance!.Player);
    }
}
