using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;

namespace Sidearm.Game.Tests.Player;

/// <summary>Level 1 from its file, played headless with the input the window test gives the real program.</summary>
public sealed class LevelOneControlsRunTests : GameTestBase
{
    /// <summary>A tap on the on-screen jump button, a walk to the right with the arrow key (a jump over the block on the hill), a click on the sky.</summary>
    public const string Script =
        "130 click 1192 632\n" +
        "150 down RightArrow\n" +
        "274 down Space\n" +
        "294 up Space\n" +
        "400 click 640 120\n" +
        "570 quit\n";

    [Fact]
    public void The_player_jumps_from_the_button_passes_the_checkpoint_and_falls_into_the_dead_zone_while_the_controls_hide_and_return()
    {
        Prefs.UseMemoryStore();
        Prefs.SetInt("isSetDefaultValue", 1);
        Prefs.SetInt(GlobalValue.Coins, 0);
        GlobalValue.SaveLives = 2;

        // No coins and no video, so the fall cannot be bought back.
        HouseAdNetwork.Settings.Fill = AdFill.Never;
        GameSetup.Initialize();
        GameSetup.PrepareLevel(1);
        SceneManager.LoadNow(SceneManager.GetBuildIndex(GameScenes.LevelSceneName(1)));
        var player = new InputScriptPlayer(InputScript.Parse(Script));
        GameManager gm = GameManager.Instance!;
        Entity controls = Entity.Find(OnScreenControls.ControlsName)!;
        Entity checkpoint = Entity.FindWithTag(Game.Player.CheckpointTag)!;
        Vector2 startCheckpoint = gm.currentCheckpoint;

        bool leftGroundAfterTap = false;
        bool hiddenWhileWalking = false;
        bool shownAfterClick = false;
        while (player.RunFrame())
        {
            int frame = Time.FrameCount;
            leftGroundAfterTap |= frame is > 130 and < 150 && !gm.Player!.isGrounded;
            hiddenWhileWalking |= frame == 200 && !controls.ActiveSelf;
            shownAfterClick |= frame == 401 && controls.ActiveSelf;
        }

        Assert.True(leftGroundAfterTap, "the tap on the jump button made the player jump");
        Assert.True(hiddenWhileWalking, "the arrow key hid the on-screen controls");
        Assert.True(shownAfterClick, "the click brought them back");

        // The checkpoint is saved on the ground under its marker, not where the player started.
        Assert.NotEqual(startCheckpoint, gm.currentCheckpoint);
        Assert.Equal(checkpoint.Transform.Position.X, gm.currentCheckpoint.X, 3);
        Assert.InRange(checkpoint.Transform.Position.Y - gm.currentCheckpoint.Y, 0.5f, 2f);

        // No coins and no video: the dead zone ends the run, counts the attempt and resets the lives.
        Assert.Equal(GameManager.GameState.Dead, gm.State);
        Assert.True(MenuManager.Instance!.isGameOverShown);
        Assert.Equal(1, GlobalValue.Attempt);
        Assert.Equal(GlobalValue.ResetLifeCount, GlobalValue.SaveLives);
    }
}
