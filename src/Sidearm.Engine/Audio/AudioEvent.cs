namespace Sidearm.Engine.Audio;

/// <summary>One call made to the audio backend, with the frame it was made in.</summary>
public readonly record struct AudioEvent(int Frame, AudioEventKind Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop);
