/*
 * Pins down the text form of a boss schedule, in which semicolons part the entries and each has a
 * delay range, a space and attack names parted by bars. ParseSchedule reads it, Format writes it
 * back, and bad text raises a FormatException that helps to find the mistake.
 */
namespace Sidearm.Game.Tests.Bosses;

/// <summary>The schedule as a level writes it.</summary>
public sealed class AttackOrderTests
{
    [Fact]
    public void A_schedule_reads_its_delays_and_attacks_and_writes_back_the_same()
    {
        // The semicolon at the end adds no third entry, and Format does not write it back.
        AttackOrder[] orders = AttackOrder.ParseSchedule("1-2 ThrowStone; 0.5-0.5 SpeedAttack|Disappear|None;");

        Assert.Equal(2, orders.Length);
        Assert.Equal((1f, 2f), (orders[0].delayMin, orders[0].delayMax));
        Assert.Equal(new[] { Attacks.ThrowStone }, orders[0].attackRandomList);
        Assert.Equal(new[] { Attacks.SpeedAttack, Attacks.Disappear, Attacks.None }, orders[1].attackRandomList);
        Assert.Equal("1-2 ThrowStone; 0.5-0.5 SpeedAttack|Disappear|None", AttackOrder.Format(orders));
        Assert.Equal(10, AttackOrder.ParseSchedule(GameBosses.DefaultSchedule).Length);
    }

    /// <summary>
    /// Entries count from 1. An empty one between semicolons is an error, unlike one after the
    /// last, and a number is refused as an attack name.
    /// </summary>
    [Theory]
    [InlineData("", "entry 1")]
    [InlineData("1-2", "needs a delay and attacks")]
    [InlineData("1-2 Throw", "\"Throw\" is not an attack")]
    [InlineData("1-2 2", "\"2\" is not an attack")]
    [InlineData("two ThrowStone", "is not a delay range")]
    [InlineData("3-1 ThrowStone", "must run from 0 or more")]
    [InlineData("-1-1 ThrowStone", "is not a delay range")]
    [InlineData("1-2 ThrowStone;; 1-2 Boomerang", "entry 2")]
    [InlineData("1-2 ThrowStone|", "\"\" is not an attack")]
    public void A_bad_schedule_names_the_entry_and_what_is_wrong(string text, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => AttackOrder.ParseSchedule(text));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }
}
