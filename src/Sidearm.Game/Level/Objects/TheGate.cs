using System.Collections;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A gate whose door rises when the player comes up to it: at once if it is not locked, with the
/// level key if it is (the key is used up), and never without, when it says so over the gate, once
/// for each time the player comes.
/// </summary>
public sealed class TheGate : Component
{
    private const float CheckEvery = 0.1f;
    private const float OpenDelay = 1f;
    private const float Arrived = 0.01f;

    public Transform? gate;
    public float speed = 2f;
    public float moveY = 3f;
    public float checkingRadius = 0.2f;
    public bool isLocked;
    public Entity? buttonTrigger;
    public SpriteRenderer? statusDoorSr;
    public Sprite? lockedSprite;
    public Sprite? openImage;
    public AudioClip? soundOpen;
    public AudioClip? soundLocked;
    public AudioClip? soundUnlock;
    public FloatingTextParameter lockMessage = new();
    public FloatingTextParameter unlockMessage = new();

    private readonly WaitForSeconds checkWait = new(CheckEvery);
    private Vector3 oriGatePos;

    /// <summary>Where the gate is in its opening.</summary>
    public enum GateState
    {
        /// <summary>Closed, watching for the player.</summary>
        Closed = 0,

        /// <summary>Closed, and the player who was refused has not left yet.</summary>
        Refused = 1,

        /// <summary>The door is rising.</summary>
        Opening = 2,

        /// <summary>The door is up.</summary>
        Open = 3,
    }

    public GateState state { get; private set; }

    /// <summary>
    /// Tries to open: a locked gate without the key says so and stays shut; with the key it takes
    /// the key, unlocks and says so. An unlocked gate always opens.
    /// </summary>
    public bool OpenGate()
    {
        GameManager? gm = GameManager.Instance;
        if (isLocked && (gm == null || !gm.isHasKey))
        {
            SoundManager.PlaySfx(soundLocked);
            FloatingTextManager.Instance?.ShowText(lockMessage, Transform.Position.XY());
            return false;
        }

        if (isLocked)
        {
            gm!.isHasKey = false;
            isLocked = false;
            ShowLock();
            SoundManager.PlaySfx(soundUnlock);
            FloatingTextManager.Instance?.ShowText(unlockMessage, Transform.Position.XY());
        }

        return true;
    }

    /// <summary>Runs when created: where the door rests closed.</summary>
    protected override void Awake()
    {
        if (gate != null)
        {
            oriGatePos = gate.Position;
        }
    }

    /// <summary>Runs before the first frame: the lock picture, and no prompt.</summary>
    protected override void Start()
    {
        ShowLock();
        SetState(GateState.Closed);
    }

    /// <summary>Runs on each activation: the watch for the player starts over.</summary>
    protected override void OnEnable()
    {
        StopAllCoroutines();
        StartCoroutine(Watch());
    }

    private void ShowLock()
    {
        if (statusDoorSr != null)
        {
            statusDoorSr.Sprite = isLocked ? lockedSprite : openImage;
        }
    }

    private bool PlayerNear()
    {
        GameManager? gm = GameManager.Instance;
        return gm != null && Physics2D.OverlapCircle(Transform.Position.XY(), checkingRadius, gm.playerLayer) != null;
    }

    /// <summary>The one place the state changes: the prompt over the gate shows only while a refused player stands at it.</summary>
    private void SetState(GateState next)
    {
        state = next;
        buttonTrigger?.SetActive(next == GateState.Refused);
    }

    private IEnumerator Watch()
    {
        while (state != GateState.Open)
        {
            if (!PlayerNear())
            {
                yield return checkWait;
                continue;
            }

            if (OpenGate())
            {
                SetState(GateState.Opening);
                yield return RaiseDoor();
                SetState(GateState.Open);
                yield break;
            }

            SetState(GateState.Refused);
            while (PlayerNear())
            {
                yield return checkWait;
            }

            SetState(GateState.Closed);
        }
    }

    /// <summary>A moment's pause, then the door rises to its open height.</summary>
    private IEnumerator RaiseDoor()
    {
        yield return new WaitForSeconds(OpenDelay);
        SoundManager.PlaySfx(soundOpen);
        if (gate == null)
        {
            yield break;
        }

        Vector3 up = oriGatePos + new Vector3(0f, moveY, 0f);
        up.Z = 0f;
        while (Vector3.Distance(gate.Position, up) > Arrived)
        {
            gate.Position = VectorMath.MoveTowards(gate.Position, up, speed * Time.DeltaTime);
            yield return null;
        }
    }
}
