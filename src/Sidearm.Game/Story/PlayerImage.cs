using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>A speaker's portraits in its moods, found by <see cref="ID"/>.</summary>
public sealed class PlayerImage
{
    public int ID = 1;
    public Sprite? Normal;
    public Sprite? Cry;
    public Sprite? Sad;
    public Sprite? Smile;
    public Sprite? Angry;

    /// <summary>The portrait of <paramref name="mood"/>, or the normal one when that mood is not drawn.</summary>
    public Sprite? Get(PortraitMood mood) => mood switch
    {
        PortraitMood.Cry => Cry,
        PortraitMood.Sad => Sad,
        PortraitMood.Smile => Smile,
        PortraitMood.Angry => Angry,
        _ => Normal,
    } ?? Normal;
}
