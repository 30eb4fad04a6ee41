/*
 * Checks how the gun table's text becomes gun rows and how mistakes in it are reported. The
 * shipped table is read once, and the failure tests damage a copy of that text, so each starts
 * from a table that parses. Errors in a cell's form come out of GunTable.Parse, while names of
 * missing art or sounds come out later, when GameGuns.Check sets a parsed row against the atlas.
 * Both throw a ContentFormatException carrying file, line and column.
 */
using Sidearm.Engine.Content;

namespace Sidearm.Game.Tests.Combat;

public sealed class GunTableTests
{
    private const string File = "tables/guns.table";

    private static readonly string Shipped = System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", File));

    /// <summary>
    /// Gives the 1-based line of a gun's row, or 0 when there is none, since FindIndex then returns
    /// -1. The space after the id keeps it from matching a longer id that begins the same way.
    /// </summary>
    private static int RowLine(string id) => Array.FindIndex(Shipped.Split('\n'), l => l.StartsWith(id + " ", StringComparison.Ordinal)) + 1;

    /// <summary>The shipped table with one cell of one gun's row changed.</summary>
    private static string WithCell(string id, string from, string to)
    {
        string[] lines = Shipped.Split('\n');
        int at = RowLine(id) - 1;
        string[] cells = lines[at].Split(' ');
        // Takes the first cell equal to the text, so a value that occurs twice in a row changes
        // its leftmost column. Changing "spread" in the spread row therefore changes the id.
        int cell = Array.IndexOf(cells, from);
        Assert.True(cell >= 0, from + " is not a cell of the " + id + " row");
        cells[cell] = to;
        lines[at] = string.Join(' ', cells);
        return string.Join('\n', lines);
    }

    [Fact]
    public void The_shipped_table_gives_each_gun_its_row()
    {
        List<GunRow> guns = GunTable.Parse(Shipped, File);

        Assert.Equal(new[] { GameGuns.Pistol, GameGuns.Rifle, GameGuns.Spread }, guns.Select(g => g.Id));
        GunRow pistol = guns[0], rifle = guns[1], spread = guns[2];
        Assert.Equal((GUNTYPE.typeA, true, (int?)null, ShootingMethob.SingleShoot), (pistol.Slot, pistol.Unlocked, pistol.Ammo, pistol.Fire));
        Assert.Equal((GUNTYPE.typeB, false, (int?)150, ShootingMethob.AutoShoot, 0.1f, 1.5f), (rifle.Slot, rifle.Unlocked, rifle.Ammo, rifle.Fire, rifle.Rate, rifle.Reload));
        Assert.Equal((5, true, 11, 0.5f, "fx/muzzle_spread", "shot_spread", 0.6f), (spread.Shots, spread.Spread, spread.Speed, spread.Life, spread.Muzzle, spread.Sound, spread.Volume));
        Assert.Equal(new[] { new UpgradeStep(0, 12), new UpgradeStep(300, 16), new UpgradeStep(700, 20), new UpgradeStep(1200, 25) }, rifle.Ladder);
        Assert.Equal(RowLine(GameGuns.Rifle), rifle.Source.Line);
    }

    /// <summary>
    /// Each case breaks one cell. The last one renames the spread row to pistol, and the error
    /// falls on that later row, not on the first pistol row.
    /// </summary>
    [Theory]
    [InlineData(GameGuns.Rifle, "0.1", "fast", "rate", "\"fast\" is not a number")]
    [InlineData(GameGuns.Rifle, "150", "lots", "ammo", "\"lots\" is not a whole number")]
    [InlineData(GameGuns.Spread, "SingleShoot", "Burst", "fire", "\"Burst\" is not one of SingleShoot, AutoShoot")]
    [InlineData(GameGuns.Pistol, "typeA", "typeC", "slot", "is not one of")]
    [InlineData(GameGuns.Spread, "yes", "maybe", "spread", "not yes or no")]
    [InlineData(GameGuns.Rifle, "300:16", "300-16", "ladder", "\"300-16\" is not PRICE:DAMAGE")]
    [InlineData(GameGuns.Spread, "5", "0", "shots", "must be 1 or more")]
    [InlineData(GameGuns.Pistol, "1.2", "-1", "life", "must be above 0")]
    [InlineData(GameGuns.Spread, "spread", "pistol", "gun", "has a row already")]
    public void A_bad_row_names_the_file_the_line_and_the_column(string gun, string from, string to, string column, string problem)
    {
        var ex = Assert.Throws<ContentFormatException>(() => GunTable.Parse(WithCell(gun, from, to), File));

        Assert.Equal((File, RowLine(gun), column), (ex.File, ex.Line, ex.Field));
        Assert.StartsWith(File + ":" + RowLine(gun) + ": " + column + ": ", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void A_row_cut_short_names_the_first_column_it_lacks()
    {
        string[] lines = Shipped.Split('\n');
        int at = RowLine(GameGuns.Rifle) - 1;
        // Cuts the row just before its bullet cell, so the columns to the left stay valid and
        // bullet is the first one missing.
        lines[at] = lines[at][..lines[at].IndexOf("bullet/rifle", StringComparison.Ordinal)];

        var ex = Assert.Throws<ContentFormatException>(() => GunTable.Parse(string.Join('\n', lines), File));

        Assert.Equal((at + 1, "bullet"), (ex.Line, ex.Field));
    }

    [Theory]
    [InlineData("bullet/rifle", "bullet/rilfe", "bullet", "no sprite \"bullet/rilfe\"")]
    [InlineData("fx/impact_rifle", "fx/impact_rfle", "impact", "no animation \"fx/impact_rfle\"")]
    [InlineData("shot_rifle", "shot_rilfe", "sound", "no sound \"shot_rilfe\"")]
    [InlineData("reload_rifle", "reload_rilfe", "reload-sound", "no sound \"reload_rilfe\"")]
    public void A_row_naming_art_or_a_sound_that_does_not_exist_is_refused_at_registration(string from, string to, string column, string problem)
    {
        // Parsing has to succeed with the misspelt name, because only the check that follows looks
        // it up. Index 1 is the rifle, the second row.
        GunRow rifle = GunTable.Parse(WithCell(GameGuns.Rifle, from, to), File)[1];

        var ex = Assert.Throws<ContentFormatException>(() => GameGuns.Check(rifle, GameArt.Atlas));

        Assert.Equal((File, RowLine(GameGuns.Rifle), column), (ex.File, ex.Line, ex.Field));
        Assert.Contains(problem, ex.Message);
    }
}
