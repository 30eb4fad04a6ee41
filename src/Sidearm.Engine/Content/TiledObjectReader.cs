/*
 * Turns one JSON entry into a TiledObject, throwing the error built by TiledJson at the first
 * malformed part. Read takes the id and name first, because they label the narrower context that
 * the later reads and errors use. Shape points come from ReadPoints, and TiledPropertyReader fills
 * the property list once the object exists. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Sidearm.Engine.Content;

/// <summary>Reads one Tiled object: placement, shape, class and properties.</summary>
internal static class TiledObjectReader
{
    private const int MaxPoints = 4096;

    public static TiledObject Read(JsonElement o, TiledJson json)
    {
        if (o.ValueKind != JsonValueKind.Object)
        {
            throw json.Error("an object entry must be an object");
        }

        int id = json.Int(o, "id", 0);
        string name = json.String(o, "name");
        // With a Where of "layer 2", an object named door with id 7 is reported under "layer 2,
        // object 'door' (id 7)".
        var oj = json.At((json.Where.Length > 0 ? json.Where + ", " : string.Empty) + "object " + (name.Length > 0 ? "'" + name + "' " : string.Empty) + "(id " + id + ")");
        if (json.String(o, "template").Length > 0)
        {
            throw oj.Error("object templates (.tx) are not supported; detach the template in Tiled");
        }

        Vector2[]? points = null;
        bool polyline = false;
        // The polyline lookup runs only when no polygon array was found, so a polygon wins if both
        // are present and the flag stays false for it.
        if (oj.TryArray(o, "polygon", out JsonElement poly) || (polyline = oj.TryArray(o, "polyline", out poly)))
        {
            points = ReadPoints(poly, oj);
        }

        // A missing, non-numeric or fractional gid becomes 0. Reading into a long keeps the high
        // flag bits positive and lets the range check run before the cast to uint.
        long gid = o.TryGetProperty("gid", out JsonElement g) && g.ValueKind == JsonValueKind.Number && g.TryGetInt64(out long gv) ? gv : 0;
        if (gid is < 0 or > uint.MaxValue)
        {
            throw oj.Error("gid " + gid + " is out of range");
        }

        var obj = new TiledObject
        {
            Id = id,
            Name = name,
            Class = oj.ClassName(o),
            X = oj.Float(o, "x"),
            Y = oj.Float(o, "y"),
            Width = oj.Float(o, "width"),
            Height = oj.Float(o, "height"),
            Rotation = oj.Float(o, "rotation"),
            Visible = oj.Bool(o, "visible", true),
            IsPoint = oj.Bool(o, "point", false),
            IsEllipse = oj.Bool(o, "ellipse", false),
            Gid = (uint)gid,
            Points = points,
            IsPolyline = polyline,
        };

        TiledPropertyReader.ReadInto(obj.Properties, o, oj);
        return obj;
    }

    private static Vector2[] ReadPoints(JsonElement array, TiledJson json)
    {
        int n = array.GetArrayLength();
        if (n > MaxPoints)
        {
            throw json.Error("a shape has more than " + MaxPoints + " points");
        }

        var points = new Vector2[n];
        int i = 0;
        foreach (JsonElement p in array.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object)
            {
                throw json.Error("a shape point must be an object with x and y");
            }

            points[i++] = new Vector2(json.Float(p, "x"), json.Float(p, "y"));
        }

        return points;
    }
}
