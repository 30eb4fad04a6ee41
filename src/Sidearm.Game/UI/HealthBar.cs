using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>The player's health bar: the fill's width follows health over maximum health.</summary>
public class HealthBar : Component
{
    public Transform? forceGroundSprite;
    public Player? player;

    private Image? fill;

    /// <summary>Runs before the first frame: the player of the scene and the fill's picture.</summary>
    protected override void Start()
    {
        player ??= GameManager.Instance?.Player ?? FindObjectOfType<Player>();
        fill = forceGroundSprite?.Entity.GetComponent<Image>();
    }

    /// <summary>Runs each frame.</summary>
    protected override void Update()
    {
        if (player == null || forceGroundSprite == null)
        {
            return;
        }

        float fraction = player.maxHealth > 0 ? Math.Clamp(player.Health / (float)player.maxHealth, 0f, 1f) : 0f;
        forceGroundSprite.LocalScale = new Vector3(fraction, 1f, 1f);

        // The interface draws rectangles unscaled, so the picture shows the fraction as a horizontal fill.
        if (fill != null)
        {
            fill.FillAmount = fraction;
        }
    }
}
