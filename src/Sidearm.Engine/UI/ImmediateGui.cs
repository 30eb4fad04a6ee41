using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.UI;

/// <summary>
/// Immediate-mode labels, drawn over every canvas: registered <see cref="IImmediateGui"/>
/// handlers are called each time the interface is drawn, and the labels they ask for are drawn
/// at once, in boxes of canvas pixels measured from the top-left corner (y down).
/// </summary>
public static class ImmediateGui
{
    /// <summary>Draws after canvases of lower sort order.</summary>
    public const int DrawOrder = 10_000;

    private static readonly List<IImmediateGui> Handlers = new();
    private static readonly Pass Drawer = new();
    private static DrawList? _current;

    static ImmediateGui() => GameLoop.RegisterResetHook(static () =>
    {
        Handlers.Clear();
        _current = null;
    });

    /// <summary>True while handlers are being called, when labels can be drawn.</summary>
    public static bool IsDrawing => _current != null;

    public static void Add(IImmediateGui handler)
    {
        if (!Handlers.Contains(handler))
        {
            Handlers.Add(handler);
        }

        FrameRenderer.AddInterfaceDrawer(Drawer);
    }

    public static void Remove(IImmediateGui handler) => Handlers.Remove(handler);

    public static void Label(float x, float y, float width, float height, string text, GuiStyle style)
        => Label(x, y, width, height, text.AsSpan(), style);

    /// <summary>A label in the box (x, y, width, height); ignored outside the immediate-mode pass.</summary>
    public static void Label(float x, float y, float width, float height, ReadOnlySpan<char> text, GuiStyle style)
    {
        if (_current == null)
        {
            return;
        }

        TextLayout.Draw(_current, PixelFont.Default, text, new Vector2(x, y), new Vector2(width, height), TextLayout.ScaleFor(style.FontSize), style.Color, style.Alignment, style.Wrap);
    }

    /// <summary>Runs the handlers into <paramref name="list"/>; the frame build calls it through the registered pass.</summary>
    public static void Draw(DrawList list)
    {
        _current = list;
        try
        {
            for (int i = 0; i < Handlers.Count; i++)
            {
                try
                {
                    Handlers[i].OnGui();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, Handlers[i].GetType().Name + ".OnGui");
                }
            }
        }
        finally
        {
            _current = null;
        }
    }

    private sealed class Pass : IInterfaceDrawer
    {
        public int DrawOrder => ImmediateGui.DrawOrder;

        public void DrawInterface(DrawList list) => ImmediateGui.Draw(list);
    }
}
