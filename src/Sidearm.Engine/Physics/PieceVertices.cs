using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sidearm.Engine.Physics;

/// <summary>A convex piece's corners, stored inline so that a piece is one value with no array.</summary>
[InlineArray(ConvexPiece.MaxVertices)]
internal struct PieceVertices
{
    private Vector2 _element0;
}
