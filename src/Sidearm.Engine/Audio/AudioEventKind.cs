namespace Sidearm.Engine.Audio;

/// <summary>What happened to a voice, as <see cref="RecordingAudioBackend"/> records it.</summary>
public enum AudioEventKind
{
    Play,
    Volume,
    Pitch,
    Loop,
    Pause,
    Resume,
    Stop,
}
