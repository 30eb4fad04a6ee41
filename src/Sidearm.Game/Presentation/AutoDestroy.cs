using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Ends its entity a fixed time after each activation: deactivated (pooled copies) or destroyed.</summary>
public sealed class AutoDestroy : Component
{
    public bool onlyDisactive;
    public float destroyAfterTime = 3f;

    // A countdown in Update rather than a timed routine: pooled copies wake many times a second,
    // and a routine would allocate on every activation. Update stops with the entity, as a routine would.
    private float remaining;
    private bool counting;

    /// <summary>Runs on every activation: the lifetime starts over.</summary>
    protected override void OnEnable()
    {
        remaining = destroyAfterTime;
        counting = true;
    }

    /// <summary>Runs every frame while active: counts game time down to the end of the lifetime.</summary>
    protected override void Update()
    {
        if (!counting)
        {
            return;
        }

        remaining -= Time.DeltaTime;
        if (remaining > 0f)
        {
            return;
        }

        counting = false;

        if (onlyDisactive)
        {
            Entity.SetActive(false);
        }
        else
        {
            Destroy(Entity);
        }
    }
}
