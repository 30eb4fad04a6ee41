using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>The silent looping source that the range and movement sounds turn up and down.</summary>
internal static class AmbientLoop
{
    public static AudioSource Start(Entity entity, AudioClip? clip)
    {
        var source = entity.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Pitch = 1f;
        source.Loop = true;
        source.Volume = 0f;
        source.Play();
        return source;
    }
}
