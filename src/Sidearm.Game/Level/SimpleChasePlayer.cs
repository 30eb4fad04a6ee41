using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A hazard that shows up and moves steadily along its own x axis while the game is played, with
/// a looping roar that is loud while it moves and silent while it stands (the player dead, the
/// game paused). It does no harm itself: the collider its template gives it does. A continue puts
/// it back where it started, hidden until the level wakes it again.
/// </summary>
public sealed class SimpleChasePlayer : Component, IListener
{
    /// <summary>The roar's volume while it moves.</summary>
    public const float EngineVolume = 0.8f;

    /// <summary>Seconds its picture takes to fade in.</summary>
    public const float ShowUpTime = 0.2f;

    public float speed = 10f;
    public AudioClip? soundShowUp;
    public SpriteRenderer? image;
    public AudioClip? sound;

    private Vector3 originalPos;
    private AudioSource? EngineAudio;

    /// <summary>It moves this frame: play is on and time runs.</summary>
    public bool IsChasing
    {
        get
        {
            GameManager? gm = GameManager.Instance;
            return gm.Exists() && gm!.State == GameManager.GameState.Playing && Time.TimeScale > 0f;
        }
    }

    public AudioSource? Engine => EngineAudio;

    /// <summary>A continue: back where it started, hidden, its roar started again from silence.</summary>
    public void IOnRespawn()
    {
        Transform.Position = originalPos;
        if (EngineAudio != null)
        {
            EngineAudio.Volume = 0f;
            EngineAudio.Stop();
            EngineAudio.Play();
        }

        Entity.SetActive(false);
    }

    /// <summary>Runs when it wakes (the first time the level shows it): where it started, and its silent roar.</summary>
    protected override void Awake()
    {
        originalPos = Transform.Position;
        EngineAudio = AmbientLoop.Start(Entity, sound);
    }

    /// <summary>Runs each time it is shown: during play it fades in with its sound.</summary>
    protected override void OnEnable()
    {
        // The last level's session can still be the known one while the next level's map is
        // built; its state says nothing about this level.
        GameManager? gm = GameManager.Instance;
        if (!gm.Exists() || gm!.State != GameManager.GameState.Playing)
        {
            return;
        }

        if (image != null)
        {
            Fade.ColorTo(image, Color.White, ShowUpTime, this);
        }

        SoundManager.PlaySfx(soundShowUp);
    }

    /// <summary>Runs late each frame, after the other steps: the move and the roar's volume.</summary>
    protected override void LateUpdate()
    {
        bool chasing = IsChasing;
        if (chasing)
        {
            Transform.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f), Space.Self);
        }

        if (EngineAudio != null)
        {
            EngineAudio.Volume = chasing ? EngineVolume : 0f;
        }
    }
}
