namespace Sidearm.Game;

/// <summary>One line of a written dialog: who says it (the left or the right speaker), in which mood, and what.</summary>
public sealed record DialogLine(bool Left, PortraitMood Mood, string Text);
