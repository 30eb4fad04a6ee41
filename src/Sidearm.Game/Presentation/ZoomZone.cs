using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>A level area inside which the camera zooms to a set size.</summary>
public sealed class ZoomZone : Component
{
    public float orthographicSize = 2.5f;

    private bool isZooming;

    /// <summary>Runs after every physics step while something stays in the area.</summary>
    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!isZooming && other.GetComponent<Player>() != null && CameraFollow.Instance.Exists())
        {
            CameraFollow.Instance!.ZoomIn(orthographicSize);
            isZooming = true;
        }
    }

    /// <summary>Runs after the physics step in which something left the area.</summary>
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (isZooming && other.GetComponent<Player>() != null)
        {
            CameraFollow.Instance?.ZoomOut();
            isZooming = false;
        }
    }
}
