using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The player's sword: a two-step combo whose swings the animation carries out.</summary>
public sealed partial class Player
{
    public MeleeAttack? meleeAttack;

    /// <summary>
    /// Swings the sword, the next step of the combo while its time lasts; the swing's animation
    /// plays the sound and makes the hit. Returns whether a swing started.
    /// </summary>
    public bool SwingSword()
    {
        MeleeAttack? sword = meleeAttack;
        if (!CanUseArms || sword == null)
        {
            return false;
        }

        int before = sword.currentCombo;
        sword.Attack();
        if (sword.currentCombo == before)
        {
            return false;
        }

        anim?.SetInt(PlayerAnim.Combo, sword.currentCombo);
        AnimSetTrigger(PlayerAnim.Melee);
        return true;
    }

    /// <summary>Each frame: when the combo's time has run out, the next swing is the first again.</summary>
    private void EndSwordCombo()
    {
        if (meleeAttack != null && meleeAttack.currentCombo > 0 && meleeAttack.timer <= 0f)
        {
            meleeAttack.ComboEnd();
        }
    }
}
