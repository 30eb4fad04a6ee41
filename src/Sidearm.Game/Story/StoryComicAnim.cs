namespace Sidearm.Game;

/// <summary>The names of the comic's turn hint animation: its trigger (the comic's <see cref="StoryComic.animNextScene"/>) and its states.</summary>
public static class StoryComicAnim
{
    public const string Next = "next";
    public const string Wait = "wait";
    public const string Turn = "turn";
}
