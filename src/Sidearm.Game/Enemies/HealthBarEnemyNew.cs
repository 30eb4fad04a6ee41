using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The small health bar that floats over an enemy (the template "HealthBar"). It is hidden until
/// the first change, shows for <see cref="showTime"/> seconds after each change and then fades out;
/// at no health it goes.
/// </summary>
public sealed class HealthBarEnemyNew : Component
{
    public const string TemplatePath = "HealthBar";

    public Transform? healthBar;
    public float showTime = 1f;
    public float hideSpeed = 0.5f;
    public SpriteRenderer? backgroundImage;
    public SpriteRenderer? barImage;

    private Color oriBGImage;
    private Color oriBarImage;
    private Transform? target;
    private Vector3 offset;

    /// <summary>The fill's share of the bar, 0..1.</summary>
    public float Value => healthBar?.LocalScale.X ?? 0f;

    /// <summary>Whether either part shows at all.</summary>
    public bool IsShowing => (backgroundImage?.Color.A ?? 0f) > 0f || (barImage?.Color.A ?? 0f) > 0f;

    public void Init(Transform follow, Vector3 at)
    {
        target = follow;
        offset = at;
        Follow();
    }

    /// <summary>Shows the bar at <paramref name="value"/> of its length for a while, or removes it at 0 or less.</summary>
    public void UpdateValue(float value)
    {
        StopFades();
        CancelInvoke();
        SetColours(oriBGImage, oriBarImage);
        if (healthBar != null)
        {
            healthBar.LocalScale = new Vector3(MathF.Max(0f, value), 1f, 0f);
        }

        if (value > 0f)
        {
            Invoke(nameof(HideBar), showTime);
        }
        else
        {
            Destroy(Entity);
        }
    }

    /// <summary>Runs when created: a full bar, its colours remembered and both parts hidden until the first change.</summary>
    protected override void Awake()
    {
        if (healthBar != null)
        {
            healthBar.LocalScale = new Vector3(1f, 1f, 0f);
        }

        oriBGImage = backgroundImage?.Color ?? Color.White;
        oriBarImage = barImage?.Color ?? Color.White;
        SetColours(oriBGImage.WithAlpha(0f), oriBarImage.WithAlpha(0f));
    }

    /// <summary>Runs late each frame, after the enemy has moved: the bar stays over it.</summary>
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target != null && target.Entity.Exists())
        {
            Transform.Position = target.Position + offset;
        }
    }

    private void HideBar()
    {
        if (backgroundImage != null)
        {
            Fade.To(backgroundImage, 0f, hideSpeed, this);
        }

        if (barImage != null)
        {
            Fade.To(barImage, 0f, hideSpeed, this);
        }
    }

    private void StopFades()
    {
        if (backgroundImage != null)
        {
            Fade.Stop(backgroundImage);
        }

        if (barImage != null)
        {
            Fade.Stop(barImage);
        }
    }

    private void SetColours(Color background, Color bar)
    {
        if (backgroundImage != null)
        {
            backgroundImage.Color = background;
        }

        if (barImage != null)
        {
            barImage.Color = bar;
        }
    }
}
