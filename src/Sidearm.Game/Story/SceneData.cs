using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>One panel of a story comic: its caption, how long it shows, its sound and the entity shown with it.</summary>
public sealed class SceneData
{
    public string message = string.Empty;
    public float sceneLengthTime = 3f;
    public bool stopBackgroundMusic;
    public Entity? activeObj;
    public AudioClip? sound;
}
