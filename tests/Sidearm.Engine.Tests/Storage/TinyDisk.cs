using System.Diagnostics;
using System.Globalization;

namespace Sidearm.Engine.Tests.Storage;

/// <summary>
/// A small tmpfs mounted on a fresh folder: a real disk that can be filled or made read-only. Mounting
/// needs root with the right to mount (CAP_SYS_ADMIN), so the tests that use it run only where
/// <see cref="MountFactAttribute"/> finds that.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private readonly TempDirectory _mountPoint = new();

    public TinyDisk(int kilobytes)
    {
        Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes.ToString(CultureInfo.InvariantCulture) + "k", "tmpfs", Path);
    }

    public string Path => _mountPoint.Path;

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    /// <summary>Writes a file until the disk refuses more; deleting it gives the space back.</summary>
    public string Fill()
    {
        string filler = System.IO.Path.Combine(Path, "filler");
        var block = new byte[4096];
        using var file = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
            {
                file.Write(block);
                file.Flush();
            }
        }
        catch (IOException)
        {
            return filler;
        }
    }

    public void Dispose()
    {
        Run("umount", Path);
        _mountPoint.Dispose();
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, program + " " + string.Join(' ', args) + " failed: " + errors);
    }
}
