using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>A projectile that flies to one fixed point and bursts there; some can be shot down on the way.</summary>
public sealed class PathedProjectile : Component, ICanTakeDamage
{
    private const float ArrivedSqr = 0.01f;

    public bool canBeKill;
    public EntityTemplate? DestroyEffect;
    public int pointToGivePlayer;
    public AudioClip? soundDestroy;
    public float soundDestroyVolume = 0.5f;

    private Transform? _destination;
    private float _speed;
    private bool burst;

    public void Initalize(Transform destination, float speed)
    {
        _destination = destination;
        _speed = speed;
    }

    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (!canBeKill || burst)
        {
            return;
        }

        Burst();
        SoundManager.PlaySfx(soundDestroy, soundDestroyVolume);
        if (pointToGivePlayer != 0 && Projectile.FiredByPlayer(instigator))
        {
            GameManager.Instance?.AddPoint(pointToGivePlayer);
        }
    }

    /// <summary>Runs each frame: towards the destination, bursting on arrival.</summary>
    protected override void Update()
    {
        if (_destination == null || !_destination.Entity.Exists())
        {
            return;
        }

        Vector3 to = _destination.Position - Transform.Position;
        float step = _speed * Time.DeltaTime;
        float distance = to.Length();
        Transform.Position = distance <= step ? _destination.Position : Transform.Position + (to / distance * step);
        if ((_destination.Position - Transform.Position).LengthSquared() <= ArrivedSqr)
        {
            Burst();
        }
    }

    private void Burst()
    {
        // The destroy waits for the end of the frame; a hit and an arrival in one frame burst once.
        if (burst)
        {
            return;
        }

        burst = true;

        if (DestroyEffect != null)
        {
            Templates.Instantiate(DestroyEffect, Transform.Position);
        }

        Destroy(Entity);
    }
}
