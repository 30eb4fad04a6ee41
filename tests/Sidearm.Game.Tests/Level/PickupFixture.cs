using System.Numerics;
using Sidearm.Engine;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Level;

/// <summary>The pickup templates over the player fixture's level: flat ground from x = −20 to 20, the playing player at the origin.</summary>
internal static class PickupFixture
{
    public static Game.Player Start()
    {
        GamePickups.Register(GameArt.Atlas);
        Game.Player p = PlayerFixture.Start();
        GameLoop.Run(2, 1f / 60f);
        return p;
    }

    public static Entity Place(string template, Vector3 at)
    {
        Entity e = Templates.Instantiate(Templates.Load(template)!, at, Quaternion.Identity);
        return e;
    }

    public static int Count(string name)
    {
        int n = 0;
        foreach (ItemType item in SceneManager.FindObjectsOfType<ItemType>())
        {
            if (item.Entity.Name.StartsWith(name, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }
}
