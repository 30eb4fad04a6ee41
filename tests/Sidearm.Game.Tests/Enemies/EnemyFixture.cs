using System.Numerics;
using Sidearm.Engine;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Enemies;

/// <summary>
/// The enemy templates over the player fixture's level: flat ground from x = −20 to 20 (top at
/// y = 0), a pit beyond, and the playing player at the origin.
/// </summary>
internal static class EnemyFixture
{
    public static Game.Player Start(Action<Entity>? addToMap = null)
    {
        GameEffects.Register(GameArt.Atlas);
        GamePickups.Register(GameArt.Atlas);
        GameArsenal.Register(GameArt.Atlas);
        GameEnemies.Register(GameArt.Atlas);
        Game.Player p = PlayerFixture.Start(addToMap);
        GameLoop.Run(2, 1f / 60f);
        return p;
    }

    /// <summary>An enemy of <paramref name="kind"/> standing at (x, y), set up by <paramref name="setup"/> before it starts.</summary>
    public static T Place<T>(string kind, float x, float y = 0f, Action<T>? setup = null)
        where T : Enemy
    {
        Entity e = Templates.Instantiate(Templates.Load(kind)!, new Vector3(x, y, 0f), Quaternion.Identity);
        T enemy = e.GetComponent<T>()!;
        setup?.Invoke(enemy);
        return enemy;
    }

    public static SmartEnemyGrounded Soldier(string kind, float x, Action<SmartEnemyGrounded>? setup = null) => Place(kind, x, 0f, setup);

    /// <summary>A soldier that takes no notice of the player: no sight, no touch.</summary>
    public static SmartEnemyGrounded Blind(string kind, float x, Action<SmartEnemyGrounded>? setup = null) => Soldier(kind, x, e =>
    {
        e.GetComponent<CheckTargetHelper>()!.numberLineCheck = -1;
        e.GetComponent<GiveDamageToPlayer>()!.Enabled = false;
        setup?.Invoke(e);
    });

    /// <summary>Moves the player (its feet) to x on the ground.</summary>
    public static void PutPlayer(Game.Player p, float x, float y = 0f) => p.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>The active components <typeparamref name="T"/> on entities named <paramref name="name"/> (copies of a template carry its path).</summary>
    public static List<T> Active<T>(string name)
        where T : Component
    {
        var found = new List<T>();
        foreach (T c in SceneManager.FindObjectsOfType<T>())
        {
            if (c.Entity.Name == name)
            {
                found.Add(c);
            }
        }

        return found;
    }
}
