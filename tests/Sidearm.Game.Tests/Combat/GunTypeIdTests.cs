/*
 * Tests a gun component whose stock, unlock flag and upgrade step live in Prefs under keys built
 * from its gunID. Guns made with the same id in one test therefore share their values, and guns
 * with different ids do not. NewGun builds each one with a capacity of 99 and whatever ladder the
 * test passes.
 */
using Sidearm.Engine;
using Sidearm.Engine.Storage;

namespace Sidearm.Game.Tests.Combat;

public sealed class GunTypeIdTests : GameTestBase
{
    private static GunTypeID NewGun(string id, params UpgradeStep[] ladder)
    {
        var gun = new Entity("Gun").AddComponent<GunTypeID>();
        gun.gunID = id;
        gun.maxBullet = 99;
        gun.UpgradeSteps = ladder;
        return gun;
    }

    /// <summary>
    /// Only the upper end is capped: 150 becomes 99, but -3 is stored as it is. A gun whose key was
    /// never written reads as full, which the spread gun shows.
    /// </summary>
    [Theory]
    [InlineData(150, 99)]
    [InlineData(40, 40)]
    [InlineData(-3, -3)]
    public void Ammunition_is_stored_under_the_guns_own_key_and_capped_at_capacity(int written, int stored)
    {
        GunTypeID gun = NewGun("rifle");
        gun.bullet = written;

        Assert.Equal(stored, gun.bullet);
        Assert.Equal(stored, Prefs.GetInt("gunIDrifle"));
        Assert.Equal(99, NewGun("spread").bullet);
    }

    [Fact]
    public void A_gun_built_again_reads_its_stock_back_from_the_store()
    {
        NewGun("rifle").bullet = 17;
        NewGun("spread").bullet = 3;

        Assert.Equal(17, NewGun("rifle").bullet);
        Assert.Equal(3, NewGun("spread").bullet);
    }

    /// <summary>
    /// A stored value of -1 means that no flag is written. In the last case the default wins over a
    /// stored false.
    /// </summary>
    [Theory]
    [InlineData(false, -1, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, true)]
    public void A_gun_is_unlocked_by_its_stored_flag_or_by_default(bool unlockDefault, int stored, bool unlocked)
    {
        GunTypeID gun = NewGun("spread");
        gun.unlockDefault = unlockDefault;
        if (stored >= 0)
        {
            gun.isUnlocked = stored == 1;
        }

        Assert.Equal(unlocked, gun.isUnlocked);
    }

    /// <summary>
    /// Three upgrades on a three-step ladder go from step 0 to 1 to 2, and the third changes
    /// nothing.
    /// </summary>
    [Fact]
    public void Upgrades_climb_the_ladder_and_stop_at_its_top()
    {
        GunTypeID gun = NewGun("pistol", new UpgradeStep(0, 20), new UpgradeStep(100, 30), new UpgradeStep(300, 45));
        Assert.Equal(0, gun.CurrentUpgrade);
        Assert.Equal(20, gun.UpgradeRangeDamage);

        gun.UpgradeCharacter();
        gun.UpgradeCharacter();
        gun.UpgradeCharacter();

        Assert.Equal(2, gun.CurrentUpgrade);
        Assert.Equal(45, gun.UpgradeRangeDamage);
        Assert.Equal(2, Prefs.GetInt("pistolupgradeCurrent"));
    }

    [Fact]
    public void A_gun_without_a_ladder_reads_its_own_damage_and_cannot_be_upgraded()
    {
        GunTypeID gun = NewGun("bare");
        gun.damage = 13;

        Assert.Equal(13, gun.UpgradeRangeDamage);
        Assert.Equal(-1, gun.CurrentUpgrade);
        gun.UpgradeCharacter();
        Assert.False(Prefs.HasKey("bareupgradeCurrent"));
    }

    /// <summary>
    /// The ladder has one step, index 0, so a stored 4 reads as -1, the same answer as for a gun
    /// without a ladder.
    /// </summary>
    [Fact]
    public void A_stored_step_past_the_end_of_the_ladder_reads_as_none()
    {
        GunTypeID gun = NewGun("pistol", new UpgradeStep(0, 20));
        gun.CurrentUpgrade = 4;
        Assert.Equal(-1, gun.CurrentUpgrade);
    }

    [Fact]
    public void Reading_the_stock_allocates_nothing_and_a_new_id_reads_its_own_key()
    {
        GunTypeID gun = NewGun("rifle");
        gun.bullet = 12;
        // Reads each property once before measuring, so that one-time work such as JIT compilation
        // and building keys is not counted in the loop.
        _ = gun.bullet + (gun.isUnlocked ? 1 : 0) + gun.CurrentUpgrade + gun.UpgradeRangeDamage;

        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 100; i++)
        {
            sum += gun.bullet + (gun.isUnlocked ? 1 : 0) + gun.CurrentUpgrade + gun.UpgradeRangeDamage;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(0, sum);

        // The id changes on a live gun, so a key kept from the old id would return 12 here instead
        // of the untouched spread gun's 99.
        gun.gunID = "spread";
        Assert.Equal(99, gun.bullet);
        gun.bullet = 5;
        Assert.Equal(5, Prefs.GetInt("gunIDspread"));
        Assert.Equal(12, Prefs.GetInt("gunIDrifle"));
    }
}
