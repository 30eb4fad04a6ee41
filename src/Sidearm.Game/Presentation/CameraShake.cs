using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// One full-screen shake on the main camera: it shifts the drawn view for its duration and then
/// switches itself off, to serve a later request, so that shaking makes nothing new once a level
/// has shaken a few times. Each request is its own shake, so requests that overlap add up. A scene
/// whose picture is all interface (the menus) shakes an interface element instead, by as many
/// canvas pixels as a world unit covers in play.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>World units of sway per unit of size at the start of a shake.</summary>
    public const float UnitsPerSize = 0.1f;

    /// <summary>Canvas pixels a world unit covers in a level (720 rows over the view's 11.25 units).</summary>
    public const float CanvasPixelsPerUnit = 64f;

    public float duration = 1f;
    public float speed = 15f;
    public float size = 2f;

    // The shakes of the shaken entity, looked through for one at rest.
    private static readonly List<CameraShake> Found = new();

    private Camera? target;
    private Engine.UI.RectTransform? interfaceTarget;
    private Vector2 applied;
    private float elapsed;
    private float phase;

    /// <summary>The offset this shake adds to the view now.</summary>
    public Vector2 Offset => applied;

    /// <summary>Starts a shake of the main camera, or of <paramref name="interfaceTarget"/> when given; null when there is nothing to shake.</summary>
    public static CameraShake? Shake(float duration = 1f, float speed = 15f, float size = 2f, Engine.UI.RectTransform? interfaceTarget = null)
    {
        Camera? main = interfaceTarget == null ? Camera.Main : null;
        Entity? on = interfaceTarget.Exists() ? interfaceTarget!.Entity : main?.Entity;
        if (on == null)
        {
            return null;
        }

        CameraShake shake = Resting(on) ?? on.AddComponent<CameraShake>();
        shake.Enabled = true;
        shake.elapsed = 0f;
        shake.applied = Vector2.Zero;
        shake.target = main;
        shake.interfaceTarget = interfaceTarget;
        shake.duration = duration;
        shake.speed = speed;
        shake.size = size;

        // Shakes that start together still move apart from one another.
        shake.phase = GameRandom.Range(0f, 2f * MathF.PI);
        return shake;
    }

    /// <summary>Runs every frame after the camera has followed: moves this shake's part of the view offset.</summary>
    protected override void LateUpdate()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= duration)
        {
            Apply(Vector2.Zero);
            Enabled = false;
            return;
        }

        float fade = 1f - (elapsed / duration);
        float a = phase + (elapsed * speed);
        float amplitude = size * UnitsPerSize * fade;
        Apply(new Vector2(MathF.Sin(a) * amplitude, MathF.Cos(a * 1.3f) * amplitude));
    }

    /// <summary>A shake of <paramref name="shaken"/> that has ended and waits to be used again.</summary>
    private static CameraShake? Resting(Entity shaken)
    {
        shaken.GetComponents(Found);
        CameraShake? resting = null;
        for (int i = 0; i < Found.Count && resting == null; i++)
        {
            if (!Found[i].Enabled)
            {
                resting = Found[i];
            }
        }

        Found.Clear();
        return resting;
    }

    /// <summary>Runs when the shake ends or what it shakes goes: its part of the offset goes too.</summary>
    protected override void OnDisable() => Apply(Vector2.Zero);

    private void Apply(Vector2 offset)
    {
        if (target.Exists())
        {
            target!.ViewOffset += offset - applied;
        }
        else if (interfaceTarget.Exists())
        {
            interfaceTarget!.AnchoredPosition += (offset - applied) * CanvasPixelsPerUnit;
        }

        applied = offset;
    }
}
