/*
 * Sets up one small world that uses the main kinds of drawing together, then plays a sound.
 * `Build` creates the entities once, with the `Figure`, `Sprite` and `Line` helpers covering the
 * repeated setups. Later movement comes from components: `HostMotion` scrolls, spins or flashes
 * according to which of its rates is set, and the particle system runs the sparks. Sorting layer
 * names decide what covers what, since the objects share the plane z = 0.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Rendering;

namespace Sidearm.Desktop.HostScenes;

/// <summary>
/// The host's own scene, shown until the game's scenes are wired in: a ground of tiles under
/// scrolling clouds, figures (one mirrored, one flashing), crates, spinning coins, lines, a
/// spark fountain, world text, an interface panel, and a chime at the start.
/// </summary>
internal static class HostTestScene
{
    public const string Name = "HostTest";

    public static void Build()
    {
        HostArt art = HostArt.Instance;
        // World and interface both take their solid colour from the atlas that holds the sprites.
        FrameRenderer.World.SolidFill = art.White;
        FrameRenderer.Interface.SolidFill = art.White;

        var cameraEntity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        cameraEntity.Transform.Position = new Vector3(0f, 1.5f, -10f);
        Camera camera = cameraEntity.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.45f, 0.7f, 0.95f);

        var sky = new Entity("Clouds");
        sky.Transform.Position = new Vector3(-9f, 3f, 0f);
        SpriteRenderer clouds = sky.AddComponent<SpriteRenderer>();
        clouds.Sprite = art.Cloud;
        clouds.DrawMode = SpriteDrawMode.Tiled;
        // The strip starts at x = -9 and is 18 wide, so it reaches x = 9. Tiling repeats the cloud
        // across it, and the motion component shifts the texture while the entity stays put.
        clouds.Size = new Vector2(18f, 3f);
        clouds.SortingLayerName = "Background";
        sky.AddComponent<HostMotion>().ScrollSpeed = new Vector2(0.05f, 0f);

        Tilemap ground = new Entity("Ground").AddComponent<Tilemap>();
        ground.SortingLayerName = "Ground";
        for (int x = -10; x < 10; x++)
        {
            // Grass goes in the top row, -1, so the surface lies at y = 0, the height at which the
            // figures and the lower crates are placed.
            ground.SetTile(x, -1, art.Grass);
            ground.SetTile(x, -2, art.Dirt);
            ground.SetTile(x, -3, art.Dirt);
            ground.SetTile(x, -4, art.Dirt);
        }

        Figure("Hero", -5f, 0f, flash: false);
        Figure("Mirrored hero", -3f, 0f, flash: false);
        Figure("Flashing hero", -1f, 0f, flash: true);

        for (int i = 0; i < 3; i++)
        {
            // The rising order gives neighbouring crates on the same layer a definite drawing
            // order. The fourth crate, placed one unit up between the first two, has order 5 and
            // so comes after them all.
            Sprite("Crate", art.Crate, 3f + i, 0f, "Default", i);
        }

        Sprite("Crate", art.Crate, 3.5f, 1f, "Default", 5);
        for (int i = 0; i < 5; i++)
        {
            SpriteRenderer coin = Sprite("Coin", art.Coin, 2.6f + (i * 0.8f), 2.2f, "Player", 0);
            // The rate counts half turns per second: the first coin, at 2, turns fully once a
            // second, and the last, at 3.2, takes 0.625 seconds. Differing rates let the coins
            // drift out of step.
            coin.Entity.AddComponent<HostMotion>().SpinRate = 2f + (i * 0.3f);
        }

        Line("Zigzag", new Color(1f, 0.9f, 0.2f), new Color(1f, 0.3f, 0.2f), 0.12f, false, new Vector3(-8, 5.5f, 0), new Vector3(-6.5f, 4.5f, 0), new Vector3(-5, 5.5f, 0), new Vector3(-3.5f, 4.5f, 0), new Vector3(-2, 5.5f, 0));
        // Only four corners are given, and the loop flag draws the closing side. The frame runs
        // from y = 2.9 to 4.3, so its middle is 3.6, the height of the title below.
        Line("Frame", Color.White, Color.White, 0.08f, true, new Vector3(-2.6f, 2.9f, 0), new Vector3(2.6f, 2.9f, 0), new Vector3(2.6f, 4.3f, 0), new Vector3(-2.6f, 4.3f, 0));

        var fountain = new Entity("Sparks");
        fountain.Transform.Position = new Vector3(7f, 0f, 0f);
        ParticleSystem sparks = fountain.AddComponent<ParticleSystem>();
        sparks.SortingLayerName = "Foreground";
        sparks.Sprite = art.Spark;
        // With lifetimes of 0.6 to 1.2 seconds, steady emission keeps roughly 36 to 72 sparks
        // alive. The burst adds 30 at time zero, so the fountain does not start out thin.
        sparks.EmissionRate = 60f;
        sparks.StartSpeedMin = 3f;
        sparks.StartSpeedMax = 5f;
        sparks.StartLifetimeMin = 0.6f;
        sparks.StartLifetimeMax = 1.2f;
        sparks.SpreadAngle = 40f;
        sparks.GravityModifier = 0.6f;
        sparks.StartSize = 0.25f;
        sparks.EndSizeFactor = 0.4f;
        sparks.StartColor = new Color(1f, 0.85f, 0.3f);
        // The zero alpha makes a spark fade out by the end of its life instead of vanishing at
        // once.
        sparks.EndColor = new Color(1f, 0.2f, 0.1f, 0f);
        sparks.Bursts.Add(new ParticleBurst(0f, 30));

        var title = new Entity("Title");
        title.Transform.Position = new Vector3(0f, 3.6f, 0f);
        WorldText text = title.AddComponent<WorldText>();
        text.Text = "SIDEARM";
        text.FontScale = 2f;
        text.Color = new Color(0.12f, 0.16f, 0.4f);
        text.SortingLayerName = "Top";

        var panel = new Entity("Interface");
        panel.AddComponent<HostPanel>().Lines = new[] { "Host test scene", "sprites, tiles, lines, particles and text" };

        var speaker = new Entity("Speaker");
        AudioSource source = speaker.AddComponent<AudioSource>();
        // The chime is requested during the build, so it sounds once per build of the scene.
        source.PlayOneShot(art.Chime);
    }

    private static void Figure(string name, float x, float y, bool flash)
    {
        SpriteRenderer r = Sprite(name, HostArt.Instance.Hero, x, y, "Player", 0);
        // Mirroring is chosen by the name's prefix, with case counting, so renaming the entity
        // turns the figure round.
        if (name.StartsWith("Mirrored", StringComparison.Ordinal))
        {
            r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        if (flash)
        {
            // Only the flash rate is set. With a spin rate as well, HostMotion would overwrite the
            // scale each frame and lose the mirroring.
            r.Entity.AddComponent<HostMotion>().FlashRate = 3f;
        }
    }

    /// <summary>
    /// Returns the renderer so that callers can add to its entity or change its transform, as the
    /// coins and figures do.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Sprite sprite, float x, float y, string layer, int order)
    {
        var e = new Entity(name);
        e.Transform.Position = new Vector3(x, y, 0f);
        SpriteRenderer r = e.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    private static void Line(string name, Color start, Color end, float width, bool loop, params Vector3[] points)
    {
        LineRenderer line = new Entity(name).AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.StartColor = start;
        line.EndColor = end;
        line.Width = width;
        line.Loop = loop;
        line.SortingLayerName = "Foreground";
    }
}
