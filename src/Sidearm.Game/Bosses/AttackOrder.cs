using System.Globalization;

namespace Sidearm.Game;

/// <summary>
/// One entry of a boss schedule: a pause drawn from [<see cref="delayMin"/>, <see cref="delayMax"/>]
/// seconds, then one attack drawn from <see cref="attackRandomList"/>. A level writes a schedule as
/// text, entries separated by ';', each "MIN-MAX ATTACK|ATTACK": <c>1-2 ThrowStone; 0.5-1 SpeedAttack|Disappear</c>.
/// </summary>
public sealed class AttackOrder
{
    public float delayMin = 1f;
    public float delayMax = 2f;
    public Attacks[] attackRandomList = Array.Empty<Attacks>();

    /// <summary>The schedule a text gives; throws <see cref="FormatException"/> naming the entry and what is wrong with it.</summary>
    public static AttackOrder[] ParseSchedule(string text)
    {
        var orders = new List<AttackOrder>();
        string[] entries = text.Split(';', StringSplitOptions.TrimEntries);
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Length == 0 && i == entries.Length - 1 && i > 0)
            {
                // A closing ';' is allowed.
                break;
            }

            orders.Add(ParseEntry(entries[i], i + 1));
        }

        return orders.ToArray();
    }

    /// <summary>The schedule as a level writes it; <see cref="ParseSchedule"/> reads it back.</summary>
    public static string Format(IReadOnlyList<AttackOrder> orders)
    {
        var parts = new List<string>(orders.Count);
        foreach (AttackOrder o in orders)
        {
            parts.Add(o.delayMin.ToString(CultureInfo.InvariantCulture) + "-" + o.delayMax.ToString(CultureInfo.InvariantCulture) + " " + string.Join("|", o.attackRandomList));
        }

        return string.Join("; ", parts);
    }

    private static AttackOrder ParseEntry(string entry, int number)
    {
        string where = "entry " + number + " (\"" + entry + "\")";
        string[] words = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length != 2)
        {
            throw new FormatException(where + ": needs a delay and attacks, as \"1-2 ThrowStone|SpeedAttack\"");
        }

        string[] range = words[0].Split('-');
        if (range.Length != 2
            || !float.TryParse(range[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float min)
            || !float.TryParse(range[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float max)
            || !float.IsFinite(min) || !float.IsFinite(max))
        {
            throw new FormatException(where + ": \"" + words[0] + "\" is not a delay range MIN-MAX in seconds");
        }

        if (min < 0f || max < min)
        {
            throw new FormatException(where + ": the delay " + words[0] + " must run from 0 or more up to at least its start");
        }

        string[] names = words[1].Split('|');
        var attacks = new Attacks[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!Enum.TryParse(names[i], ignoreCase: false, out attacks[i]) || !Enum.IsDefined(attacks[i]) || names[i].Length == 0 || char.IsDigit(names[i][0]))
            {
                throw new FormatException(where + ": \"" + names[i] + "\" is not an attack (one of " + string.Join(", ", Enum.GetNames<Attacks>()) + ")");
            }
        }

        return new AttackOrder { delayMin = min, delayMax = max, attackRandomList = attacks };
    }
}
