/*
 * Checks the quads that sprites and solid shapes leave in a DrawList. The renderer tests build a
 * camera and sprite entities with the shared scene helpers, run SceneRenderer.Collect, then read
 * positions, texture coordinates, colours and batches back from the list. The expected numbers
 * rest on a 64-pixel atlas cut into 16-pixel cells, with one cell covering one world unit. The
 * last test needs no scene and fills the list directly.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using static Sidearm.Engine.Tests.Rendering.RenderTestScene;

namespace Sidearm.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : EngineTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no quads carry over from one
    /// to the next.
    /// </summary>
    private readonly DrawList _list = new();

    /// <summary>
    /// Grows an empty box over every vertex position, so it returns Bounds2.Empty when nothing was
    /// drawn.
    /// </summary>
    private Bounds2 DrawnBounds()
    {
        Bounds2 b = Bounds2.Empty;
        foreach (DrawVertex v in _list.Vertices)
        {
            b = b.Encapsulate(v.Position);
        }

        return b;
    }

    [Fact]
    public void SpriteSitsOnItsPivotWithTheAtlasRegionColourAndFlash()
    {
        Camera cam = Camera();
        SpriteRenderer r = SpriteAt(2, 1);
        r.Sprite = Sprite(1, 2, new Vector2(0f, 0f));
        r.Color = new Color(1f, 0f, 0f, 0.5f);
        r.Flash = 0.25f;

        SceneRenderer.Collect(_list, cam);

        Assert.Equal(new Bounds2(2, 1, 3, 2), DrawnBounds());
        DrawVertex bottomLeft = _list.Vertices[0];
        Assert.Equal(new Vector2(2, 1), bottomLeft.Position);
        // Cell (1, 2) covers pixels 16 to 32 across and 32 to 48 down. V grows downward, so the
        // bottom-left vertex takes 48/64 and the top-right one, vertex 2, takes 32/64.
        Assert.Equal(new Vector2(16 / 64f, 48 / 64f), bottomLeft.TexCoord);
        Assert.Equal(new Vector2(32 / 64f, 32 / 64f), _list.Vertices[2].TexCoord);
        Assert.Equal(r.Color.ToRgba32(), bottomLeft.Color);
        Assert.Equal(0.25f, bottomLeft.Flash);
        Assert.Same(Atlas, _list.Batches[0].Texture);
    }

    /// <summary>
    /// The pivot is on the left edge, so the unmirrored sprite would cover x from 0 to 1; each way
    /// of mirroring must move it to -1 to 0.
    /// </summary>
    [Theory]
    [InlineData("scale")]
    [InlineData("turn")]
    [InlineData("flip")]
    public void MirroringFlipsAboutThePivot(string how)
    {
        Camera cam = Camera();
        SpriteRenderer r = SpriteAt(0, 0);
        r.Sprite = Sprite(0, 0, new Vector2(0f, 0.5f));
        switch (how)
        {
            case "scale": r.Transform.LocalScale = new Vector3(-1, 1, 1); break;
            case "turn": r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
            default: r.FlipX = true; break;
        }

        SceneRenderer.Collect(_list, cam);

        Bounds2 b = DrawnBounds();
        Assert.Equal(-1f, b.MinX, 4);
        Assert.Equal(0f, b.MaxX, 4);

        // The pixel at the left edge of the art is drawn at the right.
        DrawVertex first = _list.Vertices[0];
        Assert.Equal(0f, first.Position.X, 4);
        Assert.Equal(0f, first.TexCoord.X, 4);
    }

    [Fact]
    public void TiledSpriteCoversItsAreaAndTheOffsetScrollsThePattern()
    {
        Camera cam = Camera();
        SpriteRenderer r = SpriteAt(0, 0);
        r.Sprite = Sprite(0, 0, Vector2.Zero);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(3, 1);

        SceneRenderer.Collect(_list, cam);
        Assert.Equal(3, QuadCentres(_list).Count);
        Assert.Equal(new Bounds2(0, 0, 3, 1), DrawnBounds());

        r.TextureOffset = new Vector2(0.5f, 0f);
        _list.Clear();
        SceneRenderer.Collect(_list, cam);

        // Half a tile, two whole ones, half a tile.
        List<Vector2> centres = QuadCentres(_list);
        Assert.Equal(new[] { 0.25f, 1f, 2f, 2.75f }, centres.Select(c => c.X));
        // The pattern starts half a tile in, and half of 16 pixels is 8.
        Assert.Equal(8 / 64f, _list.Vertices[0].TexCoord.X, 5);
        Assert.Equal(new Bounds2(0, 0, 3, 1), DrawnBounds());
    }

    [Fact]
    public void InvisibleSpritesAreSkipped()
    {
        Camera cam = Camera();
        SpriteAt(0, 0).Color = Color.Clear;
        SpriteAt(1, 0).Sprite = null;
        SceneRenderer.Collect(_list, cam);
        Assert.Equal(0, _list.VertexCount);
    }

    [Fact]
    public void SolidFillKeepsSolidShapesInTheAtlasBatch()
    {
        _list.SolidFill = SolidFill.AtPixel(Atlas, 63, 63);
        _list.AddSprite(Sprite(), Matrix3x2.Identity, Color.White);
        _list.AddRect(0, 0, 1, 1, Color.Red);
        _list.AddSprite(Sprite(), Matrix3x2.Identity, Color.White);
        Assert.Single(_list.Batches);
        // Vertices 0 to 3 are the first sprite, so 4 opens the rectangle. It samples the centre of
        // pixel 63, which keeps it on the atlas texture and in the same batch.
        Assert.Equal(new Vector2(63.5f / 64f, 63.5f / 64f), _list.Vertices[4].TexCoord);
    }
}
