using Sidearm.Engine.Audio;

namespace Sidearm.Game.Tests.Level;

/// <summary>What the headless audio backend was asked to play.</summary>
internal static class AudioRecorder
{
    public static IEnumerable<AudioEvent> Plays(string clip)
        => AudioSystem.Recorder!.Events.Where(e => e.Kind == AudioEventKind.Play && e.Clip == clip);
}
