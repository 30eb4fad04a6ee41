using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The dart a dart button throws: it flies in with a sound; at its animation's impact frame
/// <see cref="Hit"/> plays the hit sound, leaves the hit effect, shakes the screen a little and
/// ends the dart a moment later, and its end lets the waiting button act.
/// </summary>
public sealed class DartChooseUiFx : Component
{
    /// <summary>The animation event that calls <see cref="Hit"/>.</summary>
    public const string HitEvent = nameof(Hit);

    public float callFunctionDelay = 0.15f;
    public EntityTemplate? hitFX;
    public AudioClip? startSound;
    public AudioClip? hitSound;
    public bool shakeCamera = true;

    /// <summary>What the hit shakes when there is no world camera to shake (the menus'): their interface.</summary>
    public RectTransform? shakeTarget;

    private bool abandoned;

    /// <summary>The impact: sound, effect, shake, and the dart's end after <see cref="callFunctionDelay"/>.</summary>
    public void Hit()
    {
        SoundManager.PlaySfx(hitSound, 0.6f);
        if (hitFX != null)
        {
            Entity fx = Templates.Instantiate(hitFX, Transform.Parent);
            RectTransform at = RectTransform.Of(Entity);
            RectTransform rect = RectTransform.Of(fx);
            Vector2 pivot = rect.Pivot;
            rect.Place(at.AnchorMin, rect.Size, at.AnchoredPosition);
            rect.Pivot = pivot;
        }

        if (shakeCamera)
        {
            CameraShake.Shake(0.1f, 60f, 1f, shakeTarget);
        }

        Destroy(Entity, callFunctionDelay);
    }

    /// <summary>The thrower gave up on this dart; its end must not act again.</summary>
    public void Abandon() => abandoned = true;

    /// <summary>Runs before the first frame: the throw's sound.</summary>
    protected override void Start() => SoundManager.PlaySfx(startSound, 0.6f);

    /// <summary>
    /// Runs when the dart goes (its own end, after the hit): the waiting button acts. A dart that
    /// goes with its scene acts for nothing, as the buttons go too.
    /// </summary>
    protected override void OnDisable()
    {
        if (!abandoned && Entity.Scene.IsLoaded)
        {
            abandoned = true;
            DartButtonManager.Instance?.CallButtonAction();
        }

        Destroy(Entity);
    }
}
