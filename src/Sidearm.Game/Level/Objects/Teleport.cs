using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>A pair of teleporter ends: entering one sends the player (or an object) to the other.</summary>
public sealed class Teleport : Component
{
    public Transform? position1;
    public Transform? position2;

    /// <summary>Passed to the player's teleport: how long it stays hidden at the far end.</summary>
    public float teleportTimer = 1.2f;
    public AudioClip? sound;

    private Entity? lastObj;

    /// <summary>Sends the player from the end at <paramref name="currentPos"/> to the other one.</summary>
    public void TeleportPlayer(Vector3 currentPos)
    {
        SoundManager.PlaySfx(sound);
        Transform? to = OtherEnd(currentPos);
        Player? player = GameManager.Instance?.Player;
        if (player != null && to != null)
        {
            player.Teleport(to, teleportTimer);
        }
    }

    /// <summary>
    /// Sends <paramref name="obj"/> to the other end. Its arrival at that end reports it again, and
    /// that second report for the same object does not send it back.
    /// </summary>
    public void TeleportObj(Vector3 currentPos, Entity obj)
    {
        SoundManager.PlaySfx(sound);
        if (obj == lastObj)
        {
            lastObj = null;
            return;
        }

        lastObj = obj;
        Transform? to = OtherEnd(currentPos);
        if (to != null)
        {
            obj.Transform.Position = to.Position;
        }
    }

    private Transform? OtherEnd(Vector3 currentPos)
        => position1 != null && VectorMath.Approximately(currentPos, position1.Position) ? position2 : position1;
}
