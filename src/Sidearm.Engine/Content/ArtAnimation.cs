namespace Sidearm.Engine.Content;

/// <summary>A named run of frames (sprite names) with a frame rate and whether it loops.</summary>
public sealed record ArtAnimation(string Name, IReadOnlyList<string> Frames, float Fps, bool Loop);
