/*
 * Decides in the attribute's constructor whether a mounting test can run, and sets Skip when it
 * cannot.
 */
using System.Globalization;

namespace Sidearm.Engine.Tests.Storage;

/// <summary>A test that mounts a <see cref="TinyDisk"/>; it is skipped, saying why, where this process may not mount.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    private const int SysAdminCapability = 21;

    public MountFactAttribute()
    {
        if (!CanMount)
        {
            Skip = "Needs root with CAP_SYS_ADMIN on Linux, to mount a small tmpfs as a full or read-only disk.";
        }
    }

    private static bool CanMount
    {
        get
        {
            if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !File.Exists("/proc/self/status"))
            {
                return false;
            }

            // Being root is not enough, since a container may withhold the capability. CapEff is a
            // hexadecimal mask of the effective ones, and bit 21 is 0x200000, so a mask of 200000
            // passes and 1fffff does not. A missing or unreadable line counts as no.
            string? caps = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("CapEff:", StringComparison.Ordinal));
            return caps != null
                && ulong.TryParse(caps["CapEff:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong mask)
                && (mask & (1UL << SysAdminCapability)) != 0;
        }
    }
}
