namespace Sidearm.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Plays on scaled game time, so a paused game (time scale 0) holds the animation.</summary>
    Normal,

    /// <summary>Plays on unscaled time, for menus shown while the game is paused.</summary>
    UnscaledTime,
}
