namespace Sidearm.Engine.Audio;

/// <summary>
/// Plays voices for <see cref="AudioSource"/>: the host's sound device, or a recorder when headless.
/// A voice is an id handed out by <see cref="Play"/>; calls with an id that has ended do nothing.
/// Volumes are 0..1 before the master volume; pitch is a speed factor (2 is an octave up).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id, or −1 when the backend cannot play it now.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    /// <summary>Scales every voice: the listener's volume, 0 for muted.</summary>
    void SetMasterVolume(float volume);
}
