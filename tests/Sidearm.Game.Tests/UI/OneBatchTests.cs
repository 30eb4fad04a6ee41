using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.UI;

/// <summary>
/// The world, the screens and every text on them come from one atlas, so each list the host draws
/// is one batch: one draw call for the world and one for the interface, in play and in the menus.
/// </summary>
public sealed class OneBatchTests : GameTestBase
{
    [Fact]
    public void The_title_screen_level_three_in_play_and_its_pause_screen_each_draw_the_world_and_the_interface_in_one_batch()
    {
        GameSetup.Initialize();
        SceneManager.LoadScene(GameScenes.MainMenu);
        Step(5);
        FrameRenderer.Build();
        Assert.True(FrameRenderer.Interface.Vertices.Length > 0, "the title screen draws");
        Assert.Single(FrameRenderer.Interface.Batches);

        GameSetup.StartLevel(3);
        Step(2);
        RunSeconds(2.2f);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        AssertOneBatchEach("level 3 in play");

        MenuManager.Instance!.Pause();
        Step(2);
        AssertOneBatchEach("level 3 paused");
    }

    private static void AssertOneBatchEach(string what)
    {
        FrameRenderer.Build();
        Assert.True(FrameRenderer.World.Batches.Count == 1, what + ": world batches " + FrameRenderer.World.Batches.Count);
        Assert.True(FrameRenderer.Interface.Batches.Count == 1, what + ": interface batches " + FrameRenderer.Interface.Batches.Count);
    }
}
