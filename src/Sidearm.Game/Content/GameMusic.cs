namespace Sidearm.Game;

/// <summary>
/// The names of the game's music. Each is a tune file, assets/music/NAME.tune: sixteen steps a
/// bar, one block of steps per instrument. Menu, map, level and boss music loop; the victory and
/// game-over jingles play once.
/// </summary>
public static class GameMusic
{
    public const string Menu = "music/menu";
    public const string Map = "music/map";
    public const string Level = "music/level";
    public const string Boss = "music/boss";
    public const string Victory = "music/victory";
    public const string GameOver = "music/game_over";
    public const string Comic = "music/comic";
}
