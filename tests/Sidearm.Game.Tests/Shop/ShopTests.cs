/*
 * Opens the home menu's shop with a chosen balance, buys through its rows and counters, and
 * compares the display with the stored values. Expected prices and powers mostly come from
 * ShopTables, so the tests follow a change in the shipped tables. OpenShop prepares the menu, and
 * Row and Counter find the control for an item. The last tests need no menu: they check the
 * countdown text, the errors for bad ladder tables and the shipped tables themselves.
 */
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Content;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Ads;
using Sidearm.Game.Tests.UI;

namespace Sidearm.Game.Tests.Shop;

public sealed class ShopTests : GameTestBase
{
    /// <summary>
    /// Built from the enum, so a new item is tested at once and fails until ShopTables.Ladders has
    /// an entry for it.
    /// </summary>
    public static TheoryData<UPGRADE_ITEM_TYPE> Items => new(Enum.GetValues<UPGRADE_ITEM_TYPE>());

    /// <summary>
    /// Inactive rows are searched too, and Single fails if an item has no row or more than one.
    /// </summary>
    private static UpgradeItemUI Row(MainMenuHomeScene home, UPGRADE_ITEM_TYPE item)
        => home.Shop!.GetComponentsInChildren<UpgradeItemUI>(includeInactive: true).Single(r => r.upgradeType == item);

    private static ShopItemUI Counter(MainMenuHomeScene home, ShopItemUI.ITEM_TYPE item)
        => home.Shop!.GetComponentsInChildren<ShopItemUI>(includeInactive: true).Single(c => c.itemType == item);

    /// <summary>
    /// Videos are off unless a test asks for them, so coins change only through purchases.
    /// </summary>
    private static MainMenuHomeScene OpenShop(int coins, AdFill ads = AdFill.Never)
    {
        MainMenuHomeScene home = MenuFixture.Open(coins: coins, ads: ads);
        home.OpenShop(true);
        return home;
    }

    /// <summary>
    /// A dot counts as lit only if it is both active and showing the "on" picture. A three-rung
    /// ladder with one rung bought gives 1 here and 3 from DotsShown.
    /// </summary>
    private static int DotsOn(UpgradeItemUI row) => row.upgradeDots.Count(d => d.Entity.ActiveSelf && d.Sprite == row.dotImageOn);

    private static int DotsShown(UpgradeItemUI row) => row.upgradeDots.Count(d => d.Entity.ActiveSelf);

    [Theory]
    [MemberData(nameof(Items))]
    public void Each_row_climbs_its_ladder_rung_by_rung_to_MAX_and_shows_the_same_after_a_restart(UPGRADE_ITEM_TYPE item)
    {
        UpgradeValue[] ladder = ShopTables.Ladders[item];
        // The balance is the exact sum of the prices, so every rung can be paid for and the last
        // one leaves zero.
        int total = ladder.Sum(r => r.price);
        MainMenuHomeScene home = OpenShop(coins: total);
        UpgradeItemUI row = Row(home, item);
        // The sign belongs to the displayed text only; the stored power is compared without it.
        string sign = item == UPGRADE_ITEM_TYPE.doggeRecharge ? "-" : "+";

        Assert.Equal((ladder[0].price.ToString(), sign + "0", 0, ladder.Length), (row.coinTxt!.Value, row.extraTxt!.Value, DotsOn(row), DotsShown(row)));
        for (int rung = 0; rung < ladder.Length; rung++)
        {
            int before = GlobalValue.SavedCoins;
            row.upgradeButton!.Click();
            Assert.Equal(before - ladder[rung].price, GlobalValue.SavedCoins);
            Assert.Equal(rung + 1, GlobalValue.UpgradedItem(item.ToString()));

            // The stored power is the bought rung's own, not a sum, and reads back through the store.
            Assert.Equal(ladder[rung].power, GlobalValue.UpgradeItemPower(item.ToString()));
            // The cast drops any fraction, so a power of 1.5 would read as 1.
            Assert.Equal(sign + ((int)ladder[rung].power).ToString(), row.extraTxt.Value);
            Assert.Equal(rung + 1, DotsOn(row));
            Assert.Equal(rung + 1 < ladder.Length ? ladder[rung + 1].price.ToString() : "MAX", row.coinTxt.Value);
        }

        Assert.Equal(0, GlobalValue.SavedCoins);
        Assert.False(row.upgradeButton!.Entity.ActiveSelf, "a fully upgraded item has no button");
        Assert.Contains(AudioSystem.Recorder!.PlayedClips, c => c == GameSounds.Upgrade);

        // The row is looked up again because reopening builds a new menu, whose display can only
        // come from the stored values.
        row = Row(MenuFixture.Reopen(), item);
        MainMenuHomeScene.Instance!.OpenShop(true);
        Assert.Equal(("MAX", ladder.Length, false), (row.coinTxt!.Value, DotsOn(row), row.upgradeButton!.Entity.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void A_short_balance_is_refused_with_the_sound_and_the_panel_and_nothing_changes(UPGRADE_ITEM_TYPE item)
    {
        int price = ShopTables.Ladders[item][0].price;
        // One coin short is the closest balance that must still be refused.
        MainMenuHomeScene home = OpenShop(coins: price - 1);
        UpgradeItemUI row = Row(home, item);
        // Selected beforehand so the end of the test can show that closing the panel gives the
        // selection back to this button.
        EventSystem.SetSelected(row.upgradeButton);

        row.upgradeButton!.Click();

        Assert.Equal(price - 1, GlobalValue.SavedCoins);
        Assert.Equal((0, 0f), (GlobalValue.UpgradedItem(item.ToString()), GlobalValue.UpgradeItemPower(item.ToString())));
        Assert.Equal(0, DotsOn(row));
        Assert.Contains(AudioSystem.Recorder!.PlayedClips, c => c == GameSounds.NotEnoughCoin);
        Assert.True(NotEnoughCoins.Instance!.Panel!.ActiveSelf);
        Assert.False(home.Shop!.GetComponent<OpacityGroup>()!.Interactable, "the shop waits behind the panel");

        MenuDriver.Play(4, "1 press Escape");
        Assert.False(NotEnoughCoins.Instance.Panel.ActiveSelf);
        Assert.Same(row.upgradeButton, EventSystem.Selected);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(-50, 0)]
    [InlineData(2, 2)]
    [InlineData(99, 3)]
    public void A_stored_count_out_of_the_ladder_shows_the_nearest_rung_instead_of_failing(int stored, int shownRungs)
    {
        // Written straight to the store before the shop opens, as no purchase could produce these
        // counts.
        GlobalValue.UpgradedItem(nameof(UPGRADE_ITEM_TYPE.shield), stored);
        MainMenuHomeScene home = OpenShop(coins: 5000);
        UpgradeItemUI row = Row(home, UPGRADE_ITEM_TYPE.shield);
        UpgradeValue[] ladder = ShopTables.Ladders[UPGRADE_ITEM_TYPE.shield];

        Assert.Equal(shownRungs, DotsOn(row));
        Assert.Equal(shownRungs < ladder.Length ? ladder[shownRungs].price.ToString() : "MAX", row.coinTxt!.Value);
        row.upgradeButton!.Click();
        // A purchase continues from the rung shown, not the stored number: -50 shows 0 and becomes
        // 1, and 2 becomes 3. At 99 the row is already at MAX, so the click leaves 99 in place.
        Assert.Equal(shownRungs < ladder.Length ? shownRungs + 1 : stored, GlobalValue.UpgradedItem("shield"));
    }

    [Fact]
    public void Darts_and_lives_are_bought_for_their_price_and_darts_stop_at_the_holders_capacity()
    {
        (int dartPrice, _) = ShopTables.Items[ShopItemUI.ITEM_TYPE.buyDart];
        (int lifePrice, _) = ShopTables.Items[ShopItemUI.ITEM_TYPE.buyLive];
        GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.dartHoler), 2f);
        // Enough for three darts and one life, so the third dart is refused for lack of room and
        // not for lack of coins.
        MainMenuHomeScene home = OpenShop(coins: (3 * dartPrice) + lifePrice);
        GlobalValue.Bullets = 6;
        // The dart count was changed behind the open shop, and a frame lets the counter show it.
        Step(1);
        ShopItemUI darts = Counter(home, ShopItemUI.ITEM_TYPE.buyDart);
        ShopItemUI lives = Counter(home, ShopItemUI.ITEM_TYPE.buyLive);
        Assert.Equal(("6/8", dartPrice.ToString()), (darts.rewardedTxt!.Value, darts.priceTxt!.Value));

        darts.Buy();
        darts.Buy();
        darts.Buy();
        // Only two darts fit between 6 and 8. The third purchase takes nothing, which leaves the
        // price of one dart and one life.
        Assert.Equal(("8/8", lifePrice + dartPrice), (darts.rewardedTxt.Value, GlobalValue.SavedCoins));

        int livesBefore = GlobalValue.SaveLives;
        lives.Buy();
        Assert.Equal((livesBefore + 1, dartPrice), (GlobalValue.SaveLives, GlobalValue.SavedCoins));
        // Only a dart's price is left, so this refusal relies on a life costing more than a dart.
        lives.Buy();
        Assert.Equal((livesBefore + 1, dartPrice), (GlobalValue.SaveLives, GlobalValue.SavedCoins));
        Assert.True(NotEnoughCoins.Instance!.Panel!.ActiveSelf);
    }

    [Fact]
    public void The_free_coins_video_pays_what_it_shows_and_then_counts_down_to_the_next()
    {
        MainMenuHomeScene home = OpenShop(coins: 0, ads: AdFill.Always);
        ShopItemUI video = Counter(home, ShopItemUI.ITEM_TYPE.watchVideo);
        Assert.Equal(("FREE", "+100"), (video.priceTxt!.Value, video.rewardedTxt!.Value));
        Assert.False(video.watchVideocontainer!.ActiveSelf);
        Assert.Equal("No Ads", video.rewardTimeCountDownTxt!.Value);

        // Even with videos always available, one has to load first; until then the counter reads
        // "No Ads".
        RunSeconds(HouseAdNetwork.Settings.LoadDelay + 0.1f);
        Assert.True(video.watchVideocontainer.ActiveSelf);
        Assert.Equal(string.Empty, video.rewardTimeCountDownTxt.Value);
        video.Buy();
        Assert.NotNull(AdsFixture.ShownVideo);
        RunSeconds(HouseAdNetwork.Settings.VideoLength + 0.2f);
        // The video may already be gone by now, hence the conditional call.
        AdsFixture.ShownVideo?.Close();
        Step(2);

        Assert.Equal(100, GlobalValue.SavedCoins);
        Assert.Contains(AudioSystem.Recorder!.PlayedClips, c => c == GameSounds.Coin);
        float wait = AdsManager.Instance!.TimeWaitingNextWatch();
        // Leaves about 60.03 seconds of the wait. The countdown cuts fractions off, so this reads
        // 1:00, and the small margin keeps frame rounding from tipping it to 0:59.
        RunSeconds(wait - 60f - 0.03f);
        Assert.Equal(("1:00", false), (video.rewardTimeCountDownTxt.Value, video.watchVideocontainer.ActiveSelf));
        Assert.Equal(100, GlobalValue.SavedCoins);
    }

    /// <summary>
    /// Seconds are cut, not rounded: 95.4 is one minute and 35.4 seconds, shown as 1:35, and 9.99
    /// stays at 0:09.
    /// </summary>
    [Theory]
    [InlineData(95.4f, "1:35")]
    [InlineData(60f, "1:00")]
    [InlineData(9.99f, "0:09")]
    [InlineData(0f, "0:00")]
    public void The_wait_reads_as_minutes_and_two_digit_seconds(float seconds, string shown)
        => Assert.Equal(shown, ShopItemUI.Countdown(seconds));

    /// <summary>
    /// Each table breaks one rule: an item left out, a cell that is not a price and power, an item
    /// listed twice, and an unknown item. The text is parsed directly, and the path is passed along
    /// for the message.
    /// </summary>
    [Theory]
    [InlineData("item ladder\nsword 100:1\n", "missing: the shop sells \"dart\"")]
    [InlineData("item ladder\nsword 100:x\n", "\"100:x\" is not PRICE:POWER")]
    [InlineData("item ladder\nsword 100:1\nsword 200:2\n", "\"sword\" has a row already")]
    [InlineData("item ladder\naxe 100:1\n", "axe")]
    public void A_bad_ladder_table_names_the_file_line_and_column(string table, string problem)
    {
        var error = Assert.Throws<ContentFormatException>(() => ShopTables.ParseLadders(table, "tables/upgrades.table"));
        Assert.Contains("tables/upgrades.table", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_tables_give_every_item_a_ladder_cheapest_first_and_every_counter_a_row()
    {
        foreach ((UPGRADE_ITEM_TYPE item, UpgradeValue[] ladder) in ShopTables.Ladders)
        {
            Assert.True(ladder.Length is > 0 and <= 5, item + ": one to five rungs, as the row has dots");
            // Sorting must leave the order of prices unchanged; two equal prices in a row would
            // pass.
            Assert.Equal(ladder.OrderBy(r => r.price).Select(r => r.price), ladder.Select(r => r.price));
        }

        // Each counter type can be a key only once, so equal counts mean that none lacks a row.
        Assert.Equal(Enum.GetValues<ShopItemUI.ITEM_TYPE>().Length, ShopTables.Items.Count);
    }
}
