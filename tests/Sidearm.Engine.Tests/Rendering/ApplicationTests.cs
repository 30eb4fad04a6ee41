/*
 * Checks the static Application and Screen state that stands between game code and its host. Tests
 * call the static methods directly, then read back the recorded state, the listeners' lists or
 * LogSink. Quit and resolution calls only leave a request behind, and GameLoop.Reset clears it.
 */
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class ApplicationTests : EngineTestBase
{
    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesAreOpened(string? url, bool opened)
    {
        var seen = new List<Uri>();
        // Replacing the opener with a list's Add captures accepted addresses, so no browser starts
        // during the test.
        Application.UrlOpener = seen.Add;
        Assert.Equal(opened, Application.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        Assert.Equal(opened ? 1 : 0, Application.OpenedUrls.Count);
        Assert.Equal(!opened, LogSink.Contains("Refused to open", LogLevel.Warning));
    }

    [Fact]
    public void FocusListenersHearRealChangesOnlyAndAFaultyOneIsLogged()
    {
        var heard = new List<bool>();
        Application.FocusChanged += _ => throw new InvalidOperationException("boom");
        Application.FocusChanged += heard.Add;
        // Focus starts as true, so this first report changes nothing. The later true, false,
        // false, true therefore reaches listeners as false, true only.
        Application.ReportFocus(true);
        Application.ReportFocus(false);
        Application.ReportFocus(false);
        Application.ReportFocus(true);
        Assert.Equal(new[] { false, true }, heard);
        Assert.True(LogSink.Contains("boom", LogLevel.Error));
        Assert.True(Application.IsFocused);
    }

    [Fact]
    public void QuitAndResolutionRequestsWaitForTheHost()
    {
        Application.Quit();
        Assert.True(Application.QuitRequested);
        int version = Screen.RequestVersion;
        Screen.SetResolution(1280, 720, true);
        Assert.Equal((1280, 720, true), Screen.RequestedMode);
        Assert.Equal(version + 1, Screen.RequestVersion);
        // Full screen was requested above, yet the current mode stays unchanged.
        Assert.False(Screen.FullScreen);

        GameLoop.Reset();
        Assert.False(Application.QuitRequested);
        Assert.Null(Screen.RequestedMode);
    }
}
