namespace Sidearm.Game;

/// <summary>
/// The animator parameter and state names the enemies set and their controllers declare, in one
/// place so that neither side can misspell one (a test checks every name on every enemy's controller).
/// </summary>
public static class EnemyAnim
{
    // Floats, ints and bools, set every frame or at a change.
    public const string Speed = "speed";
    public const string IsRunning = "isRunning";
    public const string Parachute = "parachute";
    public const string LookAngle = "lookAngle";
    public const string Eating = "eating";
    public const string IsGrounded = "isGrounded";
    public const string Detected = "detected";

    // Triggers.
    public const string Spawn = "spawn";
    public const string RushIntoPlayer = "rushIntoPlayer";
    public const string Hit = "hit";
    public const string Die = "die";
    public const string Shoot = "shoot";
    public const string Melee = "melee";
    public const string Throw = "throw";
    public const string CallMinion = "callMinion";
    public const string BomberBlinking = "bomberBlinking";
    public const string Jump = "jump";
    public const string Fire = "fire";
    public const string Idle = "idle";

    // States; each plays the art animation enemy/KIND/STATE.
    public const string IdleState = "idle";
    public const string WalkState = "walk";
    public const string RunState = "run";
    public const string AttackState = "attack";
    public const string HitState = "hit";
    public const string DeathState = "death";
    public const string SpawnState = "spawn";
    public const string ParachuteState = "parachute";
    public const string EatingState = "eating";
    public const string RushState = "rush";
    public const string BlinkState = "blink";
    public const string JumpState = "jump";
    public const string AirState = "air";

    /// <summary>The aiming poses by the angle the enemy aims at (its "lookAngle").</summary>
    public static readonly (int Angle, string State)[] AimStates =
    {
        (0, "aim_0"), (45, "aim_45"), (90, "aim_90"), (-45, "aim_m45"), (-90, "aim_m90"),
    };

    public static readonly string[] Floats = { Speed };

    public static readonly string[] Ints = { LookAngle };

    public static readonly string[] Bools = { IsRunning, Parachute, Eating, IsGrounded, Detected };

    public static readonly string[] Triggers =
    {
        Spawn, RushIntoPlayer, Hit, Die, Shoot, Melee, Throw, CallMinion, BomberBlinking, Jump, Fire, Idle,
    };

    /// <summary>The triggers that start the attack animation.</summary>
    public static readonly string[] AttackTriggers = { Shoot, Melee, Throw, CallMinion, Fire };
}
