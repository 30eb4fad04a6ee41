using System.Numerics;
using System.Runtime.InteropServices;

namespace Sidearm.Engine.Rendering;

/// <summary>One vertex of a draw list: a position, a texture coordinate (0..1), a colour (0xAABBGGRR) and a white-flash amount.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 TexCoord;
    public uint Color;
    public float Flash;

    public DrawVertex(Vector2 position, Vector2 texCoord, uint color, float flash = 0f)
    {
        Position = position;
        TexCoord = texCoord;
        Color = color;
        Flash = flash;
    }
}
