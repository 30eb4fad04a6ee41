using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The first-run defaults. Its presence also marks a game started the normal way, from the first
/// scene: a level opened on its own has none. It survives scene loads, and the newest one wins.
/// </summary>
public sealed class DefaultValue : Component
{
    public static DefaultValue? Instance;

    public int defaultLives = 3;
    public int defaultCoin = 100;
    public bool defaultBulletMax;
    public int defaultBullet;

    /// <summary>Runs when created: becomes the current holder and outlives scene loads; the holder it replaces goes.</summary>
    protected override void Awake()
    {
        // Otherwise every visit to the main menu would leave one more holder behind.
        if (Instance.Exists() && Instance != this)
        {
            Destroy(Instance!.Entity);
        }

        Instance = this;
        DontDestroyOnLoad(Entity);
    }
}
