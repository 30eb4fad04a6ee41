namespace Sidearm.Game;

/// <summary>A written conversation: its name (a dialog trigger names it), the two speakers and the lines in order.</summary>
public sealed record DialogScript(string Name, string Left, string Right, List<DialogLine> Lines, string File, int Line);
