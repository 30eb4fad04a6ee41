namespace Sidearm.Game;

/// <summary>
/// A speaker of the story's dialogs: its name (its portraits are the art "portrait/NAME/MOOD"),
/// the id its <see cref="PlayerImage"/> is found by, and the voice its lines are typed with.
/// </summary>
public sealed record PortraitSet(string Name, int Id, string Voice, string File, int Line);
