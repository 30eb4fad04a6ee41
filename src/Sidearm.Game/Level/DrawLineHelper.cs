using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A line through a list of points: a rope, a rail, a wire. Drawn once as the level built it, or,
/// with <see cref="updateOnPlay"/>, following its points every frame as they move.
/// </summary>
public sealed class DrawLineHelper : Component
{
    /// <summary>How far towards the viewer the line is drawn, in front of what it joins.</summary>
    public const float TowardsViewer = 0.1f;

    /// <summary>A parent whose active children, in order, are the points.</summary>
    public Transform? Paths;
    public List<Entity> objectLocalWaypoints = new();
    public List<Vector3> localWaypoints = new();
    public bool drawLine;
    public float lineWidth = 0.2f;
    public Sprite? lineMat;
    public bool closeLine;
    public bool updateOnPlay;

    private Vector3[] globalWaypoints = Array.Empty<Vector3>();
    private LineRenderer? lineRen;

    /// <summary>Runs before the first frame: the points, and the line once; without updates the helper then goes.</summary>
    protected override void Start()
    {
        if (Paths != null)
        {
            objectLocalWaypoints.Clear();
            for (int i = 0; i < Paths.ChildCount; i++)
            {
                Transform child = Paths.GetChild(i);
                if (child.Entity.ActiveSelf)
                {
                    objectLocalWaypoints.Add(child.Entity);
                }
            }
        }

        if (objectLocalWaypoints.Count >= 2)
        {
            localWaypoints.Clear();
            foreach (Entity e in objectLocalWaypoints)
            {
                localWaypoints.Add(e.Transform.LocalPosition);
            }
        }

        lineRen = GetComponent<LineRenderer>() ?? Entity.AddComponent<LineRenderer>();
        lineRen.UseWorldSpace = true;
        lineRen.Width = lineWidth;
        lineRen.Sprite = lineMat;
        lineRen.TextureMode = LineTextureMode.Tile;
        lineRen.Loop = closeLine;
        globalWaypoints = new Vector3[Math.Max(objectLocalWaypoints.Count, localWaypoints.Count)];
        if (objectLocalWaypoints.Count < 2)
        {
            // Points given only as offsets: the line is drawn through them where the helper stands.
            for (int i = 0; i < localWaypoints.Count; i++)
            {
                globalWaypoints[i] = Transform.Position + localWaypoints[i] - new Vector3(0f, 0f, TowardsViewer);
            }

            lineRen.SetPositions(localWaypoints.Count >= 2 ? globalWaypoints : ReadOnlySpan<Vector3>.Empty);
            Destroy(this);
            return;
        }

        Follow();
        if (!updateOnPlay)
        {
            Destroy(this);
        }
    }

    /// <summary>Runs every frame while it follows its points.</summary>
    protected override void Update() => Follow();

    private void Follow()
    {
        int count = 0;
        for (int i = 0; i < objectLocalWaypoints.Count; i++)
        {
            Entity e = objectLocalWaypoints[i];
            if (e.Exists() && e.ActiveInHierarchy)
            {
                globalWaypoints[count++] = e.Transform.Position - new Vector3(0f, 0f, TowardsViewer);
            }
        }

        lineRen!.SetPositions(count >= 2 ? globalWaypoints.AsSpan(0, count) : ReadOnlySpan<Vector3>.Empty);
    }
}
