/*
 * Plays level 1 from its content files and checks its start, checkpoints, one-way platform, finish
 * flag and a death without a continue. Tests that only need time to pass use the base class's Step
 * and RunSeconds, while those that steer or wait for a condition use FrameUntil, which plays
 * InputFrame until the condition holds. FrameUntil gives up silently at its frame limit, so the
 * assertions after it are what reveal a wait that failed.
 */
using Sidearm.Engine;
using Sidearm.Engine.Input;

namespace Sidearm.Game.Tests.Session;

public sealed class RealLevelTests : GameTestBase
{
    [Fact]
    public void Level_one_builds_from_its_file_places_the_player_starts_play_and_is_won_at_the_flag()
    {
        GameSetup.Initialize();
        Assert.Contains(1, GameSetup.Levels);

        GameSetup.StartLevel(1);
        Step(2);
        GameManager gm = GameManager.Instance!;
        Entity start = Entity.FindWithTag("StartPoint")!;
        // Placed on the start point, from where it settles onto the ground below.
        Assert.Equal(start.Transform.Position.X, gm.Player!.Transform.Position.X);
        // The player may be up to 0.3 below the start point after the two frames, but not above
        // it.
        Assert.InRange(start.Transform.Position.Y - gm.Player.Transform.Position.Y, 0f, 0.3f);
        Assert.Equal(GameManager.GameState.Menu, gm.State);

        // The opening takes about two seconds, and play is checked only once the tutorial is
        // closed as well.
        RunSeconds(2.1f);
        CloseTutorial();
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.True(gm.Player.isGrounded);

        GameFinishFlag flag = SceneManager.FindObjectOfType<GameFinishFlag>()!;
        var flagAnimation = flag.GetComponent<Sidearm.Engine.Animation.Animator>()!;
        var flagPicture = flag.GetComponent<Sidearm.Engine.Rendering.SpriteRenderer>()!;
        Assert.True(flagAnimation.HasParameter(GameFinishFlag.FinishParameter));
        Assert.True(flagAnimation.CurrentState.IsName(GameFinishFlag.Waving));
        // The name is taken before the touch because the same renderer shows the celebration
        // afterwards.
        string waving = flagPicture.Sprite!.Name;
        gm.Player.Transform.Position = flag.Transform.Position;
        Step(3);

        Assert.Equal(GameManager.GameState.Finish, gm.State);

        // The flag the player reached celebrates: its own, larger pictures replace the waving.
        Assert.True(flagAnimation.CurrentState.IsName(GameFinishFlag.Celebrating));
        // The slash in the waving prefix keeps the two apart: "item/finish_flag_win" does not
        // start with "item/finish_flag/".
        Assert.StartsWith("item/finish_flag_win", flagPicture.Sprite!.Name, StringComparison.Ordinal);
        Assert.StartsWith("item/finish_flag/", waving, StringComparison.Ordinal);
        Assert.Equal(0, LogSink.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_checkpoint_flag_goes_up_at_the_players_first_touch_and_the_others_stay_down()
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(1);
        Step(2);
        RunSeconds(2.1f);
        CloseTutorial();
        GameManager gm = GameManager.Instance!;
        CheckpointFlag[] flags = SceneManager.FindObjectsOfType<CheckpointFlag>();
        // With a single flag the check on the others would run over an empty list and pass without
        // testing anything.
        Assert.True(flags.Length >= 2, "checkpoints in level 1: " + flags.Length);
        Assert.All(flags, f => Assert.True(f.GetComponent<Sidearm.Engine.Animation.Animator>()!.CurrentState.IsName(CheckpointFlag.Lowered)));

        gm.Player!.Transform.Position = flags[0].Transform.Position;
        Step(3);

        Assert.True(flags[0].isRaised);
        Assert.True(flags[0].GetComponent<Sidearm.Engine.Animation.Animator>()!.CurrentState.IsName(CheckpointFlag.Raised));
        Assert.All(flags.Skip(1), f => Assert.False(f.isRaised));
        Assert.Equal(flags[0].Transform.Position.X, gm.currentCheckpoint.X, 0.01f);
    }

    [Fact]
    public void In_level_one_the_keys_run_and_double_jump_onto_a_one_way_platform_and_drop_through_it_into_the_pit()
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(1);
        Step(2);
        RunSeconds(2.1f);
        CloseTutorial();
        Game.Player p = GameManager.Instance!.Player!;

        // Over the block on the hill, then on to the pit.
        Hold(Key.RightArrow, true);
        FrameUntil(() => p.Transform.Position.X > 14.5f, 300);
        Hold(Key.Space, true);
        // The condition is never true, so this plays exactly 20 frames with Space held.
        FrameUntil(() => false, 20);
        Hold(Key.Space, false);
        FrameUntil(() => p.Transform.Position.X > 28f, 300);
        Hold(Key.Space, true);
        // One frame lets the jump set the upward speed. Without it the wait below could end at
        // once, since a player on the ground may already be slower than 1.
        InputFrame();
        FrameUntil(() => p.velocity.Y < 1f, 60);
        Hold(Key.Space, false);
        // A frame with Space up makes the next press a new one, which the second jump needs.
        InputFrame();
        Hold(Key.Space, true);
        // The platform's surface is at 6, so passing 6.2 means the player comes down on it from
        // above.
        FrameUntil(() => p.Transform.Position.Y > 6.2f, 60);
        Hold(Key.Space, false);
        Hold(Key.RightArrow, false);
        FrameUntil(() => p.isGrounded, 120);
        Step(5);
        // Compared to one decimal: 6.04 passes and 6.1 fails.
        Assert.Equal(6f, p.Transform.Position.Y, 1);

        Hold(Key.DownArrow, true);
        FrameUntil(() => false, 20);
        // Space goes down while the down arrow is still held, and that pair is what drops the
        // player through.
        Press(Key.Space);
        Hold(Key.DownArrow, false);
        // The platform spans the pit, so dropping through it falls into the pit's dead zone.
        FrameUntil(() => GameManager.Instance!.State != GameManager.GameState.Playing, 120);
        Assert.True(p.Transform.Position.Y < 3f);
        Assert.Equal(GameManager.GameState.Waiting, GameManager.Instance!.State);
    }

    [Fact]
    public void A_fall_with_no_continue_shows_the_death_inside_the_picture_and_keeps_the_display_until_the_game_over_screen()
    {
        // No video, lives or coins leaves nothing to continue with, so the fall ends in Dead and
        // not in the Waiting state of the test above. The stored values are zeroed before the
        // scene loads.
        HouseAdNetwork.Settings.Fill = AdFill.Never;
        GameSetup.Initialize();
        GameSetup.PrepareLevel(1);
        GlobalValue.SaveLives = 0;
        GlobalValue.SavedCoins = 0;
        SceneManager.LoadScene(GameScenes.LevelSceneName(1));
        Step(2);
        RunSeconds(2.1f);
        CloseTutorial();
        GameManager gm = GameManager.Instance!;
        MenuManager menu = MenuManager.Instance!;

        // Dropped over the first pit without its dead zone, the player falls out of the picture.
        Entity[] zones = Entity.FindAllWithTag(Game.Player.DeadZoneTag);
        Entity pit = zones.OrderBy(e => e.Transform.Position.X).First();
        // All zones go, not just the first pit's, so no dead zone can end the fall while the
        // player is still in the picture.
        foreach (Entity zone in zones)
        {
            zone.SetActive(false);
        }

        gm.Player!.Transform.Position = pit.Transform.Position + new System.Numerics.Vector3(0f, 3f, 0f);
        FrameUntil(() => gm.State == GameManager.GameState.Dead, 300);
        Assert.Equal(GameManager.GameState.Dead, gm.State);
        var view = Sidearm.Engine.Rendering.Camera.Main!.ViewBounds;
        Assert.True(gm.Player.Transform.Position.Y < view.MinY, "fell out of the picture: " + gm.Player.Transform.Position + " below " + view.MinY);

        // The death's orbs burst inside the picture, just above where the player left it.
        Entity death = Assert.Single(SceneManager.FindObjectsOfType<AnimDisableAuto>().Select(a => a.Entity), e => e.Name == GameEffects.PlayerDeath);
        Assert.InRange(death.Transform.Position.X, view.MinX, view.MaxX);
        Assert.InRange(death.Transform.Position.Y, view.MinY, view.MinY + 2f);
        Assert.Equal(gm.Player.Transform.Position.X, death.Transform.Position.X, 0.01f);

        // Together the two waits bracket the change of screens: 1.9 seconds after the death the
        // display is still up, and by 2.1 the game over screen has replaced it.
        RunSeconds(1.9f);
        Assert.True(menu.GUI!.ActiveSelf);
        Assert.Equal("0", Menu_GUI.Instance!.liveTxt!.Value);
        Assert.False(menu.Gameover!.ActiveSelf);
        RunSeconds(0.2f);
        Assert.True(menu.Gameover.ActiveSelf);
        Assert.False(menu.GUI.ActiveSelf);
    }

    private static void Hold(Key key, bool down) => InputFeed.SetKey(key, down);

    /// <summary>
    /// The release is only fed here and is seen by the next InputFrame, so the key counts as down
    /// for one whole frame.
    /// </summary>
    private static void Press(Key key)
    {
        InputFeed.SetKey(key, true);
        InputFrame();
        InputFeed.SetKey(key, false);
    }

    private static void InputFrame()
    {
        // Input is updated first so that the step sees this frame's keys.
        Input.Update(Frame);
        GameLoop.Step(Frame);
    }

    private static void FrameUntil(Func<bool> done, int maxFrames)
    {
        // The condition is tested before each frame, so one that already holds plays no frame.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            InputFrame();
        }
    }
}
