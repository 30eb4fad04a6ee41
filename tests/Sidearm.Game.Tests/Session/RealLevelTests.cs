using Sidearm.Engine;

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
        Assert.InRange(start.Transform.Position.Y - gm.Player.Transform.Position.Y, 0f, 0.3f);
        Assert.Equal(GameManager.GameState.Menu, gm.State);

        RunSeconds(2.1f);
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        Assert.True(gm.Player.isGrounded);

        GameFinishFlag flag = SceneManager.FindObjectOfType<GameFinishFlag>()!;
        gm.Player.Transform.Position = flag.Transform.Position;
        Step(3);

        Assert.Equal(GameManager.GameState.Finish, gm.State);
        Assert.Equal(0, LogSink.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
