using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>One end of a teleporter: the playing player stepping into it is sent to the other end.</summary>
public sealed class TeleportPoint : Component
{
    public Teleport? Teleport;

    /// <summary>After a physics step in which a collider entered the end's area.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Player? player = other.Entity.GetComponent<Player>();
        if (Teleport == null || player == null || !player.isPlaying)
        {
            return;
        }

        Teleport.TeleportPlayer(Transform.Position);
    }
}
