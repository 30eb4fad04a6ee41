using System.Diagnostics;
using System.Globalization;

namespace Sidearm.Engine.Tests.Storage;

/// <summary>Starts the prefs writer (tests/Sidearm.PrefsWriter) as a child process: another copy of the game writing a save folder.</summary>
internal static class PrefsWriterProcess
{
    public static ProcessStartInfo StartInfo(string folder, int count)
    {
        // The test build copies the writer here (see CopyPrefsWriter in the test project).
        string writer = Path.Combine(AppContext.BaseDirectory, "prefs-writer", "Sidearm.PrefsWriter.dll");
        Assert.True(File.Exists(writer), "the prefs writer was not built next to the tests: " + writer);

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(count.ToString(CultureInfo.InvariantCulture));
        return start;
    }

    private static string DotnetHost()
    {
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
