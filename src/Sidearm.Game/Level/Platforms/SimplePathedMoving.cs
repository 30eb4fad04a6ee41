using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// Moves its entity along waypoints (offsets from where it starts) with nothing riding on it:
/// after an optional hold until <see cref="Play"/> and a start delay, eased segments with a wait
/// at each; a path that does not loop ends, and the mover removes itself, at its far end.
/// </summary>
public sealed class SimplePathedMoving : Component
{
    private const float HoldPoll = 0.1f;

    public bool use = true;
    public bool manualControl;
    public float delayOnStart;
    public AudioClip? soundWhenMoveNextTarget;
    public float playSoundWhenPlayerInRange = 8f;
    public Vector3[] localWaypoints = Array.Empty<Vector3>();
    public float speed = 1f;
    public bool cyclic;
    public bool loop;
    public float waitTime = 0.5f;
    public float easeAmount;

    private readonly WaypointTravel travel = new();
    private readonly WaitForSeconds holdPoll = new(HoldPoll);
    private bool _manualControl;
    private bool isPlaying;

    /// <summary>The mover is on its path.</summary>
    public bool IsMoving => isPlaying;

    /// <summary>Sets the path before the mover starts (the spear trap's launch).</summary>
    public void Init(float _delay, float _speed, Vector3[] _localWaypoints, bool _loop = false)
    {
        delayOnStart = _delay;
        speed = _speed;
        localWaypoints = _localWaypoints;
        loop = _loop;
    }

    /// <summary>Releases a mover that waits for it.</summary>
    public void Play() => _manualControl = false;

    /// <summary>Runs before the first frame: the hold, the delay and the path.</summary>
    protected override void Start() => StartCoroutine(Begin());

    /// <summary>Runs late each frame: the step along the path, in world space whatever the mover's rotation.</summary>
    protected override void LateUpdate()
    {
        if (!isPlaying)
        {
            return;
        }

        Vector3 position = Transform.Position;
        Transform.Position = travel.Plan(position, Time.Now, Time.DeltaTime, speed, easeAmount);
        WaypointTravel.Arrival arrival = travel.Commit(Time.Now, waitTime, cyclic, loop: true);
        if (arrival == WaypointTravel.Arrival.None)
        {
            return;
        }

        Player? player = GameManager.Instance?.Player;
        if (player.Exists() && Vector2.Distance(player!.Transform.Position.XY(), Transform.Position.XY()) < playSoundWhenPlayerInRange)
        {
            SoundManager.PlaySfx(soundWhenMoveNextTarget);
        }

        if (arrival == WaypointTravel.Arrival.Reversed && !loop)
        {
            Entity.Destroy(this);
        }
    }

    private IEnumerator Begin()
    {
        if (!use)
        {
            Entity.Destroy(this);
            yield break;
        }

        _manualControl = manualControl;
        while (_manualControl)
        {
            yield return holdPoll;
        }

        if (delayOnStart > 0f)
        {
            yield return new WaitForSeconds(delayOnStart);
        }

        if (localWaypoints.Length < 2)
        {
            yield break;
        }

        travel.Build(localWaypoints, Transform.Position);
        isPlaying = true;
    }
}
