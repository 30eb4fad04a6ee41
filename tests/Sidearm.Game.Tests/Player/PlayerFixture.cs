/*
 * Builds a small playable level for the player tests and returns the live player. Start registers
 * the map and player builders, loads the level, steps two frames so the scene's objects are up,
 * and then begins play if asked. Extra entities go in through addToMap, which runs while the map
 * is being built. JumpArc drives the same game loop afterwards to measure a jump.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Player;

/// <summary>A level with flat ground from x = −20 to 20 (top at y = 0), a pit beyond, and a playing player at the origin.</summary>
internal static class PlayerFixture
{
    public static Game.Player Start(Action<Entity>? addToMap = null, bool play = true, Func<Entity>? buildPlayer = null)
    {
        Templates.Register(LevelManager.LevelMapPath(1), () =>
        {
            var root = new Entity("Map");
            root.AddComponent<LevelMapType>();
            Entity ground = MoverFixture.Box(new Vector2(-20, -2), new Vector2(20, 0));
            ground.Transform.SetParent(root.Transform);
            var start = new Entity("StartPoint") { Tag = "StartPoint" };
            start.Transform.SetParent(root.Transform);
            addToMap?.Invoke(root);
            return root;
        });

        GameScenes.Register(1, buildPlayer ?? BuildPlayer);
        new Entity("Defaults").AddComponent<DefaultValue>();
        GlobalValue.levelPlaying = 1;
        SceneManager.LoadScene("Level 1");
        GameLoop.Step(1f / 60f);
        GameLoop.Step(1f / 60f);
        // Drops the menu's pending timed calls, so the start banner cannot begin play later; with
        // play false the player stays waiting until the test acts.
        MenuManager.Instance!.CancelInvoke();
        if (play)
        {
            // What the start banner does when it ends: play begins and the display shows.
            GameManager.Instance!.StartGame();
            MenuManager.Instance.GUI?.SetActive(true);
        }

        return GameManager.Instance!.Player!;
    }

    public static Entity BuildPlayer()
    {
        var e = new Entity("Player") { Tag = "Player", Layer = Layers.Player };
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 0.75f);
        // Spans y 0 to 0.75 (0.375 ± 0.375), so the transform's position is at the feet.
        box.Offset = new Vector2(0f, 0.375f);
        var upper = new Entity("UpperBody") { Layer = Layers.Player };
        upper.Transform.SetParent(e.Transform, false);
        var upperBox = upper.AddComponent<BoxCollider2D>();
        upperBox.Size = new Vector2(0.6f, 0.6f);
        // Spans y 0.75 to 1.35, directly on top of the body box, so switching it off lowers the
        // player to 0.75.
        upperBox.Offset = new Vector2(0f, 1.05f);
        upperBox.IsTrigger = true;
        e.AddComponent<Controller2D>().collisionMask = MoverFixture.Mask;
        e.AddComponent<Game.Player>().standUpCollider = upperBox;
        return e;
    }

    /// <summary>Steps frames until the player lands (or a limit), returning the highest point its feet reached.</summary>
    public static (float Peak, float TimeToPeak) JumpArc(Game.Player p, int maxFrames = 120)
    {
        float start = p.Transform.Position.Y;
        float peak = start;
        float peakAt = 0f;
        float t = 0f;
        for (int i = 0; i < maxFrames; i++)
        {
            GameLoop.Step(1f / 60f);
            t += 1f / 60f;
            if (p.Transform.Position.Y > peak)
            {
                peak = p.Transform.Position.Y;
                peakAt = t;
            }

            // The first three frames are exempt because isGrounded may still be true from before
            // take-off, which would end the arc at once.
            if (i > 2 && p.isGrounded)
            {
                break;
            }
        }

        // The peak is relative to the starting height, not a world position.
        return (peak - start, peakAt);
    }
}
