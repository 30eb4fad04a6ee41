using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// Finds what a ray-cast platform carries or shoves this frame, with fans of rays from its box,
/// and moves each passenger through its own <see cref="Controller2D"/>: things lifted or shoved
/// before the platform moves, riders on a platform going down or sideways after it, so that
/// nothing ends up inside it. Reused every frame; nothing here allocates once warm.
/// </summary>
public sealed class PassengerCarrier
{
    private const float RiderProbe = 2f * RaycastController.skinWidth;

    // One buffer serves every platform: casts never nest and the game runs on one thread.
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[16];

    /// <summary>This frame's passengers, in the order they were found.</summary>
    public readonly List<PassengerMovement> passengerMovement = new();

    /// <summary>Each passenger's controller, looked up once; null for one that has none.</summary>
    public readonly Dictionary<Transform, Controller2D?> passengerDictionary = new();

    private readonly HashSet<Transform> _movedPassengers = new();
    private readonly List<Transform> _gone = new();

    /// <summary>
    /// Finds the passengers of <paramref name="platform"/> for a move by <paramref name="velocity"/>
    /// (its ray origins must be up to date); true when it has any. A passenger met by two fans is
    /// moved once, by the first: lifted or pushed down, then shoved sideways, then carried on top.
    /// </summary>
    public bool CalculatePassengerMovement(RaycastController platform, Vector3 velocity, LayerMask passengerMask)
    {
        passengerMovement.Clear();
        _movedPassengers.Clear();
        bool isStanding = false;
        float dirX = Mathf.Sign(velocity.X);
        float dirY = Mathf.Sign(velocity.Y);
        float skin = RaycastController.skinWidth;
        RaycastController.RaycastOrigins o = platform.raycastOrigins;

        if (velocity.Y != 0f)
        {
            float rayLength = MathF.Abs(velocity.Y) + skin;
            Vector2 start = dirY == -1f ? o.bottomLeft : o.topLeft;
            for (int i = 0; i < platform.verticalRayCount; i++)
            {
                Vector2 origin = start + new Vector2(platform.verticalRaySpacing * i, 0f);
                if (Passenger(platform, origin, new Vector2(0f, dirY), rayLength, passengerMask, out Transform? t, out float distance))
                {
                    float pushX = dirY == 1f ? velocity.X : 0f;
                    float pushY = velocity.Y - ((distance - skin) * dirY);
                    passengerMovement.Add(new PassengerMovement(t!, new Vector3(pushX, pushY, 0f), dirY == 1f, true));
                    isStanding = true;
                }
            }
        }

        if (velocity.X != 0f)
        {
            float rayLength = MathF.Abs(velocity.X) + skin;
            Vector2 start = dirX == -1f ? o.bottomLeft : o.bottomRight;
            for (int i = 0; i < platform.horizontalRayCount; i++)
            {
                Vector2 origin = start + new Vector2(0f, platform.horizontalRaySpacing * i);
                if (Passenger(platform, origin, new Vector2(dirX, 0f), rayLength, passengerMask, out Transform? t, out float distance))
                {
                    // The small push down keeps the shoved passenger's contact with its ground.
                    float pushX = velocity.X - ((distance - skin) * dirX);
                    passengerMovement.Add(new PassengerMovement(t!, new Vector3(pushX, -skin, 0f), false, true));
                    isStanding = true;
                }
            }
        }

        if (dirY == -1f || (velocity.Y == 0f && velocity.X != 0f))
        {
            for (int i = 0; i < platform.verticalRayCount; i++)
            {
                Vector2 origin = o.topLeft + new Vector2(platform.verticalRaySpacing * i, 0f);
                if (Passenger(platform, origin, Vector2.UnitY, RiderProbe, passengerMask, out Transform? t, out _))
                {
                    passengerMovement.Add(new PassengerMovement(t!, new Vector3(velocity.X, velocity.Y, 0f), true, false));
                    isStanding = true;
                }
            }
        }

        return isStanding;
    }

    /// <summary>Moves the passengers found for this frame that go before (or after) the platform.</summary>
    public void MovePassengers(bool beforeMovePlatform)
    {
        for (int i = 0; i < passengerMovement.Count; i++)
        {
            PassengerMovement passenger = passengerMovement[i];
            if (!passengerDictionary.TryGetValue(passenger.transform, out Controller2D? controller))
            {
                Forget();
                controller = passenger.transform.Entity.GetComponent<Controller2D>();
                passengerDictionary.Add(passenger.transform, controller);
            }

            if (passenger.moveBeforePlatform == beforeMovePlatform && controller.Exists())
            {
                controller!.Move(passenger.velocity, passenger.standingOnPlatform);
            }
        }
    }

    /// <summary>The first thing a ray meets, other than the platform itself and triggers; it counts unless the ray started inside it or it was already found.</summary>
    private bool Passenger(RaycastController platform, Vector2 origin, Vector2 direction, float length, LayerMask mask, out Transform? passenger, out float distance)
    {
        passenger = null;
        distance = 0f;
        int count = Physics2D.RaycastAll(origin, direction, Hits, length, mask);
        for (int i = 0; i < count; i++)
        {
            Collider2D? collider = Hits[i].Collider;
            if (collider == null || collider.IsTrigger || collider.Transform.IsChildOf(platform.Transform))
            {
                continue;
            }

            distance = Hits[i].Distance;
            Transform t = collider.Transform;
            if (distance == 0f || !_movedPassengers.Add(t))
            {
                return false;
            }

            passenger = t;
            return true;
        }

        return false;
    }

    /// <summary>Drops the cached controllers of passengers that no longer exist, before a new one is cached.</summary>
    private void Forget()
    {
        foreach (Transform t in passengerDictionary.Keys)
        {
            if (!t.Exists())
            {
                _gone.Add(t);
            }
        }

        for (int i = 0; i < _gone.Count; i++)
        {
            passengerDictionary.Remove(_gone[i]);
        }

        _gone.Clear();
    }
}
