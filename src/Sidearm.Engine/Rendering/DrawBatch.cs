namespace Sidearm.Engine.Rendering;

/// <summary>
/// A run of triangles that share a texture and a clip rectangle. A null texture means solid
/// colour (the host uses a white pixel).
/// </summary>
public readonly record struct DrawBatch(Texture? Texture, int FirstIndex, int IndexCount, ClipRect? Clip);
