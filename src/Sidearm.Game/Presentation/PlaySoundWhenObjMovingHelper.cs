using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>A looping sound of a moving object, audible only while it moves near the player.</summary>
public sealed class PlaySoundWhenObjMovingHelper : Component
{
    public float volume = 0.6f;
    public AudioClip? movingSound;
    public float playDistancePlayer = 6f;

    private AudioSource? soundScr;
    private Vector3 lastPos;

    /// <summary>Runs before the first frame: the silent loop starts and the checks begin at once.</summary>
    protected override void Start()
    {
        soundScr = AmbientLoop.Start(Entity, movingSound);
        lastPos = Transform.Position;
        InvokeRepeating(nameof(CheckingMoving), 0f, 0.1f);
    }

    private void CheckingMoving()
    {
        Vector3 position = Transform.Position;
        Player? player = GameManager.Instance?.Player;
        if (soundScr != null)
        {
            bool moved = Vector3.Distance(position, lastPos) != 0f;
            bool near = player.Exists()
                && Vector2.Distance(position.XY(), player!.Transform.Position.XY()) < playDistancePlayer;
            soundScr.Volume = moved && near ? volume : 0f;
        }

        lastPos = position;
    }
}
