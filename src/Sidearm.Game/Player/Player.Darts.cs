namespace Sidearm.Game;

/// <summary>The player's darts, from the stored stock, and power darts from the stored power shots.</summary>
public sealed partial class Player
{
    public RangeAttack? rangeAttack;

    /// <summary>Throws a dart (or a power dart) when the player is in play and the stock allows; returns whether it was thrown.</summary>
    public bool ThrowDart(bool power)
    {
        if (!CanUseArms || rangeAttack == null || !rangeAttack.Fire(power))
        {
            return false;
        }

        AnimSetTrigger(PlayerAnim.Dart);
        return true;
    }
}
