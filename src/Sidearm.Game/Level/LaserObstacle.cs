using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A laser beam that hurts the player it touches: straight from a start point to an end point, or
/// sent along the start point's up direction and reflected off what it meets, up to a number of
/// times. A glow sits where the beam ends and wherever it bounces.
/// </summary>
public sealed class LaserObstacle : Component
{
    /// <summary>How far beyond a bounce point the next stretch of a reflected beam starts, world units.</summary>
    public const float BounceClearance = 0.1f;

    // One buffer serves every beam: casts never nest and the game runs on one thread.
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[16];

    public Type type = Type.Normal;
    public float laserLength = 30f;
    public int numberReflect = 3;
    public EntityTemplate? laserContactFX;

    /// <summary>Where the beam leaves; unset, the laser itself.</summary>
    public Entity? startPoint;

    /// <summary>Where a straight beam ends; unset, <see cref="laserLength"/> along the start's up direction.</summary>
    public Entity? endPoint;

    public LayerMask reflectLayer;
    public int damage = 100;
    public AudioClip? soundKillPlayer;
    public float lineWidth = 0.2f;
    public int lineCorner = 90;

    /// <summary>The beam's picture, repeated along it.</summary>
    public Sprite? lineMat;

    private LineRenderer? lineRen;
    private readonly List<Entity> contactFXList = new();
    private Vector3[] points = Array.Empty<Vector3>();
    private int pointCount;

    public enum Type
    {
        Normal = 0,
        Reflect = 1,
    }

    /// <summary>The beam's points as last drawn: the start, then each bounce, then the end.</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, pointCount);

    /// <summary>The glows, one per point after the start; those past the beam's end are hidden.</summary>
    public IReadOnlyList<Entity> ContactEffects => contactFXList;

    /// <summary>Runs before the first frame: the beam's line and its glows.</summary>
    protected override void Start()
    {
        lineRen = GetComponent<LineRenderer>() ?? Entity.AddComponent<LineRenderer>();
        lineRen.UseWorldSpace = true;
        lineRen.Width = lineWidth;
        lineRen.CornerVertices = lineCorner;
        lineRen.Sprite = lineMat;
        lineRen.TextureMode = LineTextureMode.Tile;
        points = new Vector3[Math.Max(numberReflect, 1) + 1];
        if (laserContactFX != null && contactFXList.Count == 0)
        {
            for (int i = 0; i < numberReflect; i++)
            {
                // Under the laser, so the glows go where it goes: off with it, and back with a guarded copy.
                Entity fx = Templates.Instantiate(laserContactFX, Transform);
                fx.SetActive(false);
                contactFXList.Add(fx);
            }
        }

        Trace();
    }

    /// <summary>Runs every frame: the beam is cast again, so it follows whatever moved into it or turned.</summary>
    protected override void Update() => Trace();

    private void Trace()
    {
        Transform origin = (startPoint.Exists() ? startPoint! : Entity).Transform;
        Vector2 from = origin.Position.XY();
        pointCount = 1;
        points[0] = origin.Position;
        if (type == Type.Normal)
        {
            Vector2 to = endPoint.Exists() ? endPoint!.Transform.Position.XY() : from + (Up(origin) * laserLength);
            Vector2 d = to - from;
            float length = d.Length();
            if (length > 0f && FirstHit(from, d / length, length, Physics2D.AllLayers, out RaycastHit2D hit))
            {
                Touch(hit);
                to = hit.Point;
            }

            Place(to);
        }
        else
        {
            Reflect(from, Up(origin));
        }

        for (int i = pointCount - 1; i < contactFXList.Count; i++)
        {
            contactFXList[i].SetActive(false);
        }

        lineRen?.SetPositions(points.AsSpan(0, pointCount));
    }

    private void Reflect(Vector2 origin, Vector2 direction)
    {
        float remaining = laserLength;
        for (int k = 1; k <= numberReflect; k++)
        {
            if (!FirstHit(origin, direction, remaining, reflectLayer, out RaycastHit2D hit))
            {
                // The beam runs out in the open: no glow where it fades.
                Place(origin + (direction * remaining));
                HideLast();
                return;
            }

            Touch(hit);
            Place(hit.Point);
            direction = Vector2.Reflect(direction, hit.Normal);
            remaining -= hit.Distance;
            origin = hit.Point + (direction * BounceClearance);
            if (remaining <= 0f)
            {
                return;
            }
        }
    }

    /// <summary>
    /// The nearest hit that counts: none at distance 0 (the collider the beam starts in, which gives
    /// no direction to go on in), and no trigger area unless it is the player's.
    /// </summary>
    private static bool FirstHit(Vector2 origin, Vector2 direction, float distance, int mask, out RaycastHit2D found)
    {
        int count = Physics2D.RaycastAll(origin, direction, Hits, distance, mask);
        for (int i = 0; i < count; i++)
        {
            RaycastHit2D hit = Hits[i];
            if (hit.Distance <= 0f || (hit.Collider!.IsTrigger && hit.Collider.Entity.GetComponentInParent<Player>() == null))
            {
                continue;
            }

            found = hit;
            return true;
        }

        found = default;
        return false;
    }

    private static Vector2 Up(Transform t)
    {
        Vector2 up = t.Up.XY();
        return up.LengthSquared() > 1E-8f ? Vector2.Normalize(up) : Vector2.UnitY;
    }

    /// <summary>The next point of the beam, with its glow.</summary>
    private void Place(Vector2 p)
    {
        var at = new Vector3(p, 0f);
        points[pointCount] = at;
        int fx = pointCount - 1;
        pointCount++;
        if (fx < contactFXList.Count)
        {
            Entity glow = contactFXList[fx];
            glow.Transform.Position = at;
            glow.SetActive(true);
        }
    }

    private void HideLast()
    {
        int fx = pointCount - 2;
        if (fx >= 0 && fx < contactFXList.Count)
        {
            contactFXList[fx].SetActive(false);
        }
    }

    /// <summary>
    /// The beam hurts a player it reaches every frame it touches it; the player's blinking after a
    /// hit limits how often that counts, and the sound plays with each hit that counts.
    /// </summary>
    private void Touch(in RaycastHit2D hit)
    {
        Player? player = hit.Collider!.Entity.GetComponentInParent<Player>();
        if (player == null)
        {
            return;
        }

        int before = player.Health;
        player.TakeDamage(damage, Vector2.Zero, Entity, new Vector3(hit.Point, 0f));
        if (player.Health < before)
        {
            SoundManager.PlaySfx(soundKillPlayer);
        }
    }
}
