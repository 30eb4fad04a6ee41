using System.Globalization;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// The shop's data: assets/tables/upgrades.table holds each upgradable item's ladder (PRICE:POWER
/// rungs, cheapest first) and assets/tables/shop.table the price and amount of the darts, the
/// lives and the free-coins video. Read once, on first use.
/// </summary>
public static class ShopTables
{
    public const string UpgradesFile = "tables/upgrades.table";
    public const string ShopFile = "tables/shop.table";

    private static readonly string[] UpgradeColumns = { "item", "ladder" };
    private static readonly string[] ShopColumns = { "item", "price", "amount" };

    private static Dictionary<UPGRADE_ITEM_TYPE, UpgradeValue[]>? _ladders;
    private static Dictionary<ShopItemUI.ITEM_TYPE, (int Price, int Amount)>? _items;

    /// <summary>Each item's ladder, from the shipped table.</summary>
    public static IReadOnlyDictionary<UPGRADE_ITEM_TYPE, UpgradeValue[]> Ladders
        => _ladders ??= ParseLadders(Read(UpgradesFile), UpgradesFile);

    /// <summary>The price and amount of each shop counter, from the shipped table.</summary>
    public static IReadOnlyDictionary<ShopItemUI.ITEM_TYPE, (int Price, int Amount)> Items
        => _items ??= ParseItems(Read(ShopFile), ShopFile);

    /// <summary>The ladders of a table text: every item once, each with at least one rung; faults name the file, line and column.</summary>
    public static Dictionary<UPGRADE_ITEM_TYPE, UpgradeValue[]> ParseLadders(string text, string file)
    {
        var ladders = new Dictionary<UPGRADE_ITEM_TYPE, UpgradeValue[]>();
        DataRow? last = null;
        foreach (DataRow row in DataTable.Parse(text, file, UpgradeColumns))
        {
            last = row;
            UPGRADE_ITEM_TYPE item = row.Enum<UPGRADE_ITEM_TYPE>("item");
            if (!ladders.TryAdd(item, Ladder(row)))
            {
                throw row.Error("item", "\"" + item + "\" has a row already");
            }
        }

        foreach (UPGRADE_ITEM_TYPE item in Enum.GetValues<UPGRADE_ITEM_TYPE>())
        {
            if (!ladders.ContainsKey(item))
            {
                throw new ContentFormatException(file, last?.Line ?? 1, "item", "missing: the shop sells \"" + item + "\", so it needs a row");
            }
        }

        return ladders;
    }

    /// <summary>The counters of a table text: every counter once, with a price and an amount not below 0.</summary>
    public static Dictionary<ShopItemUI.ITEM_TYPE, (int Price, int Amount)> ParseItems(string text, string file)
    {
        var items = new Dictionary<ShopItemUI.ITEM_TYPE, (int, int)>();
        DataRow? last = null;
        foreach (DataRow row in DataTable.Parse(text, file, ShopColumns))
        {
            last = row;
            ShopItemUI.ITEM_TYPE item = row.Enum<ShopItemUI.ITEM_TYPE>("item");
            if (!items.TryAdd(item, (NotNegative(row, "price"), NotNegative(row, "amount"))))
            {
                throw row.Error("item", "\"" + item + "\" has a row already");
            }
        }

        foreach (ShopItemUI.ITEM_TYPE item in Enum.GetValues<ShopItemUI.ITEM_TYPE>())
        {
            if (!items.ContainsKey(item))
            {
                throw new ContentFormatException(file, last?.Line ?? 1, "item", "missing: the shop shows \"" + item + "\", so it needs a row");
            }
        }

        return items;
    }

    private static UpgradeValue[] Ladder(DataRow row) =>
        PriceLadder.Read(row, "PRICE:POWER (a whole price, a power not below 0)",
            static (int price, ReadOnlySpan<char> value, out UpgradeValue rung) =>
            {
                bool read = float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float power);
                rung = new UpgradeValue { price = price, power = power };
                return read;
            });

    private static int NotNegative(DataRow row, string column)
    {
        int v = row.Int(column);
        return v >= 0 ? v : throw row.Error(column, "must not be negative");
    }

    private static string Read(string file) => File.ReadAllText(Path.Combine(FolderAssetSource.FindDefault().Root, file));
}
