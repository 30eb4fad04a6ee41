namespace Sidearm.Game;

/// <summary>The player's weapons: the fire request from the input bridge.</summary>
public sealed partial class Player
{
    /// <summary>True while the fire button is held, as last asked by the input bridge.</summary>
    public bool isShooting { get; private set; }

    /// <summary>Called every frame by the input bridge with the fire button's state.</summary>
    public void Shoot(bool hold) => isShooting = hold && isPlaying;
}
