/*
 * Fills the view with a fixed grid of sprites that differ in image, sorting layer, order and
 * flash, all chosen from the index so that each run builds the same scene. The sprites themselves
 * do not move; a `HostPanel` shows the sprite total and the running frame number.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Desktop.HostScenes;

/// <summary>Five thousand sprites from the one atlas, over mixed sorting layers and orders, to measure draw calls.</summary>
internal static class HostStressScene
{
    public const string Name = "HostStress";

    public const int SpriteCount = 5000;

    private static readonly string[] LayerCycle = { "Background", "Default", "Enemies", "Player", "Foreground" };

    public static void Build()
    {
        HostArt art = HostArt.Instance;
        FrameRenderer.World.SolidFill = art.White;
        FrameRenderer.Interface.SolidFill = art.White;

        var cameraEntity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        cameraEntity.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraEntity.AddComponent<Camera>();
        camera.OrthographicSize = 27f;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.15f);

        Sprite[] sprites = { art.Hero, art.Crate, art.Coin, art.Grass, art.Spark };
        const int columns = 100;
        for (int i = 0; i < SpriteCount; i++)
        {
            var e = new Entity("Sprite " + i);
            // Column and row come from the index: sprite 0 lands at (-47.5, -26.25) and sprite
            // 4999 at (46.55, 25.2). The 25 is half of the 50 rows, so it depends on both
            // SpriteCount and columns.
            e.Transform.Position = new Vector3(((i % columns) - (columns / 2)) * 0.95f, ((i / columns) - 25) * 1.05f, 0f);
            SpriteRenderer r = e.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Length];
            // Layers change every seven sprites, while image, order and flash repeat every 5, 13
            // and 17, which keeps the combinations mixed. Sprite 40 is a hero on Background with
            // order 1 and no flash.
            r.SortingLayerName = LayerCycle[(i / 7) % LayerCycle.Length];
            r.SortingOrder = i % 13;
            r.Flash = i % 17 == 0 ? 0.6f : 0f;
        }

        new Entity("Interface").AddComponent<HostPanel>().Lines = new[] { SpriteCount + " sprites, one atlas" };
    }
}
