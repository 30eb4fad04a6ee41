/*
 * Warms level 3 up for 2.5 seconds so that loading and start-up work are not counted, then
 * requires 60 further frames to allocate no managed bytes on this thread.
 */
namespace Sidearm.Game.Tests.Session;

public sealed class LevelAllocationTests : GameTestBase
{
    [Fact]
    public void Frames_of_a_level_in_play_with_its_display_and_pickups_allocate_nothing()
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(3);
        RunSeconds(2.5f);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
