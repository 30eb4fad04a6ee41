using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>
/// A row of spears hidden in the ground that shoot out once when the player comes near: the first
/// pokes out as a warning and leads, the others follow it one by one. Each runs its path once and
/// stays out; the hurt comes from the spear itself. A turned trap shoots along its turned axes.
/// </summary>
public sealed class SpearTrap : Component
{
    /// <summary>How often the trap looks for the player, seconds.</summary>
    public const float CheckRate = 0.1f;

    /// <summary>How far above the row the first spear waits, showing its tip.</summary>
    public const float WarningRise = 0.5f;

    public EntityTemplate? spearObj;
    public int numberOfSpear = 5;
    public float widthOfSpear = 0.3f;
    public bool arrangeToRight;
    public Vector2 offset;

    /// <summary>Each spear's path, as offsets from where it waits.</summary>
    public Vector3[] localWaypoints = { Vector3.Zero, new(0f, 1f, 0f) };
    public float speed = 10f;
    public float delayWarning = 0.5f;
    public float delayPerSpear = 0.1f;
    public AudioClip? sound;
    public Vector2 checkSize = new(0.5f, 2f);
    public Vector3 checkOffset;

    private readonly List<Entity> spearList = new();
    private State state;

    public enum State
    {
        /// <summary>Hidden, watching for the player.</summary>
        Armed,

        /// <summary>Spears going out one after another.</summary>
        Firing,

        /// <summary>All out, for good.</summary>
        Fired,
    }

    public State CurrentState => state;

    public IReadOnlyList<Entity> Spears => spearList;

    /// <summary>Runs before the first frame: the spears in their row, and the watch for the player from now on.</summary>
    protected override void Start()
    {
        if (spearObj != null && spearList.Count == 0)
        {
            float direction = arrangeToRight ? 1f : -1f;
            for (int i = 0; i < numberOfSpear; i++)
            {
                Entity spear = Templates.Instantiate(spearObj, Transform);
                var local = new Vector2(offset.X + (direction * widthOfSpear * i), offset.Y + (i == 0 ? WarningRise : 0f));
                spear.Transform.LocalPosition = new Vector3(local, 0f);
                spear.Transform.LocalRotation = Quaternion.Identity;
                spearList.Add(spear);
            }
        }

        InvokeRepeating(nameof(CheckPlayer), 0f, CheckRate);
    }

    private void CheckPlayer()
    {
        if (state != State.Armed)
        {
            return;
        }

        int mask = GameManager.Instance?.playerLayer ?? Layers.GetMask("Player");
        Vector2 centre = Transform.Position.XY() + checkOffset.XY();
        if (Physics2D.OverlapBox(centre, checkSize, 0f, mask) != null)
        {
            SetState(State.Firing);
        }
    }

    private void SetState(State next)
    {
        state = next;
        if (next == State.Firing)
        {
            CancelInvoke(nameof(CheckPlayer));
            StartCoroutine(Fire());
        }
    }

    private IEnumerator Fire()
    {
        // The path is given for an upright trap; a turned one shoots along its own axes.
        var path = new Vector3[localWaypoints.Length];
        for (int i = 0; i < path.Length; i++)
        {
            path[i] = Vector3.Transform(localWaypoints[i], Transform.Rotation);
        }

        for (int i = 0; i < spearList.Count; i++)
        {
            if (!spearList[i].Exists())
            {
                continue;
            }

            SoundManager.PlaySfx(sound);
            spearList[i].AddComponent<SimplePathedMoving>().Init(0f, speed, path, false);
            yield return new WaitForSeconds(i == 0 ? delayWarning : delayPerSpear);
        }

        SetState(State.Fired);
    }
}
