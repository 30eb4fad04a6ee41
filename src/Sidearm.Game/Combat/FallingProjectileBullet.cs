using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// A row of bombs that hang in the air for <see cref="delay"/> seconds and then all fall at once;
/// the row is centred on where the spawner was put.
/// </summary>
public sealed class FallingProjectileBullet : Component
{
    private static readonly Vector2 Down = new(0f, -1f);

    public EntityTemplate? bullet;
    public float speed = 10f;
    public float delay = 1f;
    public float space = 1.5f;
    public int numberBullet = 4;
    public List<FallingProjectileBulletBullet> bullets = new();

    /// <summary>Sets the row up; called right after the spawner is made, before it starts.</summary>
    public void Init(int _numberBulet, float _delay, float _speed, float _space)
    {
        numberBullet = _numberBulet;
        delay = _delay;
        speed = _speed;
        space = _space;
    }

    /// <summary>Lets the whole row fall.</summary>
    public void Action()
    {
        foreach (FallingProjectileBulletBullet bomb in bullets)
        {
            if (bomb.Exists())
            {
                bomb.Action(Down, speed, Entity);
            }
        }
    }

    /// <summary>Runs before the first frame: the row is made, centred, and falls after the delay.</summary>
    protected override void Start()
    {
        Transform.Translate(-(numberBullet - 1) * space * 0.5f, 0f, 0f);
        bullets = new List<FallingProjectileBulletBullet>(Math.Max(numberBullet, 0));
        for (int i = 0; i < numberBullet && bullet != null; i++)
        {
            Entity bomb = Templates.Instantiate(bullet, Transform.Position + new Vector3(space * i, 0f, 0f), Quaternion.Identity);
            if (bomb.GetComponent<FallingProjectileBulletBullet>() is { } made)
            {
                bullets.Add(made);
            }
        }

        Invoke(nameof(Action), delay);
    }
}
