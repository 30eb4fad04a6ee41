using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The boss's bar across the top of the display, with the boss's icon: hidden until a boss wakes,
/// its fill as wide as the boss's health is of its maximum, and hidden again when that reaches 0.
/// </summary>
public sealed class BossHealthbar : Component
{
    public static BossHealthbar? Instance;

    public Image? bossIcon;

    /// <summary>The bar's fill, pivoted on its left edge: its horizontal scale is the health fraction.</summary>
    public Transform? forceGroundSprite;

    private float maxHealth;
    private OpacityGroup? canvasG;

    /// <summary>The fraction of health the bar shows.</summary>
    public float Value => forceGroundSprite?.LocalScale.X ?? 0f;

    /// <summary>Whether the bar can be seen.</summary>
    public bool IsShown => canvasG != null && canvasG.Alpha > 0f;

    /// <summary>Shows the bar full, with <paramref name="icon"/>, for a boss of <paramref name="maxHealth"/>.</summary>
    public void Init(Sprite? icon, float maxHealth)
    {
        if (bossIcon != null && icon != null)
        {
            bossIcon.Sprite = icon;
        }

        this.maxHealth = maxHealth;
        UpdateHealth(maxHealth);
    }

    /// <summary>Sets the fill to <paramref name="current"/> of the maximum; a boss at 0 leaves the bar hidden.</summary>
    public void UpdateHealth(float current)
    {
        float fraction = maxHealth > 0f ? Math.Clamp(current / maxHealth, 0f, 1f) : 0f;
        if (forceGroundSprite != null)
        {
            forceGroundSprite.LocalScale = new Vector3(fraction, 1f, 1f);
        }

        if (canvasG != null)
        {
            canvasG.Alpha = fraction > 0f ? 1f : 0f;
        }
    }

    /// <summary>Runs when created: this is the bar of the scene, hidden.</summary>
    protected override void Awake()
    {
        Instance = this;
        canvasG = GetComponent<OpacityGroup>() ?? Entity.AddComponent<OpacityGroup>();
        canvasG.Alpha = 0f;
    }

    /// <summary>Runs when the bar goes with its scene.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
