namespace Sidearm.Engine.Audio;

/// <summary>
/// Where sound goes: the backend (the host's device, or a recorder headless and in tests) and
/// the listener's master volume and pause. A reset puts a fresh recorder in place.
/// </summary>
public static class AudioSystem
{
    private static float _masterVolume = 1f;

    static AudioSystem() => GameLoop.RegisterResetHook(Reset);

    public static IAudioBackend Backend { get; private set; } = new RecordingAudioBackend();

    /// <summary>The backend as a recorder, when it is one.</summary>
    public static RecordingAudioBackend? Recorder => Backend as RecordingAudioBackend;

    /// <summary>Scales every sound, 0..1; 0 mutes the game.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Mathf.Clamp01(value);
            Backend.SetMasterVolume(_masterVolume);
        }
    }

    public static void UseBackend(IAudioBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Backend.SetMasterVolume(_masterVolume);
    }

    internal static void Reset()
    {
        _masterVolume = 1f;
        Backend = new RecordingAudioBackend();
    }
}
