using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// A stone the boss throws: it flies straight along the line it was aimed on, or, with the radar,
/// homes in on the player. A shot breaks it. What hurts the player on contact is on its template.
/// </summary>
public sealed class ChasingStone : Component, ICanTakeDamage
{
    public float speedMin = 2f;
    public float speedMax = 3f;
    public Vector2 direction;
    public EntityTemplate? ExplosionFx;
    public AudioClip? destroySound;

    private Player? player;
    private float speed;
    private bool isUseRadar;

    /// <summary>The speed drawn for this stone.</summary>
    public float Speed => speed;

    /// <summary>Aims the stone at the player's position plus (<paramref name="XOffset"/>, <paramref name="YOffset"/>); with <paramref name="_isUseRadar"/> it homes in instead.</summary>
    public void Init(float YOffset = 0.5f, float XOffset = 0f, bool _isUseRadar = false)
    {
        player ??= GameManager.Instance?.Player;
        if (player.Exists())
        {
            Vector2 to = player!.Transform.Position.XY() + new Vector2(XOffset, YOffset) - Transform.Position.XY();
            direction = to.LengthSquared() > 0f ? Vector2.Normalize(to) : Vector2.Zero;
        }

        isUseRadar = _isUseRadar;
    }

    /// <summary>Any hit breaks the stone.</summary>
    public void TakeDamage(int damage, Vector2 force, Entity? instigator, Vector3 hitPoint)
    {
        if (ExplosionFx != null)
        {
            SpawnSystemHelper.GetNextOrMakeObject(ExplosionFx, Transform.Position.XY());
        }

        SoundManager.PlaySfx(destroySound, 0.7f);
        Entity.SetActive(false);
    }

    /// <summary>Runs before the first frame: a stone not yet aimed flies at the player; its speed is drawn.</summary>
    protected override void Start()
    {
        player ??= GameManager.Instance?.Player;
        if (direction == Vector2.Zero)
        {
            Init(0f);
        }

        speed = GameRandom.Range(speedMin, speedMax);
    }

    /// <summary>Runs each frame: flies on.</summary>
    protected override void Update()
    {
        float step = speed * Time.DeltaTime;
        if (isUseRadar && player.Exists())
        {
            Vector3 at = Transform.Position;
            Vector2 next = VectorMath.MoveTowards(at.XY(), player!.Transform.Position.XY(), step);
            Transform.Position = new Vector3(next, 0f);
            return;
        }

        Transform.Translate(new Vector3(direction * step, 0f));
    }
}
