using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Arsenal;

/// <summary>
/// The flat level of the player tests (ground from x = −20 to 20, its top at y = 0) with the game's
/// own character, armed as in the game, its grenades, darts and their effects in the level's pool.
/// </summary>
internal static class ArsenalFixture
{
    public static RecordingAudioBackend Recorder => AudioSystem.Recorder!;

    public static Game.Player Start(Action<Entity>? addToMap = null, bool play = true)
    {
        RegisterContent();
        Game.Player p = Sidearm.Game.Tests.Player.PlayerFixture.Start(addToMap, play, () => PlayerCharacter.Build(GameArt.Atlas));

        // The gun taken at the level start locks shooting a moment; the player lands meanwhile.
        GameLoop.RunSeconds(0.35f, 1f / 60f);
        return p;
    }

    public static void RegisterContent()
    {
        GameEffects.Register(GameArt.Atlas);
        GamePickups.Register(GameArt.Atlas);
        GameGuns.Register(GameArt.Atlas);
        GameArsenal.Register(GameArt.Atlas);
    }

    public static int Plays(string clip) => Recorder.PlayedClips.Count(c => c == clip);

    /// <summary>The live components of type T in the scene.</summary>
    public static List<T> Live<T>()
        where T : Component
    {
        var all = new List<T>();
        SceneManager.FindObjectsOfType(all);
        return all;
    }

    /// <summary>A bare grenade hurting <paramref name="targets"/> at <paramref name="at"/>, as the game builds them but without art.</summary>
    public static Grenade Grenade(Vector2 at, LayerMask targets)
    {
        Entity e = GameArsenal.BuildGrenade(null, targets);
        e.Transform.Position = new Vector3(at, 0f);
        return e.GetComponent<Grenade>()!;
    }

    /// <summary>A damageable probe whose entity carries <paramref name="colliders"/> boxes side by side.</summary>
    public static Sidearm.Game.Tests.Combat.DamageProbe Probe(float x, float y, int colliders = 1, int layer = Layers.Enemies)
    {
        Sidearm.Game.Tests.Combat.DamageProbe probe = Sidearm.Game.Tests.Combat.DamageProbe.At(x, y, 0.3f, 0.3f, layer);
        for (int i = 1; i < colliders; i++)
        {
            var extra = probe.Entity.AddComponent<BoxCollider2D>();
            extra.Size = new Vector2(0.3f, 0.3f);
            extra.Offset = new Vector2(0f, 0.2f * i);
        }

        return probe;
    }
}
