/*
 * Maps the numbers of the physics layers to names and back through one table that is filled when
 * the class is first used. LayerToName indexes the table, NameToLayer searches it, and GetMask
 * combines the results of NameToLayer into an int with bit n set for layer n, the form that
 * LayerMask wraps.
 */
namespace Sidearm.Engine;

/// <summary>The 32 named physics layers. Index 0 is "Default".</summary>
public static class Layers
{
    /// <summary>
    /// One layer for each bit of an int mask, so a larger count would make 1 &lt;&lt; layer wrap
    /// round onto lower bits.
    /// </summary>
    public const int Count = 32;

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Player = 8;
    public const int Platform = 9;
    public const int Ground = 10;
    public const int HidingZone = 11;
    public const int Enemies = 12;
    public const int IgnoreAll = 13;

    private static readonly string[] Names = CreateNames();

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>The index of a named layer, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            // Unnamed layers hold an empty string, so the length test keeps a search for an empty
            // name from matching one.
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                // "Player" and "Ground" give (1 << 8) | (1 << 10) = 256 + 1024 = 1280.
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[Count];
        // Fills the unnamed slots, so NameToLayer can read Length without meeting null.
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Platform] = "Platform";
        names[Ground] = "Ground";
        names[HidingZone] = "HidingZone";
        names[Enemies] = "Enemies";
        names[IgnoreAll] = "IgnoreAll";
        names[14] = "Bullet";
        names[15] = "Item";
        names[16] = "Trigger";
        return names;
    }
}
