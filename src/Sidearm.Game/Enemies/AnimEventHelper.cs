using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>On an animated child of a soldier: the child's clips raise the events, which go on to the soldier.</summary>
public sealed class AnimEventHelper : Component
{
    public SmartEnemyGrounded? smartEnemy;

    public void AnimMeleeAttackStart() => smartEnemy?.AnimMeleeAttackStart();

    public void AnimMeleeAttackEnd() => smartEnemy?.AnimMeleeAttackEnd();

    public void AnimThrow() => smartEnemy?.AnimThrow();
}
