using System.Diagnostics;
using Sidearm.Engine;

namespace Sidearm.Desktop;

/// <summary>Opens checked web addresses in the system's browser without a shell in between.</summary>
internal static class UrlOpener
{
    /// <summary>The program and its arguments for this platform; the address is always one argument of its own.</summary>
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler" } };
        }
        else if (OperatingSystem.IsMacOS())
        {
            info = new ProcessStartInfo("open");
        }
        else
        {
            info = new ProcessStartInfo("xdg-open");
        }

        info.ArgumentList.Add(uri.AbsoluteUri);
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        return info;
    }

    public static void Open(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            throw new ArgumentException("Only http and https addresses are opened", nameof(uri));
        }

        using Process? process = Process.Start(StartInfoFor(uri));
        Log.Info("Opened " + uri.AbsoluteUri + " in the browser");
    }
}
