using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sidearm.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Sidearm.Desktop;

/// <summary>
/// Draws engine draw lists on the device: one indexed draw call per batch, into the letterboxed
/// viewport, with point sampling and premultiplied alpha. The white flash rides on the basic
/// effect's fog: a vertex's depth is minus its flash amount, and fog that runs from depth 0 to 1
/// towards white washes it out by exactly that much, so flashing sprites stay in their batch.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly TextureCache _textures;
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[6144];
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;

    public DrawListRenderer(GraphicsDevice device, TextureCache.PremultipliedPixels? prepared = null)
    {
        _device = device;
        _textures = new TextureCache(device, prepared);
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            FogEnabled = true,
            FogColor = Vector3.One,
            FogStart = 0f,
            FogEnd = 1f,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    /// <summary>Draw calls issued since <see cref="ResetCounters"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCounters() => DrawCalls = 0;

    /// <summary>Clears the whole window to the bar colour and the canvas area to <paramref name="background"/>.</summary>
    public void Clear(Letterbox box, Engine.Color background)
    {
        _device.ScissorRectangle = new Rectangle(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        _device.RasterizerState = _rasterizer;
        _device.Clear(XnaColor.Black);
        _device.ScissorRectangle = new Rectangle(box.X, box.Y, box.Width, box.Height);
        _device.Clear(new XnaColor(background.R, background.G, background.B, 1f));
    }

    /// <summary>Draws a list whose coordinates span <paramref name="view"/> (left, right, bottom, top in the list's units) across the letterbox.</summary>
    public void Draw(DrawList list, Letterbox box, float left, float right, float bottom, float top)
    {
        IReadOnlyList<DrawBatch> batches = list.Batches;
        if (batches.Count == 0)
        {
            return;
        }

        Upload(list);
        _device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(left, right, bottom, top, -10f, 10f);
        var full = new Rectangle(box.X, box.Y, box.Width, box.Height);
        for (int i = 0; i < batches.Count; i++)
        {
            DrawBatch batch = batches[i];
            _device.ScissorRectangle = batch.Clip is { } clip ? ToWindow(clip, box, left, right, bottom, top, full) : full;
            _effect.Texture = _textures.Get(batch.Texture);
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, batch.FirstIndex, batch.IndexCount / 3);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        _effect.Dispose();
        _textures.Dispose();
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
        _rasterizer.Dispose();
    }

    private static Rectangle ToWindow(ClipRect clip, Letterbox box, float left, float right, float bottom, float top, Rectangle full)
    {
        // The projection puts the list's "top" at the viewport's top edge, whichever way y grows.
        float WindowX(float x) => box.X + ((x - left) * box.Width / (right - left));
        float WindowY(float y) => box.Y + ((top - y) * box.Height / (top - bottom));
        float xa = WindowX(clip.X);
        float xb = WindowX(clip.X + clip.Width);
        float ya = WindowY(clip.Y);
        float yb = WindowY(clip.Y + clip.Height);
        int x0 = (int)MathF.Floor(MathF.Min(xa, xb));
        int y0 = (int)MathF.Floor(MathF.Min(ya, yb));
        int x1 = (int)MathF.Ceiling(MathF.Max(xa, xb));
        int y1 = (int)MathF.Ceiling(MathF.Max(ya, yb));
        Rectangle r = Rectangle.Intersect(new Rectangle(x0, y0, x1 - x0, y1 - y0), full);
        return r.Width > 0 && r.Height > 0 ? r : new Rectangle(full.X, full.Y, 0, 0);
    }

    private void Upload(DrawList list)
    {
        ReadOnlySpan<DrawVertex> src = list.Vertices;
        if (_vertices.Length < src.Length)
        {
            _vertices = new VertexPositionColorTexture[Math.Max(src.Length, _vertices.Length * 2)];
        }

        for (int i = 0; i < src.Length; i++)
        {
            DrawVertex v = src[i];
            uint c = v.Color;
            uint a = c >> 24;
            uint r = ((c & 0xFF) * a) / 255;
            uint g = (((c >> 8) & 0xFF) * a) / 255;
            uint b = (((c >> 16) & 0xFF) * a) / 255;
            _vertices[i] = new VertexPositionColorTexture(
                new Vector3(v.Position.X, v.Position.Y, -Math.Clamp(v.Flash, 0f, 1f)),
                new XnaColor(r | (g << 8) | (b << 16) | (a << 24)),
                new Vector2(v.TexCoord.X, v.TexCoord.Y));
        }

        ReadOnlySpan<int> indices = list.Indices;
        if (_indices.Length < indices.Length)
        {
            _indices = new int[Math.Max(indices.Length, _indices.Length * 2)];
        }

        indices.CopyTo(_indices);

        // One upload per list; every batch then draws a range of the same buffers.
        if (_vertexBuffer == null || _vertexBuffer.VertexCount < src.Length)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, _vertices.Length, BufferUsage.WriteOnly);
        }

        if (_indexBuffer == null || _indexBuffer.IndexCount < indices.Length)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indices.Length, BufferUsage.WriteOnly);
        }

        _vertexBuffer.SetData(_vertices, 0, src.Length, SetDataOptions.Discard);
        _indexBuffer.SetData(_indices, 0, indices.Length, SetDataOptions.Discard);
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
    }
}
