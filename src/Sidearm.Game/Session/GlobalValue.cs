using Sidearm.Engine;
using Sidearm.Engine.Storage;

namespace Sidearm.Game;

/// <summary>
/// The game's progress between runs, kept in the persistent store, plus a few run-wide values
/// handed from scene to scene. Every stored property writes through at once; there is no save step.
/// </summary>
public static class GlobalValue
{
    /// <summary>Lives a reset puts back, whatever the first-run defaults say.</summary>
    public const int ResetLifeCount = 6;

    private const string SaveLivesKey = "SaveLives";
    private const string LevelHighestKey = "LevelHighest";
    private const string BulletsKey = "Bullets";
    private const string PowerBulletKey = "powerBullet";
    private const string AttemptKey = "Attempt";
    private const string IsSetDefaultValueKey = "isSetDefaultValue";
    private const string GunSlotKeyPrefix = "GUNTYPE";
    private const string UpgradeItemPowerSuffix = "UpgradeItemPower";

    // The display reads the dart capacity every frame, so its key is joined once rather than on each read.
    private const string DartHolderPowerKey = nameof(UPGRADE_ITEM_TYPE.dartHoler) + UpgradeItemPowerSuffix;

    // Run-wide values: they start fresh with every start of the game and survive scene loads.
    public static GunTypeID? currentGunTypeID;
    public static Transform? currentHighestLevelObj;
    public static bool isFirstOpenMainMenu = true;
    public static int levelPlaying = -1;
    public static int totalLevel = 1;
    public static string WorldReached = "WorldReached";
    public static string Coins = "Coins";
    public static string ChoosenCharacterInstanceID = "ChoosenCharacterInstanceID";
    public static int normalBulletLimited = 6;
    public static bool isSound = true;
    public static bool isMusic = true;

    static GlobalValue() => GameLoop.RegisterResetHook(ResetRunValues);

    /// <summary>The coin balance; reads the first-run default while no coins were ever stored.</summary>
    public static int SavedCoins
    {
        get => Prefs.GetInt(Coins, DefaultValue.Instance.Exists() ? DefaultValue.Instance!.defaultCoin : 99999);
        set => Prefs.SetInt(Coins, value);
    }

    /// <summary>Stored lives; never stored below 0.</summary>
    public static int SaveLives
    {
        get => Prefs.GetInt(SaveLivesKey, ResetLifeCount);
        set => Prefs.SetInt(SaveLivesKey, Math.Max(value, 0));
    }

    public static int LevelHighest
    {
        get => Prefs.GetInt(LevelHighestKey, 1);
        set => Prefs.SetInt(LevelHighestKey, value);
    }

    /// <summary>Ranged ammunition; a read never exceeds <see cref="getDartLimited"/> and never goes below 0.</summary>
    public static int Bullets
    {
        get
        {
            int stored = Prefs.GetInt(BulletsKey, 3);
            return stored < 0 ? 0 : Math.Min(stored, getDartLimited());
        }

        set => Prefs.SetInt(BulletsKey, value);
    }

    public static int powerBullet
    {
        get => Prefs.GetInt(PowerBulletKey, 0);
        set => Prefs.SetInt(PowerBulletKey, value);
    }

    public static int Attempt
    {
        get => Prefs.GetInt(AttemptKey, 0);
        set => Prefs.SetInt(AttemptKey, value);
    }

    public static bool isSetDefaultValue
    {
        get => Prefs.GetInt(IsSetDefaultValueKey, 0) == 1;
        set => Prefs.SetInt(IsSetDefaultValueKey, value ? 1 : 0);
    }

    /// <summary>Capacity of the ranged ammunition: the base plus the whole part of the dart holder's upgrade.</summary>
    public static int getDartLimited() => normalBulletLimited + (int)Prefs.GetFloat(DartHolderPowerKey, 0f);

    public static int UpgradedItem(string name) => Prefs.GetInt(name, 0);

    public static void UpgradedItem(string name, int value) => Prefs.SetInt(name, value);

    public static float UpgradeItemPower(string name) => Prefs.GetFloat(name + UpgradeItemPowerSuffix, 0f);

    public static void UpgradeItemPower(string name, float value) => Prefs.SetFloat(name + UpgradeItemPowerSuffix, value);

    /// <summary>Remembers a gun for its carry slot.</summary>
    public static void pickGun(GunTypeID gun) => Prefs.SetString(GunSlotKeyPrefix + gun.gunType, gun.gunID);

    public static bool isPicked(GunTypeID gun) => Prefs.GetString(GunSlotKeyPrefix + gun.gunType, string.Empty) == gun.gunID;

    /// <summary>Opens every world and level.</summary>
    public static void UnlockAll()
    {
        Prefs.SetInt(WorldReached, int.MaxValue);
        LevelHighest = 9999;
    }

    /// <summary>Puts the stored lives back to 6 and forgets the gun picked up during the run.</summary>
    public static void ResetLives()
    {
        Prefs.SetInt(SaveLivesKey, ResetLifeCount);
        currentGunTypeID = null;
    }

    /// <summary>
    /// Writes the first-run defaults once: the flag is set, and when the game was started the
    /// normal way (a <see cref="DefaultValue"/> exists) the ammunition and lives are stored.
    /// </summary>
    public static void SetFirstRunDefaults()
    {
        if (isSetDefaultValue)
        {
            return;
        }

        isSetDefaultValue = true;
        DefaultValue? defaults = DefaultValue.Instance;
        if (defaults.Exists())
        {
            Bullets = defaults!.defaultBulletMax ? int.MaxValue : defaults.defaultBullet;
            SaveLives = defaults.defaultLives;
        }
    }

    private static void ResetRunValues()
    {
        currentGunTypeID = null;
        currentHighestLevelObj = null;
        isFirstOpenMainMenu = true;
        levelPlaying = -1;
        totalLevel = 1;
        WorldReached = "WorldReached";
        Coins = "Coins";
        ChoosenCharacterInstanceID = "ChoosenCharacterInstanceID";
        normalBulletLimited = 6;
        isSound = true;
        isMusic = true;
    }
}
