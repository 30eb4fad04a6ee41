/*
 * Checks that the finish flag ends the level for the player and for nothing else. AddFlag is
 * handed to PlayerFixture.Start and adds the flag and a listener under the level's root. The tests
 * then move a body into the flag, step a few frames and read the game state and the recorded
 * events.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Session;

public sealed class FinishFlagTests : GameTestBase
{
    private static Entity AddFlag(Entity root)
    {
        var flag = new Entity("FinishFlag");
        flag.Transform.SetParent(root.Transform);
        // With a box of 1 by 2 the flag covers x from 4.5 to 5.5 and y from 0 to 2.
        flag.Transform.Position = new Vector3(5, 1, 0);
        var box = flag.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 2);
        box.IsTrigger = true;
        flag.AddComponent<GameFinishFlag>();
        var recorder = new Entity("Listener");
        recorder.Transform.SetParent(root.Transform);
        recorder.AddComponent<EventRecorder>();
        return flag;
    }

    [Fact]
    public void The_flag_wins_once_for_the_player_and_then_is_gone()
    {
        Game.Player p = PlayerFixture.Start(root => AddFlag(root));
        Step(2);

        p.Transform.Position = new Vector3(5, 0, 0);
        Step(3);
        p.Transform.Position = new Vector3(0, 0, 0);
        Step(3);
        // The second entry would raise ISuccess again if the flag still worked.
        p.Transform.Position = new Vector3(5, 0, 0);
        Step(3);

        Assert.Equal(GameManager.GameState.Finish, GameManager.Instance!.State);
        Assert.Equal(1, SceneManager.FindObjectOfType<EventRecorder>()!.Events.Count(e => e == "ISuccess"));
        Assert.Null(SceneManager.FindObjectOfType<GameFinishFlag>());
    }

    [Fact]
    public void Anything_else_entering_the_flag_does_nothing()
    {
        PlayerFixture.Start(root => AddFlag(root));
        var enemy = new Entity("Enemy") { Layer = Layers.Enemies };
        enemy.AddComponent<BoxCollider2D>().Size = Vector2.One;
        Step(2);

        // The enemy's box lies fully within the flag's area, so the contact is real and what
        // differs is who enters.
        enemy.Transform.Position = new Vector3(5, 0.5f, 0);
        Step(3);

        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        Assert.NotNull(SceneManager.FindObjectOfType<GameFinishFlag>());
    }
}
