using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// Jitters a target's position and rotation with an intensity that dies away frame by frame, once
/// or over and over; a shocked enemy shakes with it. When a shake ends the target is put back in the
/// pose it had when the shake began, so a shaken enemy still faces the way it faced.
/// </summary>
public sealed class ShakingHelper : Component
{
    public bool playOnStart;
    public AudioClip? sound;
    public float shakeDecay = 0.02f;
    public float shakeIntensity = 0.2f;
    public float wide = 0.2f;
    public Entity? Target;

    /// <summary>Read by level data only.</summary>
    public float timeShake = 1f;

    /// <summary>Read by level data only.</summary>
    public float timeRate = 1f;

    private bool Shaking;
    private float ShakeDecay;
    private float ShakeIntensity;
    private Vector3 OriginalPos;
    private Quaternion OriginalRot;
    private bool isLoop;

    /// <summary>A shake is running (it may still be dying down after it was stopped).</summary>
    public bool IsShaking => Shaking || ShakeIntensity > 0f;

    /// <summary>Starts a shake around the target's pose now; nothing while one runs.</summary>
    public void DoShake(bool loop = false)
    {
        if (Shaking)
        {
            return;
        }

        isLoop = loop;
        SoundManager.PlaySfx(sound);
        Transform t = (Target ?? Entity).Transform;
        if (ShakeIntensity <= 0f)
        {
            OriginalPos = t.Position;
            OriginalRot = t.Rotation;
        }

        ShakeDecay = shakeDecay;
        ShakeIntensity = shakeIntensity;
        Shaking = true;
    }

    /// <summary>No more shakes; the one under way dies down and then restores the pose.</summary>
    public void StopShake()
    {
        Shaking = false;
        isLoop = false;
    }

    /// <summary>Runs when created: the own entity is the target unless one was given.</summary>
    protected override void Awake()
    {
        Target ??= Entity;
        Shaking = false;
    }

    /// <summary>Runs before the first frame: the shake that starts with the component.</summary>
    protected override void Start()
    {
        if (playOnStart && !Shaking)
        {
            DoShake(false);
        }
    }

    /// <summary>Runs on being switched off: no further frames come, so the pose is put back now.</summary>
    protected override void OnDisable()
    {
        StopShake();
        if (ShakeIntensity > 0f)
        {
            ShakeIntensity = 0f;
            Restore();
        }
    }

    /// <summary>Runs each frame: one jitter, then the intensity drops by the decay; at zero the shake ends or starts over.</summary>
    protected override void Update()
    {
        if (ShakeIntensity > 0f)
        {
            Transform t = Target!.Transform;
            t.Position = OriginalPos + (GameRandom.InsideUnitSphere * ShakeIntensity);
            float w = ShakeIntensity * wide;
            var jittered = new Quaternion(
                OriginalRot.X + GameRandom.Range(-w, w),
                OriginalRot.Y + GameRandom.Range(-w, w),
                OriginalRot.Z + GameRandom.Range(-w, w),
                OriginalRot.W + GameRandom.Range(-w, w));

            // Kept a pure rotation: an unnormalised one would also stretch the sprite.
            t.Rotation = Quaternion.Normalize(jittered);
            ShakeIntensity -= ShakeDecay;
            if (ShakeIntensity > 0f)
            {
                return;
            }
        }

        if (Shaking && isLoop)
        {
            ShakeIntensity = shakeIntensity;
            ShakeDecay = shakeDecay;
        }
        else if (Shaking || ShakeDecay > 0f)
        {
            // A single shake, or a stopped one, has died down.
            Shaking = false;
            ShakeDecay = 0f;
            Restore();
        }
    }

    private void Restore()
    {
        if (Target.Exists())
        {
            Target!.Transform.Position = OriginalPos;
            Target.Transform.Rotation = OriginalRot;
        }
    }
}
