using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>Plays a loop on the entity's own audio source, with that source's settings.</summary>
public sealed class Sound3DObject : Component
{
    public AudioClip? loop3DSound;

    private AudioSource? ascr;

    /// <summary>Runs before the first frame.</summary>
    protected override void Start()
    {
        ascr = GetComponent<AudioSource>();
        if (ascr == null)
        {
            Log.Warning("Sound3DObject on " + Entity.Path + " needs an AudioSource");
            return;
        }

        ascr.Clip = loop3DSound;
        ascr.Play();
    }
}
