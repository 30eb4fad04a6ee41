/*
 * Holds colours as floats and converts them from bytes and hex text and to packed pixels.
 * Arithmetic returns new values and does not limit channels to 0..1; only ToRgba32 clamps them.
 * The opacity default of 1 applies to constructor calls, so default(Color) equals Clear, not
 * Black.
 */
using System.Globalization;

namespace Sidearm.Engine;

/// <summary>A colour of four floats (red, green, blue, opacity), each 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Clamping t keeps the result between a and b: t = 1.5 gives b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb", "#rrggbbaa" or Tiled's "#aarrggbb" when <paramref name="alphaFirst"/> is set.</summary>
    public static bool TryParseHex(string text, out Color color, bool alphaFirst = false)
    {
        // A failed parse leaves White in the out value.
        color = White;
        string s = text.StartsWith('#') ? text[1..] : text;
        // The length check comes first; eight hex digits fill a uint exactly, so the parse cannot
        // overflow.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        if (s.Length == 6)
        {
            color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        else if (alphaFirst)
        {
            // "#80ff0000" read this way is red at opacity 0x80; read as "#rrggbbaa" it has red
            // 0x80, green 0xff and opacity 0.
            color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24));
        }
        else
        {
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }

        return true;
    }

    /// <summary>Packs into 0xAABBGGRR, the byte order of RGBA pixel buffers.</summary>
    public uint ToRgba32()
    {
        // Rounds, then clamps, so an out-of-range channel cannot spill into its neighbour's bits:
        // 0.5 gives 128 and 1.2 gives 255.
        static uint ToByte(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return ToByte(R) | (ToByte(G) << 8) | (ToByte(B) << 16) | (ToByte(A) << 24);
    }
}
