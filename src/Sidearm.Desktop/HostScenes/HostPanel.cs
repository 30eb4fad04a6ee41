/*
 * Draws a text box in the canvas's upper right corner for as long as the component is enabled.
 * Enabling registers it with the frame renderer, which calls `DrawInterface`; disabling removes it
 * again. Each draw measures the lines first, because the box goes into the list before the text on
 * top of it.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Desktop.HostScenes;

/// <summary>An interface panel drawn in canvas pixels: a box with lines of text and the frame number.</summary>
internal sealed class HostPanel : Component, IInterfaceDrawer
{
    /// <summary>
    /// Reused for each draw so that formatting the frame number needs no new string. "frame " and a
    /// 20-character number take 26 of the 32 places.
    /// </summary>
    private readonly char[] _frame = new char[32];

    public IReadOnlyList<string> Lines { get; set; } = Array.Empty<string>();

    public int DrawOrder => 0;

    public void DrawInterface(DrawList list)
    {
        PixelFont font = PixelFont.Default;
        const float scale = 3f;
        const float wrap = 340f;
        // The 24 is 16 pixels above the text and 8 below; the doubled line height is room for the
        // frame number, drawn at scale 2.
        float height = 24f + (PixelFont.LineHeight * 2f);
        foreach (string line in Lines)
        {
            height += font.Measure(line, scale, wrap).Y + (PixelFont.LineGap * scale);
        }

        list.AddRect(900f, 20f, 360f, height, new Color(0.08f, 0.1f, 0.2f, 0.75f));
        list.AddRect(900f, 20f, 360f, 4f, new Color(1f, 0.8f, 0.2f));
        float y = 36f;
        foreach (string line in Lines)
        {
            font.Draw(list, line, new Vector2(1080f, y), scale, Color.White, PixelFontAlign.Center, wrap);
            // Must advance exactly as the height loop did, with the same scale and wrap, or the
            // text would run out of its box.
            y += font.Measure(line, scale, wrap).Y + (PixelFont.LineGap * scale);
        }

        _frame.AsSpan().TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"frame {Time.FrameCount}", out int written);
        font.Draw(list, _frame.AsSpan(0, written), new Vector2(1250f, y), 2f, new Color(1f, 0.85f, 0.3f), PixelFontAlign.Right);
    }

    /// <summary>Runs when enabled: the panel starts drawing.</summary>
    protected override void OnEnable() => FrameRenderer.AddInterfaceDrawer(this);

    /// <summary>Runs when disabled or destroyed: the panel stops drawing.</summary>
    protected override void OnDisable() => FrameRenderer.RemoveInterfaceDrawer(this);
}
