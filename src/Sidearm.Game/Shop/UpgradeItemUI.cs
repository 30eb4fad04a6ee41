using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// One upgrade row of the shop: the item's name, its power now, a dot per rung of its ladder and
/// the next rung's price, or MAX with no button when every rung is bought. Its whole state is in
/// the store, so it shows the same after a restart.
/// </summary>
public class UpgradeItemUI : Component
{
    public UPGRADE_ITEM_TYPE upgradeType = UPGRADE_ITEM_TYPE.sword;
    public string itemName = "ITEM NAME";
    public int maxUpgrade;
    public UpgradeValue[] itemUpgrade = Array.Empty<UpgradeValue>();
    public Image[] upgradeDots = Array.Empty<Image>();
    public Sprite? dotImageOn;
    public Sprite? dotImageOff;
    public Text? nameTxt;
    public Text? extraTxt;
    public Text? coinTxt;
    public int coinPrice = 1;
    public Button? upgradeButton;

    private int nextUpgradeLevel;

    /// <summary>Buys the next rung: the price leaves the coins, and the rung's power and the new count are stored.</summary>
    public void Upgrade()
    {
        if (nextUpgradeLevel >= maxUpgrade)
        {
            return;
        }

        if (GlobalValue.SavedCoins < coinPrice)
        {
            SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
            NotEnoughCoins.Instance?.ShowUp();
            return;
        }

        SoundManager.PlaySfx(SoundManager.Instance?.soundUpgrade);
        GlobalValue.SavedCoins -= coinPrice;
        string key = upgradeType.ToString();
        GlobalValue.UpgradeItemPower(key, itemUpgrade[nextUpgradeLevel].power);
        nextUpgradeLevel += 1;
        GlobalValue.UpgradedItem(key, nextUpgradeLevel);
        bool focused = upgradeButton != null && upgradeButton.IsSelected;
        Refresh();

        // The last rung hides the button; the focus goes on to the next row that can be bought.
        if (focused && !upgradeButton!.IsInteractable() && Transform.Parent is { } list)
        {
            MenuScreen.Focus(list.Entity, showFocus: true);
        }
    }

    /// <summary>Shows the stored state: power, price or MAX, and the dots.</summary>
    public void Refresh()
    {
        string key = upgradeType.ToString();
        if (extraTxt != null)
        {
            extraTxt.Value = (upgradeType == UPGRADE_ITEM_TYPE.doggeRecharge ? "-" : "+") + NumberText.Format((int)GlobalValue.UpgradeItemPower(key));
        }

        // A count stored out of range (by hand, or by an older ladder that was longer) is read as the nearest rung.
        nextUpgradeLevel = Math.Clamp(GlobalValue.UpgradedItem(key), 0, maxUpgrade);
        int bought;
        if (nextUpgradeLevel < maxUpgrade)
        {
            coinPrice = itemUpgrade[nextUpgradeLevel].price;
            if (coinTxt != null)
            {
                coinTxt.Value = NumberText.Format(coinPrice);
            }

            bought = nextUpgradeLevel;
        }
        else
        {
            if (coinTxt != null)
            {
                coinTxt.Value = GameTexts.Get(GameTexts.ShopMax);
            }

            if (upgradeButton != null)
            {
                upgradeButton.Interactable = false;
                upgradeButton.Entity.SetActive(false);
            }

            bought = maxUpgrade;
        }

        for (int i = 0; i < upgradeDots.Length; i++)
        {
            Image dot = upgradeDots[i];
            dot.Entity.SetActive(i < maxUpgrade);
            dot.Sprite = i < bought ? dotImageOn : dotImageOff;
        }
    }

    /// <summary>Runs each time the shop shows: the ladder's length, the name, and the stored state.</summary>
    protected override void OnEnable()
    {
        maxUpgrade = itemUpgrade.Length;
        if (nameTxt != null)
        {
            nameTxt.Value = itemName;
        }

        Refresh();
    }
}
