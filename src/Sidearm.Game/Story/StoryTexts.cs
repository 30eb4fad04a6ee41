using Sidearm.Engine.Content;

namespace Sidearm.Game;

/// <summary>
/// The words of the signs and the tutorial panels, from assets/texts: a level names them, so a
/// name the texts lack shows as itself (and the level check reports it) rather than failing play.
/// Words that explain a control come in two: ".keys" for a keyboard or a gamepad, ".touch" for the
/// on-screen controls, picked by what the player last used.
/// </summary>
public static class StoryTexts
{
    public const string Keys = ".keys";
    public const string Touch = ".touch";

    /// <summary>The text called <paramref name="name"/>, or the name when there is none.</summary>
    public static string Get(string name) => GameTexts.All.TryGetValue(name, out TextEntry? entry) ? entry.Value : name;

    /// <summary>The words under <paramref name="prefix"/> for the controls in use now.</summary>
    public static string ForControls(string prefix) => Get(prefix + (OnScreenControlsVisibility.TouchInUse ? Touch : Keys));
}
