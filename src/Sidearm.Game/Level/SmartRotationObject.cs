using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A pendulum: it swings between −<see cref="angle"/> and +<see cref="angle"/> for ever, from the
/// start or from the first shot that hits it (away from the shooter), with a chain drawn through
/// its points.
/// </summary>
public sealed class SmartRotationObject : Component, ICanTakeDamage
{
    public AudioClip? soundHit;
    public StartRotate startAction = StartRotate.AutoRotate;
    public StartDirection startDirection = StartDirection.Left;
    public bool disableColliderWhenWork;

    /// <summary>Half the swing, degrees.</summary>
    public float angle = 45f;

    /// <summary>Degrees of swing a second.</summary>
    public float speed = 1f;
    public float easeAmount;
    public bool drawLine;

    /// <summary>The points the chain runs through, in order (the pivot and the weight).</summary>
    public List<Entity> objectLocalWaypoints = new();
    public float lineWidth = 0.2f;

    /// <summary>The chain's picture, repeated along it.</summary>
    public Sprite? lineMat;
    public float offsetLineZ = -1f;

    private readonly List<Collider2D> ownColliders = new();
    private LineRenderer? lineRen;
    private float from;
    private float to;
    private float percentBetweenWaypoints;
    private bool isWorking;
    private Vector3[] linePoints = Array.Empty<Vector3>();

    public enum StartRotate
    {
        AutoRotate = 0,
        HitToRotate = 1,
    }

    public enum StartDirection
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>Swinging, for good.</summary>
    public bool IsWorking => isWorking;

    /// <summary>The swing's angle now, degrees from hanging straight.</summary>
    public float Angle => Transform.LocalEulerAngles.Z > 180f ? Transform.LocalEulerAngles.Z - 360f : Transform.LocalEulerAngles.Z;

    /// <summary>A hit rings it and, at rest, starts it swinging away from whoever shot.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        SoundManager.PlaySfx(soundHit);
        if (isWorking)
        {
            return;
        }

        float shooterX = instigator.Exists() ? instigator!.Transform.Position.X : hitPoint.X;
        StartSwing(shooterX < Transform.Position.X ? StartDirection.Right : StartDirection.Left);
    }

    /// <summary>Runs before the first frame: the chain, and the swing or the wait for a hit.</summary>
    protected override void Start()
    {
        if (drawLine)
        {
            lineRen = GetComponent<LineRenderer>() ?? Entity.AddComponent<LineRenderer>();
            lineRen.UseWorldSpace = true;
            lineRen.Width = lineWidth;
            lineRen.Sprite = lineMat;
            lineRen.TextureMode = LineTextureMode.Tile;
            linePoints = new Vector3[objectLocalWaypoints.Count];
        }

        if (startAction == StartRotate.AutoRotate)
        {
            StartSwing(startDirection);
        }
        else
        {
            Transform.LocalRotation = Quaternion.Identity;
        }

        UpdateLine();
    }

    /// <summary>Runs every frame: the chain follows its points, and a swinging pendulum moves on.</summary>
    protected override void Update()
    {
        UpdateLine();
        if (!isWorking)
        {
            return;
        }

        float span = MathF.Abs(from - to);
        percentBetweenWaypoints = span > 0f ? Mathf.Clamp01(percentBetweenWaypoints + (Time.DeltaTime * speed / span)) : 1f;
        float value = from + ((to - from) * WaypointTravel.Ease(percentBetweenWaypoints, easeAmount));
        if (percentBetweenWaypoints >= 1f)
        {
            percentBetweenWaypoints = 0f;
            (from, to) = from == 0f ? (to, 0f) : (0f, from);
        }

        Transform.LocalRotation = VectorMath.Euler(0f, 0f, value - angle);
    }

    /// <summary>Starts from the middle of a swing towards positive angles (right) or negative ones (left).</summary>
    private void StartSwing(StartDirection direction)
    {
        (from, to) = direction == StartDirection.Right ? (0f, 2f * angle) : (2f * angle, 0f);
        percentBetweenWaypoints = 0.5f;
        isWorking = true;
        if (disableColliderWhenWork)
        {
            Entity.GetComponents(ownColliders);
            for (int i = 0; i < ownColliders.Count; i++)
            {
                ownColliders[i].Enabled = false;
            }
        }
    }

    private void UpdateLine()
    {
        if (lineRen == null || objectLocalWaypoints.Count < 2)
        {
            return;
        }

        for (int i = 0; i < linePoints.Length; i++)
        {
            Entity point = objectLocalWaypoints[i];
            linePoints[i] = point.Exists() ? point.Transform.Position + new Vector3(0f, 0f, offsetLineZ) : linePoints[i];
        }

        lineRen.SetPositions(linePoints);
    }
}
