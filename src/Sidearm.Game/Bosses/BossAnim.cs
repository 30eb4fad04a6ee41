namespace Sidearm.Game;

/// <summary>
/// The names the first boss's animator knows: the parameters the boss sets and the states its
/// controller builds (<see cref="GameBosses"/>). Both sides use these, and a test holds them together.
/// </summary>
public static class BossAnim
{
    public const string Speed = "speed";
    public const string Showup = "showup";
    public const string Hit = "hit";
    public const string Die = "die";
    public const string MeleeAttack = "meleeAttack";
    public const string Throw = "Throw";
    public const string SuperAttack = "SuperAttack";
    public const string FallingAttack = "fallingAttack";
    public const string FallingAttackB = "fallingAttackB";
    public const string SkillSpread = "SkillSpread";
    public const string TornadoAttack = "tornadoAttack";
    public const string IsDead = "isDead";
    public const string IsFlying = "isFlying";
    public const string IsFlyingAttack = "isFlyingAttack";
    public const string BoomerangAttack = "boomerangAttack";

    public const string IdleState = "idle";
    public const string WalkState = "walk";
    public const string ShowupState = "showup";
    public const string PunchState = "punch";
    public const string ThrowState = "throw";
    public const string SuperState = "super";
    public const string FallingState = "falling";
    public const string FallingBState = "falling_release";
    public const string SpreadState = "spread";
    public const string TornadoState = "tornado";
    public const string BoomerangState = "boomerang";
    public const string FlyState = "fly";
    public const string DiveState = "dive";
    public const string HitState = "hit";
    public const string DeathState = "death";
}
