using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A pooled effect that deactivates itself when its animation clip has played once, and shows
/// itself at a random scale, optionally with a random sprite.
/// </summary>
public sealed class AnimDisableAuto : Component
{
    public string clipName = "clipTrigger";
    public Vector2 minScale = new(0.5f, 0.5f);
    public Vector2 maxScale = new(1f, 1f);
    public Sprite[]? RandomSprite;
    public SpriteRenderer? SpriteRandom;

    private Animator? anim;
    private Vector3 oriSize;

    /// <summary>Runs when created: remembers the authored scale, whose z the random scale keeps.</summary>
    protected override void Awake() => oriSize = Transform.LocalScale;

    /// <summary>Runs on every activation: a fresh lifetime, scale and sprite.</summary>
    protected override void OnEnable()
    {
        anim ??= GetComponent<Animator>();
        CancelInvoke();
        float length = anim?.GetClipLength(clipName) ?? 0f;
        Invoke(nameof(Disable), length);

        Transform.LocalScale = new Vector3(
            GameRandom.Range(minScale.X, maxScale.X),
            GameRandom.Range(minScale.Y, maxScale.Y),
            oriSize.Z);

        if (SpriteRandom != null && RandomSprite is { Length: > 0 })
        {
            SpriteRandom.Sprite = RandomSprite[GameRandom.Range(0, RandomSprite.Length)];
        }
    }

    private void Disable() => Entity.SetActive(false);
}
