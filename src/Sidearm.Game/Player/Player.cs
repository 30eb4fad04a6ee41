using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The player character. This part holds what the session needs of it; movement, health and
/// weapons live in their own parts of the class.
/// </summary>
public partial class Player : Component
{
    /// <summary>True after a fatal hit or fall, until the next respawn.</summary>
    public bool isDead { get; private set; }

    /// <summary>True once the level is won and the player has stopped.</summary>
    public bool isFinish { get; private set; }

    /// <summary>The player dies and falls.</summary>
    public void Kill() => isDead = true;

    /// <summary>Puts the player back at a checkpoint, alive.</summary>
    public void RespawnAt(Vector2 position)
    {
        isDead = false;
        Transform.Position = new Vector3(position.X, position.Y, Transform.Position.Z);
    }

    /// <summary>The level is won: the player stops.</summary>
    public void GameFinish() => isFinish = true;
}
