using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;

namespace Sidearm.Game.Tests.Combat;

/// <summary>The level of the player tests with the game's three guns, the pistol in hand and ready.</summary>
internal static class GunFixture
{
    public static RecordingAudioBackend Recorder => AudioSystem.Recorder!;

    public static Game.Player Start(Action<Entity>? addToMap = null)
    {
        GameGuns.Register(GameArt.Atlas);
        Game.Player player = Sidearm.Game.Tests.Player.PlayerFixture.Start(addToMap);
        // The gun taken at the level start is locked for a moment like any switch.
        GameLoop.RunSeconds(0.35f, 1f / 60f);
        return player;
    }

    /// <summary>
    /// Gives the fixture's player a muzzle <paramref name="height"/> above its feet: without one it
    /// fires along the top of the ground, where a shot jittered downwards hits the ground instead.
    /// </summary>
    public static void GiveMuzzle(Game.Player p, float height = 0.4f)
    {
        var muzzle = new Entity("Muzzle");
        muzzle.Transform.SetParent(p.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0.3f, height, 0f);
        p.firePoint = muzzle.Transform;
    }

    public static GunTypeID Gun(string id) => GunManager.Instance!.listGun.Find(g => g.gunID == id)!;

    /// <summary>Holds (or releases) the fire control through the input bridge, as the keys do.</summary>
    public static void Hold(bool held) => ControllerInput.Instance!.Shot(held);

    /// <summary>Switches to <paramref name="id"/> and waits out the switch lock.</summary>
    public static GunTypeID Take(string id)
    {
        GunTypeID gun = Gun(id);
        GunManager.Instance!.NextGun(gun);
        GameLoop.RunSeconds(0.35f, 1f / 60f);
        return gun;
    }

    public static List<SimpleProjectile> LiveBullets()
    {
        var all = new List<SimpleProjectile>();
        SceneManager.FindObjectsOfType(all);
        return all;
    }

    public static int Plays(string clip) => Recorder.PlayedClips.Count(c => c == clip);

    /// <summary>The angle in degrees of a bullet's +x axis.</summary>
    public static float Angle(SimpleProjectile bullet)
    {
        Vector3 r = bullet.Transform.Right;
        return UltiHelper.Vector2ToAngle(new Vector2(r.X, r.Y));
    }
}
