namespace Sidearm.Game;

/// <summary>What an enemy is doing; the one state every enemy carries (see <see cref="Enemy.SetEnemyState"/>).</summary>
public enum ENEMYSTATE
{
    SPAWNING = 0,
    IDLE = 1,
    ATTACK = 2,
    RUSHINTOPLAYER = 3,
    WALK = 4,
    RUN = 5,
    HIT = 6,
    DEATH = 7,
    EATING = 8,
}
