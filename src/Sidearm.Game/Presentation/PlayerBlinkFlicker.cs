using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// Shows the player's invulnerability after a hit or a respawn: the picture is hidden and shown
/// in turn, one tenth of a second each, for as long as the player blinks. A hit also washes the
/// picture white for a moment first.
/// </summary>
public sealed class PlayerBlinkFlicker : Component
{
    /// <summary>Seconds hidden, then as long shown, in step with the blinking's waits.</summary>
    public float step = 0.1f;

    private Player? player;
    private SpriteRenderer? picture;
    private float blinkingFor;

    /// <summary>Runs when created: the player and its picture on the same entity.</summary>
    protected override void Awake()
    {
        player = GetComponent<Player>();
        picture = GetComponent<SpriteRenderer>();
    }

    /// <summary>Runs late each frame, after the blinking routine has moved on.</summary>
    protected override void LateUpdate()
    {
        if (player == null || picture == null)
        {
            return;
        }

        picture.Flash = player.HurtFlash;

        // A player that died while blinking keeps the flag until its next blink ends; the body shows.
        if (!player.isBlinking || player.isDead)
        {
            blinkingFor = 0f;
            picture.Enabled = true;
            return;
        }

        // The white flash of a hit shows whole; the flicker follows it.
        if (picture.Flash > 0f)
        {
            picture.Enabled = true;
            return;
        }

        picture.Enabled = ((int)(blinkingFor / step) & 1) == 1;
        blinkingFor += Time.DeltaTime;
    }

    /// <summary>Runs when switched off: the picture is never left hidden.</summary>
    protected override void OnDisable()
    {
        if (picture != null)
        {
            picture.Enabled = true;
            picture.Flash = 0f;
        }
    }
}
