using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A trigger area that ends the run of a player in play at once, whatever its health; it can also
/// remove the enemies (or, with <see cref="killAnything"/>, everything else) that touch it.
/// </summary>
public sealed class KillPlayerOnTouch : Component
{
    public bool killEnemies;
    public bool killAnything;

    /// <summary>After the physics step in which something entered the area.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Entity e = other.Entity;

        // Even with killAnything the player goes through the game over: switched off, it would
        // vanish and leave the run with nobody to end it.
        Player? player = e.GetComponent<Player>();
        if (player != null)
        {
            if (player.isPlaying)
            {
                GameManager.Instance?.GameOver();
            }

            return;
        }

        if (!killAnything && !(killEnemies && e.GetComponent<ICanTakeDamage>() != null))
        {
            return;
        }

        e.SetActive(false);
    }
}
