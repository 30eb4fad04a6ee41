/*
 * Start launches one endless coroutine that slides the orthographic size of the entity's own
 * camera between two limits; without a camera nothing runs.
 */
using System.Collections;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>A slow breathing zoom for menu scenes: out to the larger size, back in, forever.</summary>
public sealed class CameraAutoZoomInOutUI : Component
{
    /// <summary>
    /// Sweeps per second of game time: at 0.5 each direction takes two seconds; at 0 the size stays
    /// at minSize.
    /// </summary>
    public float speed = 1f;
    public float minSize = 4f;
    public float maxSize = 5f;

    private Camera? camera;

    /// <summary>Runs before the first frame.</summary>
    protected override void Start()
    {
        camera = GetComponent<Camera>();
        if (camera != null)
        {
            StartCoroutine(Breathe());
        }
    }

    private IEnumerator Breathe()
    {
        while (true)
        {
            for (float p = 0f; p < 1f; p += speed * Time.DeltaTime)
            {
                camera!.OrthographicSize = Mathf.Lerp(minSize, maxSize, p);
                yield return null;
            }

            // The outward loop exits before drawing p = 1, so this one's p = 0 sets exactly
            // maxSize in that same frame.
            for (float p = 0f; p < 1f; p += speed * Time.DeltaTime)
            {
                camera!.OrthographicSize = Mathf.Lerp(maxSize, minSize, p);
                yield return null;
            }
        }
    }
}
