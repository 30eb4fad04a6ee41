namespace Sidearm.Engine.Content;

/// <summary>
/// One line of a track: an instrument and its steps, separated by spaces. A step is a note
/// ("C4", "F#3"), "." for a rest, "-" to hold the note before, or "x" to strike the instrument at
/// its own pitch (drums). "|" marks bars for the reader and is ignored.
/// </summary>
public sealed record MusicChannel(SoundPreset Instrument, string Steps, float Gain = 1f);
