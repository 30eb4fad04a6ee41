using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The player's health bar: the fill's width follows health over maximum health.</summary>
public class HealthBar : Component
{
    public Transform? forceGroundSprite;
    public Player? player;

    /// <summary>Runs before the first frame: the player of the scene.</summary>
    protected override void Start()
    {
        player ??= GameManager.Instance?.Player ?? FindObjectOfType<Player>();
    }

    /// <summary>Runs each frame.</summary>
    protected override void Update()
    {
        if (player == null || forceGroundSprite == null)
        {
            return;
        }

        float fraction = player.maxHealth > 0 ? Math.Clamp(player.Health / (float)player.maxHealth, 0f, 1f) : 0f;

        // The fill is pivoted on its left edge, so it shrinks towards the heart.
        forceGroundSprite.LocalScale = new Vector3(fraction, 1f, 1f);
    }
}
