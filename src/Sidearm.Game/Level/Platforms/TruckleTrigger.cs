using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// The sensor over one platform of a pulley: it is loaded while the player stands above it or a
/// pushable object rests in it, and tells the pulley when that starts and ends.
/// </summary>
public sealed class TruckleTrigger : Component
{
    // One buffer for every sensor: the game runs on one thread and the checks never nest.
    private static readonly Collider2D[] Found = new Collider2D[8];

    public LayerMask detectLayer;
    public TRUCKLEPOS pos;
    public TruckleController? truckleController;
    public Vector2 checkSize = new(1f, 0.5f);
    public Vector2 offset;

    private bool detected;

    /// <summary>The sensor feels a load now.</summary>
    public bool IsLoaded => detected;

    /// <summary>Runs each frame: the load check and what changed.</summary>
    protected override void Update()
    {
        bool loaded = Loaded(out bool isObject);
        if (loaded == detected || truckleController == null)
        {
            detected = loaded;
            return;
        }

        detected = loaded;
        if (loaded)
        {
            truckleController.PlayerStandOn(pos == TRUCKLEPOS.RIGHT, isObject);
        }
        else
        {
            truckleController.PlayerLeave();
        }
    }

    /// <summary>Whether the box finds the grounded player above the sensor, or a pushable object.</summary>
    private bool Loaded(out bool isObject)
    {
        isObject = false;
        Vector2 at = Transform.Position.XY() + offset;
        int count = Physics2D.OverlapBoxAll(at, checkSize, 0f, Found, detectLayer);
        Player? player = GameManager.Instance?.Player;
        bool loaded = false;
        for (int i = 0; i < count; i++)
        {
            Entity e = Found[i].Entity;
            Found[i] = null!;
            if (e.GetComponent<SimpleGravityObject>() != null)
            {
                isObject = true;
                loaded = true;
            }
            else if (player != null && e == player.Entity && player.isGrounded && player.Transform.Position.Y > Transform.Position.Y)
            {
                loaded = true;
            }
        }

        return loaded;
    }
}
