namespace Sidearm.Game;

/// <summary>
/// The names of the player's animation: the parameters <see cref="Player"/> sets and the states
/// the character's controller (<see cref="PlayerCharacter.BuildAnimation"/>) declares. Both sides
/// use these, so a name cannot be set on one side and missing on the other without a test failing.
/// </summary>
public static class PlayerAnim
{
    // Floats, set every frame from the movement.
    public const string Speed = "speed";
    public const string HeightSpeed = "height_speed";
    public const string InputX = "inputX";
    public const string InputY = "inputY";

    // Bools.
    public const string IsGrounded = "isGrounded";
    public const string IsLieDown = "isLieDown";
    public const string IsWall = "isWall";
    public const string Reloading = "reloading";
    public const string IsReloadPerShootNeeded = "isReloadPerShootNeeded";

    // Ints: the aiming direction, −90, −45, 0, 45 or 90; the sword combo's step, 0 when none.
    public const string LookAngle = "lookAngle";
    public const string Combo = MeleeAttack.ComboParameter;

    // Triggers.
    public const string DoubleJump = "doubleJump";
    public const string Hurt = "hurt";
    public const string Dead = "dead";
    public const string Finish = "finish";
    public const string Reset = "reset";
    public const string Shot = "shot";
    public const string Reload = "reload";
    public const string SwapGun = "swap-gun";
    public const string Throw = "throw";
    public const string Dart = "dart";
    public const string Melee = "melee";

    // States.
    public const string IdleState = "idle";
    public const string RunState = "run";
    public const string JumpState = "jump";
    public const string FallState = "fall";
    public const string DoubleJumpState = "double_jump";
    public const string LieDownState = "lie_down";
    public const string LieShootState = "lie_shoot";
    public const string HurtState = "hurt";
    public const string DeadState = "dead";
    public const string FinishState = "finish";
    public const string ReloadState = "reload";
    public const string SwapGunState = "swap_gun";
    public const string ThrowState = "throw";
    public const string DartState = "dart";

    /// <summary>The number of steps the sword's combo has poses for.</summary>
    public static int SwordSteps => 2;

    /// <summary>The sword's swing of combo step <paramref name="step"/> (1 or 2).</summary>
    public static string SwordState(int step) => "sword_" + step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The standing aim pose of <paramref name="angle"/> (one of the look angles).</summary>
    public static string AimState(int angle) => "aim_" + AngleName(angle);

    /// <summary>The standing shot of <paramref name="angle"/>.</summary>
    public static string ShootState(int angle) => "shoot_" + AngleName(angle);

    /// <summary>The aiming directions the animation has poses for, other than straight ahead's idle.</summary>
    public static IReadOnlyList<int> AimAngles { get; } = new[] { 90, 45, -45, -90 };

    /// <summary>Every aiming direction a shot has a pose for.</summary>
    public static IReadOnlyList<int> ShotAngles { get; } = new[] { 90, 45, 0, -45, -90 };

    private static string AngleName(int angle) => angle < 0 ? "m" + (-angle) : angle.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
