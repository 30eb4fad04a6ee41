namespace Sidearm.Game.Tests.Content;

/// <summary>
/// A test that runs the real Tiled editor. Where Tiled is not installed it is skipped, saying so,
/// except under CI (CI set), which installs it: there a missing editor fails the test instead.
/// </summary>
public sealed class TiledFactAttribute : FactAttribute
{
    public TiledFactAttribute()
    {
        if (Executable == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "Tiled is not installed (apt-get install tiled): the editor round trip of the shipped maps is not checked here; CI checks it.";
        }
    }

    /// <summary>The full path of the tiled program on PATH, or null.</summary>
    public static string? Executable
    {
        get
        {
            foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = Path.Combine(dir, "tiled");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }

            return null;
        }
    }
}
