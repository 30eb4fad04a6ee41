using Sidearm.Engine;
using Sidearm.Engine.Input;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Game;

/// <summary>
/// The bridge from the on-screen buttons, the keyboard and a gamepad to the player. Movement
/// calls pass only while the session is playing; the joystick writes its deflection here.
/// </summary>
public sealed class ControllerInput : Component, IListener
{
    public static ControllerInput? Instance;

    public Entity? btnJump;
    public Entity? btnRange;

    /// <summary>The on-screen dash button, shown and hidden by <see cref="TurnDash"/>.</summary>
    public Entity? btnDash;

    /// <summary>Joystick deflection, −1..1; the player adds the engine axes to these.</summary>
    public float Vertical;
    public float Horizontak;

    private Player? Player;
    private bool isMovingLeft;
    private bool isMovingRight;

    /// <summary>The fire button or key is held.</summary>
    public bool shooting { get; set; }

    private static bool IsPlaying => GameManager.Instance != null && GameManager.Instance.State == GameManager.GameState.Playing;

    public void MoveLeft()
    {
        if (IsPlaying)
        {
            Player?.MoveLeft();
            isMovingLeft = true;
        }
    }

    public void MoveRight()
    {
        if (IsPlaying)
        {
            Player?.MoveRight();
            isMovingRight = true;
        }
    }

    /// <summary>Lets go of the move buttons; outside play the held flags survive.</summary>
    public void StopMove()
    {
        if (IsPlaying)
        {
            Player?.StopMove();
            isMovingLeft = isMovingRight = false;
        }
    }

    public void FallDown()
    {
        if (IsPlaying)
        {
            Player?.FallDown();
        }
    }

    public void Jump()
    {
        if (IsPlaying)
        {
            Player?.Jump();
        }
    }

    public void JumpOff()
    {
        if (IsPlaying)
        {
            Player?.JumpOff();
        }
    }

    public void Shot(bool hold) => shooting = hold;

    /// <summary>Throws a grenade; the player decides whether it may (only in play).</summary>
    public void ThrowGrenade() => GameManager.Instance?.Player?.ThrowGrenade();

    public void SwingSword() => GameManager.Instance?.Player?.SwingSword();

    public void ThrowDart() => GameManager.Instance?.Player?.ThrowDart(false);

    public void ThrowPowerDart() => GameManager.Instance?.Player?.ThrowDart(true);

    public void TurnJump(bool isOn) => btnJump?.SetActive(isOn);

    public void TurnRange(bool isOn) => btnRange?.SetActive(isOn);

    public void TurnDash(bool isOn) => btnDash?.SetActive(isOn);

    /// <summary>The dash: the player dodges the way it faces, when its last dash has recharged.</summary>
    public void Dodge()
    {
        if (IsPlaying)
        {
            Player?.Dodge();
        }
    }

    /// <summary>Runs when created: becomes the scene's input bridge.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs when enabled: no move is left held from before.</summary>
    protected override void OnEnable()
    {
        if (GameManager.Instance.Exists())
        {
            StopMove();
        }
    }

    /// <summary>Runs when disabled: the player stops, whatever the state.</summary>
    protected override void OnDisable()
    {
        Player?.StopMove();
        isMovingLeft = isMovingRight = false;
    }

    /// <summary>Runs before the first frame: the scene's player.</summary>
    protected override void Start()
    {
        Player = FindObjectOfType<Player>();
        if (Player == null)
        {
            Log.Error("There are no Player character on scene");
        }
    }

    /// <summary>
    /// Runs each frame: pause, held moves, the fire request, then the keys and buttons of this frame; none of
    /// them while a dialog or the tutorial panel has the keys (Space goes on there, Escape skips).
    /// </summary>
    protected override void Update()
    {
        if (StoryInput.HoldsKeys)
        {
            return;
        }

        DefaultValueKeyboard? keys = DefaultValueKeyboard.Instance;
        if (keys != null && (Down(keys.keyPause, keys.keyPauseAlt) || EngineInput.GetButtonDown(GamepadButton.Start)))
        {
            MenuManager.Instance?.Pause();
        }

        if (isMovingRight)
        {
            MoveRight();
        }
        else if (isMovingLeft)
        {
            MoveLeft();
        }

        if (EngineInput.GetKey(Key.LeftControl) && EngineInput.GetKeyDown(Key.R))
        {
            MenuManager.Instance?.RestartGame();
        }

        GameManager.Instance?.Player?.Shoot(shooting);

        if (keys == null)
        {
            return;
        }

        if (Down(keys.keyShot, keys.keyShotAlt) || EngineInput.GetButtonDown(GamepadButton.X))
        {
            shooting = true;
        }
        else if (Up(keys.keyShot, keys.keyShotAlt) || EngineInput.GetButtonUp(GamepadButton.X))
        {
            shooting = false;
        }

        if (Down(keys.keyDash, keys.keyDashAlt) || EngineInput.GetButtonDown(GamepadButton.Y))
        {
            Dodge();
        }

        if (Down(keys.keyJump, keys.keyJumpAlt) || EngineInput.GetButtonDown(GamepadButton.A))
        {
            Jump();
        }
        else if (Up(keys.keyJump, keys.keyJumpAlt) || EngineInput.GetButtonUp(GamepadButton.A))
        {
            JumpOff();
        }

        if (Down(keys.keyThrow, keys.keyThrowAlt) || EngineInput.GetButtonDown(GamepadButton.B))
        {
            ThrowGrenade();
        }

        // Ctrl with L belongs to the debug keys.
        bool ctrl = EngineInput.GetKey(Key.LeftControl) || EngineInput.GetKey(Key.RightControl);
        if ((Down(keys.keyMelee, keys.keyMeleeAlt) && !ctrl) || EngineInput.GetButtonDown(GamepadButton.RightTrigger))
        {
            SwingSword();
        }

        if (Down(keys.keyDart, keys.keyDartAlt) || EngineInput.GetButtonDown(GamepadButton.LeftTrigger))
        {
            ThrowDart();
        }

        if (Down(keys.keyPowerDart, keys.keyPowerDartAlt) || EngineInput.GetButtonDown(GamepadButton.RightStick))
        {
            ThrowPowerDart();
        }
    }

    private static bool Down(Key a, Key b) => EngineInput.GetKeyDown(a) || EngineInput.GetKeyDown(b);

    private static bool Up(Key a, Key b) => EngineInput.GetKeyUp(a) || EngineInput.GetKeyUp(b);
}
