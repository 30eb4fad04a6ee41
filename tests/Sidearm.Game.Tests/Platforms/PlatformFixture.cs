using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>Platforms and objects from the game's templates, placed in the player fixture's level.</summary>
internal static class PlatformFixture
{
    public static void RegisterTemplates()
    {
        GamePickups.Register(GameArt.Atlas);
        GameEffects.Register(GameArt.Atlas);
        GamePlatforms.Register(GameArt.Atlas);
        GameObjects.Register(GameArt.Atlas);
    }

    /// <summary>The player fixture's level, playing, with these templates ready.</summary>
    public static Game.Player StartPlayer()
    {
        RegisterTemplates();
        return Sidearm.Game.Tests.Player.PlayerFixture.Start();
    }

    /// <summary>A travelling platform at <paramref name="at"/> with the path <paramref name="path"/> (offsets), no waits and no easing.</summary>
    public static PlatformControllerNEW Platform(Vector3 at, params Vector3[] path)
    {
        Entity e = Templates.Instantiate(Templates.Load(GamePlatforms.MovingPlatform)!, at);
        var platform = e.GetComponent<PlatformControllerNEW>()!;
        platform.localWaypoints = new List<Vector3>(path);
        platform.waitTime = 0f;
        platform.easeAmount = 0f;
        platform.speed = 3f;
        return platform;
    }

    public static Entity Place(string template, Vector3 at) => Templates.Instantiate(Templates.Load(template)!, at);

    /// <summary>The top of a platform's deck.</summary>
    public static float Top(Component platform) => platform.GetComponent<BoxCollider2D>()!.Bounds.Max.Y;

    /// <summary>Puts the player's feet on <paramref name="at"/> and lets it settle there.</summary>
    public static void Stand(Game.Player p, Vector3 at)
    {
        p.Transform.Position = at;
        p.velocity = Vector3.Zero;
    }
}
