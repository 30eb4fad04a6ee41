/*
 * Lays out the shop's widgets and hands them to the components that run it: an UpgradeItemUI per
 * upgrade row, a ShopItemUI per counter and a NotEnoughCoins for the refusal panel. Build makes
 * the two panels, then calls UpgradeRow for each UPGRADE_ITEM_TYPE and Counter for three item
 * types; both fill the component's fields from ShopTables and GameTexts and bind the button to the
 * component's own method. Nothing is kept here between calls, so a label or image that must change
 * later has to be stored in its component.
 */
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.UI;
using static Sidearm.Game.GameTexts;
using static Sidearm.Game.ScreenWidgets;

namespace Sidearm.Game;

/// <summary>
/// The shop: a row per upgradable item (name, what it does, its power, a dot per rung, the next
/// price and a buy button) and the counters for darts, lives and free coins; and the panel that
/// says the coins do not suffice. Prices and powers come from the shop's tables.
/// </summary>
public static class GameShopScreen
{
    /// <summary>
    /// Matched to the items by position, in the order Enum.GetValues gives them (by numeric value).
    /// Adding or renumbering an UPGRADE_ITEM_TYPE member means changing this array too: a sixth
    /// member would index past its end, and a new order would put icons on the wrong rows.
    /// </summary>
    private static readonly string[] ItemIcons = { "shop/sword", "item/dart", "shop/dart_holder", "shop/shield", "shop/dodge" };

    public static Entity Build(Canvas canvas, MainMenuHomeScene home, SpriteAtlas? atlas)
    {
        OpacityGroup screen = GameMainMenu.HiddenScreen("Shop", canvas);
        Label(screen, "Title", Get(ShopTitle), 0f, 30f, 1280f, 60f, 48f, Ink, TextAnchor.MiddleCenter);

        Image upgrades = Panel("Upgrades", screen, 40f, 100f, 800f, 540f, Night);
        Label(upgrades, "Heading", Get(ShopUpgrades), 24f, 20f, 400f, 28f, 24f, Gold, TextAnchor.MiddleLeft);
        RectTransform rows = Element("Rows", upgrades, 0f, 56f, 800f, 470f);
        UPGRADE_ITEM_TYPE[] items = Enum.GetValues<UPGRADE_ITEM_TYPE>();
        // Rows are 86 high and start 94 apart, which leaves a gap of 8. The fifth starts at 4 * 94
        // = 376 and ends at 462, inside the 470 of the rows area; a sixth would end at 556 and run
        // out of it.
        for (int i = 0; i < items.Length; i++)
        {
            UpgradeRow(rows, atlas, items[i], ItemIcons[i], i * 94f);
        }

        Image counters = Panel("Items", screen, 860f, 100f, 380f, 540f, Night);
        Label(counters, "Heading", Get(ShopItems), 24f, 20f, 300f, 28f, 24f, Gold, TextAnchor.MiddleLeft);
        Counter(counters, atlas, ShopItemUI.ITEM_TYPE.buyDart, Get(ShopDarts), "item/dart", 56f);
        Counter(counters, atlas, ShopItemUI.ITEM_TYPE.buyLive, Get(ShopLives), "hud/life", 214f);
        Counter(counters, atlas, ShopItemUI.ITEM_TYPE.watchVideo, Get(ShopVideo), "ui/video", 372f);

        // Last, so that the focus starts on the first upgrade.
        GameMainMenu.BackButton(screen, () => home.OpenShop(false));
        return screen.Entity;
    }

    /// <summary>The refusal panel over the shop, and its owner.</summary>
    public static void NotEnoughPanel(Canvas canvas)
    {
        // The owner sits on an entity of its own, not on the panel, so switching the panel off at
        // the end does not switch off the component that has to show it again. It is also made
        // first because the button below binds to its Close.
        NotEnoughCoins refusal = Element("NotEnoughCoins", canvas, 0f, 0f, 0f, 0f).Entity.AddComponent<NotEnoughCoins>();
        OpacityGroup group = Screen("NotEnoughPanel", canvas, new Color(0f, 0f, 0f, 0.6f));
        Image panel = Panel("Panel", group, 390f, 220f, 500f, 260f, new Color(0.592f, 0.149f, 0.227f));
        Label(panel, "Title", Get(NotEnoughTitle), 0f, 40f, 500f, 50f, 36f, Paper, TextAnchor.MiddleCenter);
        Label(panel, "Hint", Get(NotEnoughHint), 0f, 100f, 500f, 30f, 16f, Gold, TextAnchor.MiddleCenter);
        TextButton(panel, Get(NotEnoughOk), 130f, 170f, 240f, refusal.Close).IsCancel = true;
        refusal.Panel = group.Entity;
        group.Entity.SetActive(false);
    }

    private static void UpgradeRow(RectTransform rows, SpriteAtlas? atlas, UPGRADE_ITEM_TYPE item, string icon, float y)
    {
        RectTransform row = Element(item.ToString(), rows, 16f, y, 768f, 86f);
        Box("Body", row, 0f, 0f, 768f, 86f, new Color(0.12f, 0.19f, 0.42f)).RaycastTarget = false;
        var ui = row.Entity.AddComponent<UpgradeItemUI>();
        ui.upgradeType = item;
        ui.itemName = OfItem(UpgradeNamePrefix, item);
        // The ladder is looked up by item, so a new upgrade needs an entry in ShopTables as well
        // as an icon and its two texts.
        ui.itemUpgrade = ShopTables.Ladders[item];
        Icon("Icon", row, atlas, icon, 44f, 43f, 3);
        ui.nameTxt = Label(row, "Name", ui.itemName, 88f, 12f, 300f, 28f, 20f, Paper, TextAnchor.MiddleLeft);
        Label(row, "What", OfItem(UpgradeWhatPrefix, item), 88f, 48f, 330f, 22f, 14f, new Color(0.74f, 0.8f, 0.95f), TextAnchor.MiddleLeft);
        ui.extraTxt = Label(row, "Power", "+0", 420f, 20f, 60f, 44f, 24f, Gold, TextAnchor.MiddleCenter);

        // Five dots, 24 apart: the last is at 500 + 4 * 24 = 596, just before the coin at 630.
        // They start unlit, and the component gets both pictures below so that it can switch them.
        var dots = new Image[5];
        for (int d = 0; d < dots.Length; d++)
        {
            dots[d] = Icon("Dot " + d, row, atlas, "ui/dot_off", 500f + (d * 24f), 43f, 3);
        }

        ui.upgradeDots = dots;
        ui.dotImageOn = atlas?.Find("ui/dot_on");
        ui.dotImageOff = atlas?.Find("ui/dot_off");
        Icon("Coin", row, atlas, "hud/coin", 630f, 43f, 2);
        ui.coinTxt = Label(row, "Price", "0", 636f, 20f, 56f, 44f, 18f, Gold, TextAnchor.MiddleRight);
        ui.upgradeButton = FlatButton(row, Get(ShopBuy), 700f, 19f, 60f, 48f, ui.Upgrade);
    }

    private static void Counter(Component panel, SpriteAtlas? atlas, ShopItemUI.ITEM_TYPE type, string label, string icon, float y)
    {
        RectTransform box = Element(type.ToString(), panel, 16f, y, 348f, 146f);
        Box("Body", box, 0f, 0f, 348f, 146f, new Color(0.12f, 0.19f, 0.42f)).RaycastTarget = false;
        var item = box.Entity.AddComponent<ShopItemUI>();
        item.itemType = type;
        (int price, int amount) = ShopTables.Items[type];
        item.price = price;
        item.amount = amount;
        // The table's amount goes into both fields, so the two start equal.
        item.rewarded = amount;
        item.soundRewarded = GameAudio.Library.Get(GameSounds.Coin);
        Icon("Icon", box, atlas, icon, 44f, 60f, 4);
        Label(box, "Name", label, 88f, 14f, 250f, 26f, 20f, Paper, TextAnchor.MiddleLeft);
        item.rewardedTxt = Label(box, "Held", string.Empty, 88f, 46f, 140f, 36f, 28f, Gold, TextAnchor.MiddleLeft);
        Icon("Coin", box, atlas, "hud/coin", 100f, 110f, 2);
        item.priceTxt = Label(box, "Price", string.Empty, 116f, 96f, 100f, 28f, 18f, Paper, TextAnchor.MiddleLeft);
        string buttonText = type == ShopItemUI.ITEM_TYPE.watchVideo ? Get(ShopWatch) : Get(ShopBuy);
        Button buy = FlatButton(box, buttonText, 228f, 84f, 104f, 48f, item.Buy);
        // The countdown label takes exactly the button's rectangle, so the two are meant to be
        // seen one at a time; the component gets the button's entity to hide or show it. The other
        // counters leave both fields unset.
        if (type == ShopItemUI.ITEM_TYPE.watchVideo)
        {
            item.watchVideocontainer = buy.Entity;
            item.rewardTimeCountDownTxt = Label(box, "Wait", string.Empty, 228f, 84f, 104f, 48f, 18f, Paper, TextAnchor.MiddleCenter);
        }
    }
}
