using Sidearm.Engine.Storage;

namespace Sidearm.Game;

/// <summary>The gun's ammunition, unlock and upgrade, kept in the store under keys of its own id.</summary>
public partial class GunTypeID
{
    private const int NoFurtherStep = -1;

    // The fire control reads the stock every frame it is held; the keys are joined once per id, not on each read.
    private (string? id, string bullet, string unlocked, string upgrade, string damage) keys;

    /// <summary>Ammunition in stock; a write above capacity stores the capacity.</summary>
    public int bullet
    {
        get => Prefs.GetInt(Keys().bullet, maxBullet);
        set => Prefs.SetInt(Keys().bullet, Math.Min(value, maxBullet));
    }

    public bool isUnlocked
    {
        get => unlockDefault || Prefs.GetInt(Keys().unlocked, 0) == 1;
        set => Prefs.SetInt(Keys().unlocked, value ? 1 : 0);
    }

    /// <summary>The step reached on the ladder; a stored step past the ladder's end reads as -1.</summary>
    public int CurrentUpgrade
    {
        get
        {
            int step = Prefs.GetInt(Keys().upgrade, 0);
            return step >= UpgradeSteps.Length ? NoFurtherStep : step;
        }

        set => Prefs.SetInt(Keys().upgrade, value);
    }

    /// <summary>Damage of the step reached; a gun without a ladder reads its own damage instead of a missing first step.</summary>
    public int UpgradeRangeDamage
    {
        get => Prefs.GetInt(Keys().damage, UpgradeSteps.Length > 0 ? UpgradeSteps[0].damage : damage);
        set => Prefs.SetInt(Keys().damage, value);
    }

    /// <summary>The store keys of the current id; level data may set the id after the gun was made, so a new id joins them again.</summary>
    private (string? id, string bullet, string unlocked, string upgrade, string damage) Keys()
    {
        if (keys.id == null || !ReferenceEquals(keys.id, gunID))
        {
            keys = (gunID, "gunID" + gunID, "isUnlocked" + gunID, gunID + "upgradeCurrent", gunID + "UpgradeRangeDamage");
        }

        return keys;
    }
}
