namespace Sidearm.Engine.Content;

/// <summary>A piece of music: a tempo, a step size and channels played together, with an overall gain for headroom.</summary>
public sealed record MusicTrack(string Name, float Tempo, IReadOnlyList<MusicChannel> Channels, bool Loop, int StepsPerBeat = 4, float Gain = 1f);
