using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A bomb that goes off when hit (or at once, when armed so): its effects, a shake of the view,
/// and the full damage to everything of <see cref="targetLayer"/> within <see cref="radius"/>.
/// It is the bomb the bomber carries; the standing mine's blinking light and its watch for the
/// player come with the mine itself.
/// </summary>
public sealed class Miner : Component, ICanTakeDamage
{
    private const int MaxTargets = 16;

    public bool blowUpOnStart;
    public EntityTemplate?[] ExplosionFX = Array.Empty<EntityTemplate?>();
    public AudioClip? soundDestroy;
    public bool canMakeDamage = true;
    public bool canFreezeEnemy;
    public int damageFromCenter = 100;
    public float radius = 5f;
    public LayerMask targetLayer;
    public bool playEarthQuake = true;
    public float _eqTime = 0.1f;
    public float _eqSpeed = 60f;
    public float _eqSize = 1f;

    private readonly Collider2D[] inBlast = new Collider2D[MaxTargets];
    private bool exploded;

    public bool HasExploded => exploded;

    /// <summary>Arms the bomb with its damage and reach; blowing up at once when asked.</summary>
    public void Init(bool blowUpImmediately, int damageMax, float damageRadius)
    {
        damageFromCenter = damageMax;
        blowUpOnStart = blowUpImmediately;
        radius = damageRadius;
        if (blowUpImmediately)
        {
            TakeDamage(0, Vector2.Zero, null, Transform.Position);
        }
    }

    /// <summary>Any hit but its own blast's sets it off; how hard the hit was does not matter.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (exploded || instigator == Entity)
        {
            return;
        }

        exploded = true;
        CancelInvoke();
        Vector2 at = Transform.Position.XY();
        foreach (EntityTemplate? fx in ExplosionFX)
        {
            if (fx != null)
            {
                SpawnSystemHelper.GetNextOrMakeObject(fx, at);
            }
        }

        if (playEarthQuake)
        {
            CameraShake.Shake(_eqTime, _eqSpeed, _eqSize);
        }

        if (canMakeDamage)
        {
            Blast(at);
        }

        SoundManager.PlaySfx(soundDestroy);
        Destroy(Entity);
    }

    /// <summary>Runs on each activation: a bomb armed to go off on start goes off.</summary>
    protected override void OnEnable()
    {
        if (blowUpOnStart)
        {
            TakeDamage(0, Vector2.Zero, null, Transform.Position);
        }
    }

    /// <summary>Every target in the circle takes the full damage, in the order the query gives them.</summary>
    private void Blast(Vector2 at)
    {
        int count = Physics2D.OverlapCircleAll(at, radius, inBlast, targetLayer);
        for (int i = 0; i < count; i++)
        {
            Collider2D c = inBlast[i];
            inBlast[i] = null!;
            if (c == null || c.IsDestroyed)
            {
                continue;
            }

            Entity hit = c.Entity;
            if (canFreezeEnemy)
            {
                hit.GetComponent<ICanFreeze>()?.Freeze(Entity);
            }

            Bounds2D b = c.Bounds;
            hit.GetComponent<ICanTakeDamage>()?.TakeDamage(damageFromCenter, Vector2.Zero, Entity, new Vector3(Vector2.Clamp(at, b.Min, b.Max), 0f));
        }
    }
}
