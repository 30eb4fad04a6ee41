/*
 * Checks the screens that take over from the level display: level complete, game over, the
 * continue offer and, for its entrance, pause. Each test starts a level through Playing and asks
 * the menu manager, or the session in the music test, for a screen. The screens open after a
 * delay, so the timing tests look just before and just after the moment it should end. The
 * entrance test goes further and reads the vertices drawn on each frame, to prove that the level
 * cannot be seen through a panel.
 */
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Session;

namespace Sidearm.Game.Tests.UI;

public sealed class MenuEndScreensTests : GameTestBase
{
    private static RecordingAudioBackend Recorder => AudioSystem.Recorder!;

    /// <summary>
    /// Returns once the start banner is over, so the delays measured by the tests begin from a
    /// level in play.
    /// </summary>
    private static MenuManager Playing()
    {
        LevelFixture.Register();
        LevelFixture.Load();
        RunSeconds(2.1f);
        return MenuManager.Instance!;
    }

    [Fact]
    public void The_level_complete_screen_opens_after_two_point_two_seconds_and_its_buttons_at_four_point_two()
    {
        MenuManager menu = Playing();
        Entity buttons = menu.GameFinish!.GetComponent<Menu_Gamefinish>()!.Buttons!;

        // The display goes at once, but the screen waits. The checks fall at 2.15 and 2.25 seconds
        // around its opening at 2.2, then at 4.15 and 4.25 around the buttons at 4.2.
        menu.Gamefinish();
        Assert.False(menu.GUI!.ActiveSelf);
        RunSeconds(2.15f);
        Assert.False(menu.GameFinish.ActiveSelf);
        RunSeconds(0.1f);
        Assert.True(menu.GameFinish.ActiveSelf);
        Assert.False(buttons.ActiveSelf);
        RunSeconds(1.9f);
        Assert.False(buttons.ActiveSelf);
        RunSeconds(0.1f);
        Assert.True(buttons.ActiveSelf);
        Assert.Equal("NEXT LEVEL", Engine.UI.EventSystem.Selected?.Entity.Name);
    }

    /// <summary>
    /// With the music switched off the finish tune still plays, at volume 0, so the volume is all
    /// that differs between the rows.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_finish_music_plays_once_on_an_unmuted_channel_at_the_volume_the_music_switch_allows(bool musicOn, float volume)
    {
        MenuManager menu = Playing();
        GlobalValue.isMusic = musicOn;

        // The session mutes the music as the level is won, then asks for the screen.
        GameManager.Instance!.GameFinish();
        RunSeconds(2.3f);

        AudioSource music = SoundManager.Instance!.MusicSource!;
        Assert.True(menu.GameFinish!.ActiveSelf);
        Assert.Same(SoundManager.Instance.musicFinishPanel, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.False(music.Loop);
        // The mute set when the level was won has to be lifted by now, or the finish tune would
        // play unheard.
        Assert.False(music.Mute);
        Assert.Equal(volume, music.Volume);
    }

    [Fact]
    public void Game_over_keeps_the_display_without_its_controls_for_two_seconds_and_then_shows_its_screen_instead()
    {
        MenuManager menu = Playing();

        menu.GameOver();

        Assert.False(menu.Controller!.ActiveSelf);
        // The checks at 1.95 and 2.05 seconds enclose the two-second delay.
        RunSeconds(1.95f);
        Assert.True(menu.GUI!.ActiveSelf);
        Assert.False(menu.Gameover!.ActiveSelf);
        RunSeconds(0.1f);
        Assert.True(menu.Gameover.ActiveSelf);
        Assert.False(menu.GUI.ActiveSelf);
        Assert.Equal("TRY AGAIN", Engine.UI.EventSystem.Selected?.Entity.Name);
        // Once the game is over, a call to pause must be ignored.
        menu.Pause();
        Assert.False(menu.isPaused);
    }

    [Theory]
    [InlineData("game over")]
    [InlineData("level complete")]
    [InlineData("pause")]
    public void While_a_screen_comes_in_only_its_backdrop_is_see_through_and_its_panel_lands_on_the_screen(string which)
    {
        MenuManager menu = Playing();
        Entity screen = which switch { "game over" => menu.Gameover!, "level complete" => menu.GameFinish!, _ => menu.GamePause! };
        Canvas canvas = menu.Entity.GetComponent<Canvas>()!;
        Image backdrop = screen.Transform.Find("Backdrop")!.Entity.GetComponent<Image>()!;
        RectTransform panel = screen.Transform.Find("Panel")!.Entity.GetComponent<RectTransform>()!;
        // The whole canvas is drawn below, so the display is taken off it; its quads would
        // otherwise mix with those of the screen under test.
        menu.GUI!.SetActive(false);
        switch (which)
        {
            case "game over": menu.GameOver(); break;
            case "level complete": menu.Gamefinish(); break;
            default: menu.Pause(); break;
        }

        // Every frame of the entrance, from the one the screen opens on: the backdrop (the first
        // quad, once it shows) dims in, and all the screen draws over it is opaque, so the level
        // never shows through the panel.
        var list = new DrawList();
        var dims = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            // An open screen advances one frame per pass. One still waiting out its delay is
            // stepped until it opens, so frame 0 is the first frame it is active; the limit of 200
            // steps keeps the loop from running forever if it never does.
            if (screen.ActiveSelf)
            {
                Step();
            }
            else
            {
                for (int wait = 0; wait < 200 && !screen.ActiveSelf; wait++)
                {
                    Step();
                }
            }

            list.Clear();
            UiRenderer.Draw(list, canvas);
            ReadOnlySpan<DrawVertex> v = list.Vertices;
            // A backdrop with no alpha adds no quad, so the panel's vertices then start at 0.
            // Otherwise the first four vertices are the backdrop's and are left out of the opacity
            // check.
            int first = backdrop.Color.A > 0f ? 4 : 0;
            // The alpha is the top byte of the packed colour: a byte of 51 gives 51 / 255 = 0.2.
            dims.Add(first == 4 ? (v[0].Color >> 24) / 255f : 0f);
            for (int i = first; i < v.Length; i++)
            {
                Assert.True(v[i].Color >> 24 == 255, which + ", frame " + frame + ": vertex " + i + " has alpha " + (v[i].Color >> 24));
            }
        }

        Assert.True(dims[0] < 0.1f && dims[^1] > 0.5f, which + ": the backdrop dims in from " + dims[0] + " to " + dims[^1]);
        // Equal to its own sorted copy, the list never falls, so the backdrop does not flicker on
        // its way in.
        Assert.Equal(dims.OrderBy(d => d), dims);
        UiRect landed = panel.GetWorldBounds();
        // The picture is 720 units high, and the panel must end with both its top and bottom edges
        // inside it.
        Assert.True(landed.Y >= 0f && landed.Y + landed.Height <= 720f, which + ": the panel lands inside the picture: " + landed);
    }

    [Fact]
    public void Try_again_reloads_the_level()
    {
        MenuManager menu = Playing();
        menu.GameOver();
        RunSeconds(2.1f);

        // TRY AGAIN has the focus once the screen is open, so Enter presses it.
        MenuDriver.Play(2, "1 press Enter");

        Assert.True(menu.Loading!.ActiveSelf);
        Assert.Equal("Level 1", menu.loadingScene);
    }

    [Fact]
    public void The_continue_offer_opens_a_second_later_and_closes_at_once()
    {
        MenuManager menu = Playing();

        // The flag is set at once while the screen follows a second later, checked at 0.95 and
        // 1.05 seconds. Closing has no delay for either.
        menu.OpenSaveMe(true);
        Assert.True(menu.isSaveMeOpen);
        RunSeconds(0.95f);
        Assert.False(menu.SaveMe!.ActiveSelf);
        RunSeconds(0.1f);
        Assert.True(menu.SaveMe.ActiveSelf);

        menu.OpenSaveMe(false);
        Assert.False(menu.SaveMe.ActiveSelf);
        Assert.False(menu.isSaveMeOpen);
    }

    [Fact]
    public void An_offer_closed_before_its_second_never_shows()
    {
        MenuManager menu = Playing();

        menu.OpenSaveMe(true);
        RunSeconds(0.5f);
        menu.OpenSaveMe(false);
        // Runs to 1.5 seconds after the offer was made, well past the moment it would have opened,
        // so closing must also cancel the pending opening.
        RunSeconds(1f);

        Assert.False(menu.SaveMe!.ActiveSelf);
    }
}
