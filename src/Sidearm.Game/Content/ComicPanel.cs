namespace Sidearm.Game;

/// <summary>One panel of a written comic: how long it shows, its sound, whether the music stops, its caption and its layers, back to front.</summary>
public sealed record ComicPanel(float Seconds, string? Sound, bool StopMusic, string Caption, List<PanelLayer> Layers, int Line);
