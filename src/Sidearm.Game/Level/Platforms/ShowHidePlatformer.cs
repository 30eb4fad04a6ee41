using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game;

/// <summary>
/// Platforms that appear in turn: two neighbours show at a time, and every <see cref="showTime"/>
/// seconds the pair moves on by one, round the list.
/// </summary>
public sealed class ShowHidePlatformer : Component
{
    public AudioClip? sound;
    public Entity[] platformers = Array.Empty<Entity>();
    public float showTime = 1f;
    public AudioSource? ASource;

    private float timer;
    private int current;

    /// <summary>The platform that showed last; the one before it shows with it.</summary>
    public int Current => current;

    /// <summary>Runs before the first frame: the first pair shows.</summary>
    protected override void Start()
    {
        timer = showTime;
        current = 0;
        Show(current);
    }

    /// <summary>Runs each frame: the countdown to the next pair.</summary>
    protected override void Update()
    {
        if (platformers.Length == 0)
        {
            return;
        }

        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            return;
        }

        timer = showTime;
        current = (current + 1) % platformers.Length;
        Show(current);
    }

    private void Show(int index)
    {
        int n = platformers.Length;
        if (n == 0)
        {
            return;
        }

        int before = (index + n - 1) % n;
        for (int i = 0; i < n; i++)
        {
            platformers[i]?.SetActive(i == index || i == before);
        }

        ASource?.PlayOneShot(sound, 1f);
    }
}
