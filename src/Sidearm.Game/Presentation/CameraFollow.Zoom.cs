using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The camera's zoom: a zoom zone's size, a slow zoom-in while the player idles, or the normal size.</summary>
public partial class CameraFollow
{
    public bool allowAutoZoomIn;
    public float timeDelay = 3f;
    public float speed = 10f;
    public float minPercent = 80f;
    public float maxSize;
    public float minSize;
    public float zoomSpeed = 1f;

    private float timeCounting;
    private bool isZooming;
    private float originalSize;
    private float ZoomSize;

    /// <summary>Seconds without key or movement input while playing.</summary>
    public float IdleSeconds => timeCounting;

    public float OriginalSize => originalSize;

    public void ZoomIn(float value)
    {
        isZooming = true;
        ZoomSize = value;
    }

    public void ZoomOut() => isZooming = false;

    private void StartZoom(float size)
    {
        maxSize = size;
        minSize = size * minPercent / 100f;
        originalSize = size;
    }

    private void UpdateZoom()
    {
        float dt = Time.DeltaTime;
        float size = camera!.OrthographicSize;
        if (isZooming)
        {
            size = Mathf.Lerp(size, ZoomSize, zoomSpeed * dt);
        }
        else if (allowAutoZoomIn && timeCounting >= timeDelay)
        {
            size = Mathf.Lerp(size, minSize, speed * dt);
        }
        else
        {
            // Zooming back out is three times as fast as the idle zoom-in.
            size = Mathf.Lerp(size, maxSize, speed * dt * 3f);
        }

        camera.OrthographicSize = size;
    }
}
