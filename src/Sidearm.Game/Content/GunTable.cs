using System.Globalization;
using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// Reads assets/tables/guns.table, one gun a row: its slot, whether it starts unlocked, how it
/// fires (rate, shots a pull, spread), its stock and reload, its bullet (speed, life, sprite), its
/// effects and sounds, and its upgrade ladder. A new gun is a new row (with its art and sounds).
/// </summary>
public static class GunTable
{
    public const string FileName = "tables/guns.table";

    public static readonly string[] Columns =
    {
        "gun", "slot", "unlocked", "fire", "rate", "ammo", "reload", "shots", "spread", "speed", "life",
        "bullet", "muzzle", "impact", "sound", "volume", "reload-sound", "ladder",
    };

    public static List<GunRow> Load(string assetsRoot)
        => Parse(File.ReadAllText(Path.Combine(assetsRoot, FileName)), FileName);

    /// <summary>The guns of a table text; throws <see cref="ContentFormatException"/> naming the file, line and column of a bad cell.</summary>
    public static List<GunRow> Parse(string text, string file)
    {
        var guns = new List<GunRow>();
        foreach (DataRow row in DataTable.Parse(text, file, Columns))
        {
            string id = row.Text("gun");
            if (guns.Exists(g => g.Id == id))
            {
                throw row.Error("gun", "\"" + id + "\" has a row already");
            }

            guns.Add(new GunRow(
                id,
                row.Enum<GUNTYPE>("slot"),
                row.Flag("unlocked"),
                row.Enum<ShootingMethob>("fire"),
                Positive(row, "rate"),
                row.Text("ammo") == "unlimited" ? null : AtLeastOne(row, "ammo"),
                NotNegative(row, "reload"),
                AtLeastOne(row, "shots"),
                row.Flag("spread"),
                AtLeastOne(row, "speed"),
                Positive(row, "life"),
                row.Text("bullet"),
                row.Text("muzzle"),
                row.Text("impact"),
                row.Text("sound"),
                NotNegative(row, "volume"),
                row.Text("reload-sound"),
                Ladder(row),
                row));
        }

        return guns;
    }

    private static UpgradeStep[] Ladder(DataRow row) =>
        PriceLadder.Read(row, "PRICE:DAMAGE in whole numbers",
            static (int price, ReadOnlySpan<char> value, out UpgradeStep rung) =>
            {
                bool read = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int damage);
                rung = new UpgradeStep(price, damage);
                return read;
            });

    private static float Positive(DataRow row, string column)
    {
        float v = row.Float(column);
        return v > 0f ? v : throw row.Error(column, "must be above 0");
    }

    private static float NotNegative(DataRow row, string column)
    {
        float v = row.Float(column);
        return v >= 0f ? v : throw row.Error(column, "must not be negative");
    }

    private static int AtLeastOne(DataRow row, string column)
    {
        int v = row.Int(column);
        return v >= 1 ? v : throw row.Error(column, "must be 1 or more");
    }
}
