/*
 * Checks pieces of the host one at a time by direct calls, comparing their results with values
 * worked out by hand: option parsing, letterboxing, PNG writing, audio conversion, address
 * opening, the display check and premultiplied pixels. The tests share no fields. The PNG test
 * writes a temporary file and deletes it, and the last address test sets a static opener between
 * two resets of the game loop.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Desktop.Tests;

/// <summary>The host's pieces that need no window.</summary>
public sealed class HostPartsTests
{
    [Fact]
    public void OptionsParseEveryFlag()
    {
        // The seed of -5 shows that a value may begin with a single dash, while MistakesAreNamed
        // has words with two dashes refused as values.
        HostOptions? o = HostOptions.Parse(
            new[] { "--level", "3", "--scene", "Level 2", "--fullscreen", "--mute", "--data-dir", "saves", "--seed", "-5", "--frames", "120", "--screenshot", "a.png", "--input-script", "s.txt", "--stats", "--ads", "random", "--ad-load-delay", "0.25", "--report-startup", "--record", "r.txt", "--headless" },
            out string? error);
        Assert.Null(error);
        // The whole object is compared, so an option that was set without being given fails the
        // test as well. DisplayModeGiven follows from --fullscreen.
        Assert.Equal(
            new HostOptions { Level = 3, Scene = "Level 2", FullScreen = true, DisplayModeGiven = true, Mute = true, DataDir = "saves", Seed = -5, Frames = 120, Screenshot = "a.png", InputScript = "s.txt", Stats = true, AdFill = Sidearm.Game.AdFill.Random, AdLoadDelay = 0.25f, ReportStartup = true, Record = "r.txt", Headless = true },
            o);
    }

    [Fact]
    public void TheLastDisplayModeGivenWins()
    {
        // Both orders are tried, so the result depends on position and not on one flag outranking
        // the other.
        Assert.False(HostOptions.Parse(new[] { "--fullscreen", "--windowed" }, out _)!.FullScreen);
        Assert.True(HostOptions.Parse(new[] { "--windowed", "--mute", "--fullscreen" }, out _)!.FullScreen);
        Assert.False(HostOptions.Parse(Array.Empty<string>(), out _)!.DisplayModeGiven);
    }

    [Fact]
    public void AnOptionGivenAgainTakesItsLastValueAndAnAtSignIsPartOfAName()
    {
        // A parser that expands response files would try to read a file called saves; here the
        // text must arrive unchanged.
        HostOptions? o = HostOptions.Parse(new[] { "--level", "3", "--data-dir", "@saves", "--level", "4" }, out string? error);
        Assert.Null(error);
        Assert.Equal((4, "@saves"), (o!.Level, o.DataDir));
    }

    /// <summary>
    /// The expected message comes first and params gathers the rest as the command line. The 4 is
    /// blamed because --level takes one value, and false because --mute takes none. In "--data-dir
    /// --bogus" the missing value is named, not the unknown option.
    /// </summary>
    [Theory]
    [InlineData("unknown option '4'", "--level", "3", "4")]
    [InlineData("unknown option 'false'", "--mute", "false")]
    [InlineData("unknown option '--version'", "--version")]
    [InlineData("--scene needs a value", "--scene", "--mute")]
    [InlineData("--data-dir needs a value", "--data-dir", "--bogus")]
    [InlineData("--seed needs a whole number, not 'x'", "--seed", "x")]
    [InlineData("--ads needs a value", "--ads")]
    [InlineData("--replay and --input-script both give the run's input; use one", "--replay", "a.txt", "--input-script", "b.txt")]
    [InlineData("--headless needs --replay, --input-script, --soak or --frames, or it would never end", "--headless", "--level", "2")]
    [InlineData("--soak needs minutes above 0, not '0'", "--soak", "0")]
    [InlineData("--soak plays with its own random player, replayed by its seed; it takes no --replay, --input-script or --record", "--soak", "1", "--record", "a.txt")]
    public void MistakesAreNamed(string message, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out string? error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// A 1000 by 1000 window is limited by its width: the scale is 1000 / 1280 = 0.78125, the
    /// height 562.5 is cut to 562, and the top is (1000 - 562) / 2 = 219. At 2000 by 720 the scale
    /// is 1 and the 720 spare columns split into 360 on each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1000, 1000, 0, 219, 1000, 562)]
    [InlineData(2000, 720, 360, 0, 1280, 720)]
    public void LetterboxFitsTheCanvasAndCentresIt(int w, int h, int x, int y, int bw, int bh)
    {
        Letterbox box = Letterbox.Fit(w, h, 1280, 720);
        Assert.Equal((x, y, bw, bh), (box.X, box.Y, box.Width, box.Height));
        // Going to the window and back must undo both the offset and the scale, to three decimals.
        Vector2 canvas = box.WindowToCanvas(box.CanvasToWindow(new Vector2(640, 360)));
        Assert.Equal(640f, canvas.X, 3);
        Assert.Equal(360f, canvas.Y, 3);
    }

    [Fact]
    public void PngRoundTripsThroughADecoder()
    {
        // Unequal sides make a swap of width and height show.
        const int w = 7;
        const int h = 5;
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i++)
        {
            // The factor 37 is odd, so the pattern does not repeat within 256 bytes and these 140
            // all differ. A swapped channel, pixel or row therefore changes the result, and so
            // would touching the alpha.
            rgba[i] = (byte)((i * 37) + 11);
        }

        string path = Path.Combine(Path.GetTempPath(), "sidearm-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var pixels = new uint[w * h];
            for (int i = 0; i < pixels.Length; i++)
            {
                // On a little-endian machine the first byte, red, becomes the lowest, which gives
                // the 0xAABBGGRR layout.
                pixels[i] = BitConverter.ToUInt32(rgba, i * 4);
            }

            // The block closes the file before it is loaded again, so buffered bytes have reached
            // it.
            using (FileStream file = File.Create(path))
            {
                Sidearm.Engine.Content.PngWriter.Write(file, w, h, pixels);
            }

            PngImage image = PngImage.Load(path);
            Assert.Equal((w, h), (image.Width, image.Height));
            Assert.Equal(rgba, image.Rgba);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The octave count is the base-2 logarithm of the factor, so 1.5 gives 0.585. A factor of 4
    /// would be 2 octaves but is expected as 1, the upper limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(4f, 1f)]
    [InlineData(1.5f, 0.585f)]
    public void PitchFactorsBecomeOctaves(float pitch, float octaves)
        => Assert.Equal(octaves, MonoGameAudioBackend.ToOctaves(pitch), 3);

    [Fact]
    public void FloatSamplesBecomeClampedSixteenBitLittleEndian()
    {
        byte[] pcm = MonoGameAudioBackend.ToPcm16(new[] { 0f, 1f, -1f, 2f, 0.5f });
        short[] values = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(pcm, i * 2)).ToArray();
        // Samples are clamped to -1..1 and scaled by 32767, so 2 gives the same as 1, and -1 gives
        // -32767 rather than the lowest short. Half comes to 16383.5 and is rounded to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 16384 }, values);
    }

    [Fact]
    public void UrlsGoToTheBrowserAsOneArgumentWithoutAShell()
    {
        // The space and the semicolon would mean something to a shell; as one entry of the
        // argument list the address stays whole.
        var uri = new Uri("https://example.org/a b?x=1;rm -rf ~");
        var info = UrlOpener.StartInfoFor(uri);
        Assert.False(info.UseShellExecute);
        Assert.Equal(uri.AbsoluteUri, info.ArgumentList[^1]);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Throws<ArgumentException>(() => UrlOpener.Open(new Uri("file:///etc/passwd")));
    }

    /// <summary>
    /// An empty problem means none is expected, null means the message for neither variable being
    /// set, and other text must appear in the message. The last row names a driver outright, which
    /// is accepted though nothing answers.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, true, null)]
    [InlineData(":0", null, null, true, "")]
    [InlineData(null, "wayland-0", null, true, "")]
    [InlineData(null, null, "offscreen", true, "")]
    [InlineData(":9", null, null, false, "DISPLAY=:9 names no X server that answers")]
    [InlineData(":9", "wayland-9", null, false, "DISPLAY=:9 names no X server that answers, and WAYLAND_DISPLAY=wayland-9 names no Wayland compositor")]
    [InlineData(":9", null, "x11", false, "")]
    public void DisplayCheckWantsADisplayThatAnswersOrAChosenDriver(string? display, string? wayland, string? driver, bool answers, string? problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };
        // The lookup and both probes are passed in, so the test depends on neither the real
        // environment nor a running display server.
        string? found = DisplayCheck.Problem(name => env.GetValueOrDefault(name), _ => answers, _ => answers);
        if (problem == "")
        {
            Assert.Null(found);
        }
        else
        {
            Assert.StartsWith("no display: ", found, StringComparison.Ordinal);
            Assert.Contains(problem ?? "neither DISPLAY nor WAYLAND_DISPLAY is set", found, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ApplicationHandsOnlyCheckedAddressesToTheOpener()
    {
        GameLoop.Reset();
        var opened = new List<Uri>();
        Application.UrlOpener = opened.Add;
        Application.OpenUrl("https://example.org/");
        // Unlike UrlOpener.Open, which throws on a file address, this call must return quietly and
        // leave the list as it was.
        Application.OpenUrl("ftp://example.org/");
        Assert.Equal(new[] { new Uri("https://example.org/") }, opened);
        GameLoop.Reset();
    }

    [Fact]
    public void AtlasPixelsPremultipliedAheadKeepTheVersionTheyWereTakenAt()
    {
        // Opaque, clear, half and nearly clear pixels (0xAABBGGRR).
        var texture = new Sidearm.Engine.Rendering.Texture(4, 1);
        uint[] pixels = { 0xFF336699u, 0x00FFFFFFu, 0x80FF8040u, 0x01FFFFFFu };
        pixels.CopyTo(texture.Pixels, 0);
        texture.MarkChanged();

        TextureCache.PremultipliedPixels prepared = TextureCache.Premultiply(texture);
        // Changing the texture after the pixels were taken must leave them as they were, one
        // version behind, so a stale copy can be told by its number.
        texture.SetPixel(0, 0, 0u);
        texture.MarkChanged();

        Assert.Same(texture, prepared.Texture);
        Assert.Equal(texture.Version - 1, prepared.Version);
        // Each colour channel is multiplied by alpha / 255. In the half-clear pixel alpha is 128,
        // so 255, 128 and 64 become 128, 64 and 32 (0x80, 0x40, 0x20); at alpha 1 a full channel
        // becomes 1.
        Assert.Equal(new[] { 0xFF336699u, 0x00000000u, 0x80804020u, 0x01010101u }, prepared.Pixels);
    }
}
