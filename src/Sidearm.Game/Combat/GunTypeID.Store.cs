using Sidearm.Engine.Storage;

namespace Sidearm.Game;

/// <summary>The gun's ammunition, unlock and upgrade, kept in the store under keys of its own id.</summary>
public partial class GunTypeID
{
    private const int NoFurtherStep = -1;

    /// <summary>Ammunition in stock; a write above capacity stores the capacity.</summary>
    public int bullet
    {
        get => Prefs.GetInt("gunID" + gunID, maxBullet);
        set => Prefs.SetInt("gunID" + gunID, Math.Min(value, maxBullet));
    }

    public bool isUnlocked
    {
        get => unlockDefault || Prefs.GetInt("isUnlocked" + gunID, 0) == 1;
        set => Prefs.SetInt("isUnlocked" + gunID, value ? 1 : 0);
    }

    /// <summary>The step reached on the ladder; a stored step past the ladder's end reads as -1.</summary>
    public int CurrentUpgrade
    {
        get
        {
            int step = Prefs.GetInt(gunID + "upgradeCurrent", 0);
            return step >= UpgradeSteps.Length ? NoFurtherStep : step;
        }

        set => Prefs.SetInt(gunID + "upgradeCurrent", value);
    }

    /// <summary>Damage of the step reached; a gun without a ladder reads its own damage instead of a missing first step.</summary>
    public int UpgradeRangeDamage
    {
        get => Prefs.GetInt(gunID + "UpgradeRangeDamage", UpgradeSteps.Length > 0 ? UpgradeSteps[0].damage : damage);
        set => Prefs.SetInt(gunID + "UpgradeRangeDamage", value);
    }
}
