using System.Runtime.InteropServices;
using Sidearm.Engine.Audio;

namespace Sidearm.Desktop.Tests;

/// <summary>
/// The MonoGame backend in this process, on OpenAL Soft's wave-file output (no sound card
/// needed): the voice cap and what it gives way to.
/// </summary>
public sealed partial class AudioBackendTests : IDisposable
{
    private static readonly TempFolder Folder = new();
    private static readonly Lazy<MonoGameAudioBackend?> Shared = new(Open);
    private static string? _why;

    private static readonly AudioClip Blip = new("blip", Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.1f) * 0.3f).ToArray());

    public void Dispose()
    {
        MonoGameAudioBackend? backend = Shared.Value;
        if (backend != null)
        {
            for (int id = 0; id < 10000; id++)
            {
                backend.Stop(id);
            }
        }
    }

    [Fact]
    public void BeyondTheCapTheOldestOneShotGivesWay()
    {
        MonoGameAudioBackend backend = Backend();
        var voices = new List<int>();
        for (int i = 0; i < MonoGameAudioBackend.MaxVoices + 8; i++)
        {
            voices.Add(backend.Play(Blip, 0.5f, 1f, false));
        }

        Assert.All(voices, v => Assert.True(v > 0));
        Assert.Equal(MonoGameAudioBackend.MaxVoices, backend.VoiceCount);
    }

    [Fact]
    public void WhenEveryVoiceLoopsANewSoundIsRefused()
    {
        MonoGameAudioBackend backend = Backend();
        for (int i = 0; i < MonoGameAudioBackend.MaxVoices; i++)
        {
            Assert.True(backend.Play(Blip, 0.1f, 1f, true) > 0);
        }

        Assert.Equal(-1, backend.Play(Blip, 1f, 1f, false));
        Assert.Equal(MonoGameAudioBackend.MaxVoices, backend.VoiceCount);
    }

    private static MonoGameAudioBackend Backend()
    {
        MonoGameAudioBackend? backend = Shared.Value;
        Assert.True(backend != null, "OpenAL's wave output did not open: " + _why);
        return backend!;
    }

    private static MonoGameAudioBackend? Open()
    {
        // OpenAL Soft reads these with getenv when it opens the device, on first use here; the
        // runtime's own SetEnvironmentVariable does not reach the native environment on Unix.
        string conf = Folder.File("alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=wave\n\n[wave]\nfile=" + Folder.File("voices.wav") + "\n");
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            _ = SetNativeVariable("ALSOFT_CONF", conf, 1);
            _ = SetNativeVariable("ALSOFT_DRIVERS", "wave", 1);
        }

        return MonoGameAudioBackend.TryCreate(out MonoGameAudioBackend? backend, out _why) ? backend : null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);
}
