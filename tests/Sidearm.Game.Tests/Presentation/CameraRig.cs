/*
 * Builds a player box and a main camera that follows it, so camera tests can share one set of
 * known values. The constructor fills in the settings, lets the caller change them and then runs
 * one frame. Walk then drives the box and the game loop together, and tests read the result from
 * Position or the exposed components.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Presentation;

/// <summary>A level camera 16 units wide (half width 8) following a box, started and ready.</summary>
internal sealed class CameraRig
{
    public CameraRig(float limitLeft = -6f, float limitRight = 1000f, float playerX = 0f, Action<CameraFollow>? tune = null)
    {
        Box = new Entity("Player").AddComponent<BoxTarget>();
        Box.Transform.Position = new Vector3(playerX, 0f, 0f);
        var entity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        entity.Transform.Position = new Vector3(playerX, 1f, CameraFollow.CameraZ);
        Camera = entity.AddComponent<Camera>();
        Camera.OrthographicSize = 4.5f;
        Camera.Aspect = 16f / 9f;
        Follow = entity.AddComponent<CameraFollow>();
        Follow.limitLeft = limitLeft;
        Follow.limitRight = limitRight;
        Follow.lookAheadDstX = 2f;
        Follow.lookSmoothTimeX = 0.2f;
        Follow.focusAreaSize = new Vector2(2f, 3f);
        Follow.Target = Box;
        // Runs after the defaults and before the first frame, so a test's own values win and are
        // in place when the camera first updates.
        tune?.Invoke(Follow);
        GameLoop.Step(1f / 60f);
    }

    public BoxTarget Box { get; }

    public Camera Camera { get; }

    public CameraFollow Follow { get; }

    public Vector3 Position => Follow.Transform.Position;

    /// <summary>Moves the box by <paramref name="dx"/> per frame with that input, for some frames.</summary>
    public void Walk(float dx, int frames, float inputX)
    {
        Box.CameraInput = new Vector2(inputX, 0f);
        Box.FacesRight = dx >= 0f;
        for (int i = 0; i < frames; i++)
        {
            // The box moves before the step, so each frame's camera update sees the new position.
            // The input stays set after the walk ends.
            Box.Transform.Position += new Vector3(dx, 0f, 0f);
            GameLoop.Step(1f / 60f);
        }
    }
}
