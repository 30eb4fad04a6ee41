using System.Collections;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A floor that crumbles: the first step cracks it, it breaks a while later and is whole again
/// some seconds after that. A continue after a failure mends it at once.
/// </summary>
public sealed class DestroyPlatform : Component, IStandOnEvent, IListener
{
    public Sprite? crackedImage;
    public float timeLive = 2f;
    public EntityTemplate? destroyFX;
    public EntityTemplate? smokeFX;
    public AudioClip? contactSound;
    public float goBackIn = 3f;

    private Sprite? oriSprite;
    private SpriteRenderer? spriteRen;
    private Collider2D? col;
    private Coroutine? crumbling;

    /// <summary>Where the floor is in its crumble.</summary>
    public enum CrumbleState
    {
        Whole = 0,
        Cracked = 1,
        Gone = 2,
    }

    public CrumbleState state { get; private set; }

    /// <summary>Crumbling or broken.</summary>
    public bool isWorking => state != CrumbleState.Whole;

    /// <summary>The first step on a whole floor cracks it.</summary>
    public void StandOnEvent(Entity instigator)
    {
        if (state == CrumbleState.Whole)
        {
            SetState(CrumbleState.Cracked);
        }
    }

    /// <summary>A continue after a failure mends a cracked or broken floor at once.</summary>
    public void IOnRespawn()
    {
        if (state != CrumbleState.Whole)
        {
            GoBack();
        }
    }

    /// <summary>Runs before the first frame: its drawer, whole picture and collider.</summary>
    protected override void Start()
    {
        spriteRen = GetComponent<SpriteRenderer>();
        oriSprite = spriteRen?.Sprite;
        col = GetComponent<Collider2D>();
    }

    /// <summary>The one place the state changes, with what each change does.</summary>
    private void SetState(CrumbleState next)
    {
        state = next;
        switch (next)
        {
            case CrumbleState.Cracked:
                SoundManager.PlaySfx(contactSound);
                if (spriteRen != null && crackedImage != null)
                {
                    spriteRen.Sprite = crackedImage;
                }

                if (smokeFX != null)
                {
                    SpawnSystemHelper.GetNextObject(smokeFX, Transform.Position);
                }

                crumbling = StartCoroutine(Crumble());
                break;
            case CrumbleState.Gone:
                if (destroyFX != null)
                {
                    Templates.Instantiate(destroyFX, Transform.Position, System.Numerics.Quaternion.Identity);
                }

                Show(false);
                Invoke(nameof(GoBack), goBackIn);
                break;
            case CrumbleState.Whole:
                StopCoroutine(crumbling);
                CancelInvoke(nameof(GoBack));
                if (spriteRen != null)
                {
                    spriteRen.Sprite = oriSprite;
                }

                Show(true);
                break;
        }
    }

    private void Show(bool whole)
    {
        if (spriteRen != null)
        {
            spriteRen.Enabled = whole;
        }

        if (col != null)
        {
            col.Enabled = whole;
        }
    }

    private IEnumerator Crumble()
    {
        yield return new WaitForSeconds(timeLive);
        SetState(CrumbleState.Gone);
    }

    /// <summary>Called by name when the floor is whole again.</summary>
    private void GoBack() => SetState(CrumbleState.Whole);
}
