/*
 * Checks the values GlobalValue keeps in Prefs: first-run defaults, ammunition, lives, gun slots
 * and upgrades. Several tests set a value through GlobalValue and then read the raw key, which
 * shows whether a limit is applied on writing or on reading and pins the key names that saved
 * games depend on. The first-run values differ with the presence of a DefaultValue, which is kept
 * across scenes.
 */
using Sidearm.Engine;
using Sidearm.Engine.Storage;

namespace Sidearm.Game.Tests.Session;

public sealed class GlobalValueTests : GameTestBase
{
    [Theory]
    [InlineData(true, 100, 3, 0, 1)]
    [InlineData(false, 99999, 6, 3, 1)]
    public void First_run_values_with_and_without_a_DefaultValue(bool startedNormally, int coins, int lives, int darts, int highest)
    {
        if (startedNormally)
        {
            new Entity("Defaults").AddComponent<DefaultValue>();
        }

        GlobalValue.SetFirstRunDefaults();

        Assert.Equal(coins, GlobalValue.SavedCoins);
        Assert.Equal(lives, GlobalValue.SaveLives);
        Assert.Equal(darts, GlobalValue.Bullets);
        Assert.Equal(highest, GlobalValue.LevelHighest);
        Assert.Equal(1, Prefs.GetInt(GlobalValue.WorldReached, 1));
        Assert.True(GlobalValue.isSetDefaultValue);
    }

    [Fact]
    public void A_new_holder_of_the_defaults_replaces_the_one_kept_from_before()
    {
        // Both entities share a name, and the later one must win. The step lets the destruction of
        // the first take effect before the kept scene is searched.
        DefaultValue first = new Entity("Defaults").AddComponent<DefaultValue>();
        DefaultValue second = new Entity("Defaults").AddComponent<DefaultValue>();
        Step();

        Assert.Same(second, DefaultValue.Instance);
        Assert.True(first.IsDestroyed, "the holder it replaced is gone, so returning to the main menu adds none");
        Assert.Single(SceneManager.KeepAliveScene.RootEntities, e => e.Name == "Defaults");
    }

    [Fact]
    public void First_run_defaults_are_written_once_only()
    {
        new Entity("Defaults").AddComponent<DefaultValue>();
        GlobalValue.SetFirstRunDefaults();
        // 9 differs from both first-run values, 3 and 6, so a second write of the defaults would
        // show.
        GlobalValue.SaveLives = 9;

        GlobalValue.SetFirstRunDefaults();

        Assert.Equal(9, GlobalValue.SaveLives);
    }

    /// <summary>
    /// The cap is 6 plus the holder's power, as a whole number: 6 + 2.5 = 8.5 gives 8 for 40 stored
    /// darts. A stored -3 reads as 0, and 4 is under the cap and unchanged. The limits apply on
    /// reading only, so the raw key keeps what was stored.
    /// </summary>
    [Theory]
    [InlineData(40, 2.5f, 8)]
    [InlineData(-3, 0f, 0)]
    [InlineData(int.MaxValue, 0f, 6)]
    [InlineData(4, 0f, 4)]
    public void Bullets_read_is_capped_by_the_dart_holder_and_never_negative(int stored, float holderPower, int expected)
    {
        GlobalValue.UpgradeItemPower("dartHoler", holderPower);
        GlobalValue.Bullets = stored;

        Assert.Equal(expected, GlobalValue.Bullets);
        Assert.Equal(stored, Prefs.GetInt("Bullets"));
    }

    [Fact]
    public void Lives_never_store_below_zero_and_a_reset_puts_back_six_and_forgets_the_run_gun()
    {
        GlobalValue.SaveLives = -5;
        // The raw key holds 0, not -5, so lives are limited when written, unlike bullets. The
        // fallback of -1 would reveal a key that was never written.
        Assert.Equal(0, Prefs.GetInt("SaveLives", -1));

        GlobalValue.currentGunTypeID = new GunTypeID();
        // A default of 2 lives is offered to show that the reset ignores it and gives 6.
        new Entity("Defaults").AddComponent<DefaultValue>().defaultLives = 2;
        GlobalValue.ResetLives();

        Assert.Equal(6, GlobalValue.SaveLives);
        Assert.Null(GlobalValue.currentGunTypeID);
    }

    [Fact]
    public void Gun_slots_remember_one_gun_id_per_slot()
    {
        var rifle = new GunTypeID { gunID = "rifle", gunType = GUNTYPE.typeB };
        var spread = new GunTypeID { gunID = "spread", gunType = GUNTYPE.typeB };
        var pistol = new GunTypeID { gunID = "pistol", gunType = GUNTYPE.typeA };

        GlobalValue.pickGun(rifle);

        // The slot's key is GUNTYPE followed by the type's name and holds one id. Spread shares
        // the slot but not the id, and pistol's slot is empty, so neither counts as picked.
        Assert.Equal("rifle", Prefs.GetString("GUNTYPEtypeB"));
        Assert.True(GlobalValue.isPicked(rifle));
        Assert.False(GlobalValue.isPicked(spread));
        Assert.False(GlobalValue.isPicked(pistol));
    }

    [Fact]
    public void Upgrade_keys_use_the_item_name_and_the_power_suffix()
    {
        GlobalValue.UpgradedItem("sword", 2);
        GlobalValue.UpgradeItemPower("sword", 1.5f);

        Assert.Equal(2, Prefs.GetInt("sword"));
        Assert.Equal(1.5f, Prefs.GetFloat("swordUpgradeItemPower"));
        // An item that was never upgraded reads as level 0.
        Assert.Equal(0, GlobalValue.UpgradedItem("shield"));
    }
}
