/*
 * Checks that pausing and resuming move the time scale, the music and the visible screens
 * together, whether asked for by method, key or pointer. One method does both: a call to Pause
 * while paused resumes. Tests start a level through Playing, and AssertPaused compares the full
 * set of effects at once. The later tests cover the cases where pausing must hold back: time
 * already stopped by something else, and a level whose start banner is still running.
 */
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Game.Tests.Session;

namespace Sidearm.Game.Tests.UI;

public sealed class MenuPauseTests : GameTestBase
{
    private static MenuManager Playing()
    {
        LevelFixture.Register();
        LevelFixture.Load();
        RunSeconds(2.1f);
        // Guards the wait: before this state a resume leaves the display hidden, and AssertPaused
        // would not hold.
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        return MenuManager.Instance!;
    }

    /// <summary>
    /// Holds for a level in play, where the display and the pause screen are always opposites.
    /// </summary>
    private static void AssertPaused(MenuManager menu, bool paused)
    {
        Assert.Equal(paused, menu.isPaused);
        Assert.Equal(paused ? 0f : 1f, Time.TimeScale);
        Assert.Equal(paused, menu.GamePause!.ActiveSelf);
        Assert.Equal(!paused, menu.GUI!.ActiveSelf);
        Assert.Equal(paused, SoundManager.Instance!.MusicSource!.Mute);
    }

    [Fact]
    public void Pause_stops_time_mutes_the_music_and_swaps_the_display_for_the_pause_screen_and_a_second_call_resumes()
    {
        MenuManager menu = Playing();

        menu.Pause();
        AssertPaused(menu, true);
        float frozen = Time.Now;
        // Frames go on being run, but with the scale at 0 they add nothing to the game time.
        Step(30);
        Assert.Equal(frozen, Time.Now);

        menu.Pause();
        AssertPaused(menu, false);
    }

    [Theory]
    [InlineData("P")]
    [InlineData("Escape")]
    public void The_pause_key_pauses_and_the_same_key_resumes(string key)
    {
        MenuManager menu = Playing();

        MenuDriver.Play(3, "1 press " + key);
        AssertPaused(menu, true);

        MenuDriver.Play(3, "1 press " + key);
        AssertPaused(menu, false);
    }

    [Fact]
    public void The_pause_button_and_the_resume_button_work_by_pointer_and_resume_takes_the_keyboard_focus()
    {
        MenuManager menu = Playing();

        MenuDriver.Play(3, "1 click 1232 44");
        AssertPaused(menu, true);
        Assert.Equal("RESUME", Engine.UI.EventSystem.Selected?.Entity.Name);

        MenuDriver.Play(3, "1 press Enter");
        AssertPaused(menu, false);

        // The pause panel rises into place first; its buttons are where it is drawn.
        menu.Pause();
        // The click waits ten frames after the first for the panel to arrive, so the rise has to
        // go on while game time stands still.
        MenuDriver.Play(12, "11 click 640 290");
        AssertPaused(menu, false);
    }

    [Fact]
    public void Pause_leaves_alone_time_that_the_continue_offer_or_a_tutorial_holds_at_zero()
    {
        MenuManager menu = Playing();
        menu.OpenSaveMe(true);
        // Sets by hand the stopped time that the pause call must respect.
        Time.TimeScale = 0f;

        menu.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(menu.GamePause!.ActiveSelf);

        menu.OpenSaveMe(false);
        // The offer is closed but time is still held at 0, so pausing is refused again; a later
        // resume would otherwise set the scale to 1 and release time that something else had
        // stopped.
        menu.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(menu.isPaused);
    }

    [Fact]
    public void Pausing_during_the_start_banner_holds_the_start_and_resuming_leaves_the_display_for_the_start()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        MenuManager menu = MenuManager.Instance!;
        RunSeconds(1f);

        menu.Pause();
        // Three seconds would carry the banner past its end if it ran on, so a state still at Menu
        // shows that the start is held.
        RunSeconds(3f);
        Assert.Equal(GameManager.GameState.Menu, gm.State);
        menu.Pause();

        Assert.False(menu.GUI!.ActiveSelf);
        Assert.True(menu.Startmenu!.ActiveSelf);
        // With the second before the pause this makes 2.1 seconds of running time, enough for the
        // start to finish and bring up the display.
        RunSeconds(1.1f);
        Assert.True(menu.GUI.ActiveSelf);
        Assert.Equal(GameManager.GameState.Playing, gm.State);
    }

    [Fact]
    public void The_switches_flip_the_channels_and_their_pictures()
    {
        MenuManager menu = Playing();
        menu.Pause();

        menu.TurnSound();
        Assert.Same(menu.soundImageOff, menu.soundImage!.Sprite);
        Assert.Equal(0f, SoundManager.SoundVolume);
        menu.TurnMusic();
        Assert.Same(menu.musicImageOff, menu.musicImage!.Sprite);
        Assert.Equal(0f, SoundManager.MusicVolume);

        menu.TurnSound();
        menu.TurnMusic();
        Assert.Same(menu.soundImageOn, menu.soundImage.Sprite);
        Assert.Same(menu.musicImageOn, menu.musicImage.Sprite);
        // Two null pictures would also count as the same, so these last checks make sure the on
        // picture exists and differs from the off one.
        Assert.NotNull(menu.soundImageOn);
        Assert.NotSame(menu.soundImageOn, menu.soundImageOff);
    }
}
