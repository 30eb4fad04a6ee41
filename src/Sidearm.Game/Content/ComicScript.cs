namespace Sidearm.Game;

/// <summary>
/// A written comic: its name, when it plays (<see cref="AfterWorld"/> 0 for the game's first start,
/// otherwise after the last level of that world), its tune, the seconds before the first panel,
/// and the panels in order.
/// </summary>
public sealed record ComicScript(string Name, int AfterWorld, string? Music, float Delay, List<ComicPanel> Panels, string File, int Line);
