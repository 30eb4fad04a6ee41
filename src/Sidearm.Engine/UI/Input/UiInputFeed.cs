using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// An input source filled from outside: by tests, by an input script, or by a host that does
/// its own input handling. Pointers keep their state until changed or removed; a command pressed
/// counts on the next frame the event system handles.
/// </summary>
public sealed class UiInputFeed : IUiInputSource
{
    private static readonly int CommandCount = Enum.GetValues<UiCommand>().Length;

    private readonly List<UiPointer> _pointers = new();
    private readonly bool[] _pending = new bool[CommandCount];
    private readonly int[] _pressedOnFrame = new int[CommandCount];

    public UiInputFeed() => Array.Fill(_pressedOnFrame, -1);

    public int PointerCount => _pointers.Count;

    public UiPointer GetPointer(int index) => _pointers[index];

    /// <summary>Places pointer <paramref name="id"/> at a canvas point (y down), pressed or not.</summary>
    public void SetPointer(int id, Vector2 canvasPosition, bool isDown)
    {
        var p = new UiPointer(id, canvasPosition, isDown);
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                _pointers[i] = p;
                return;
            }
        }

        _pointers.Add(p);
    }

    /// <summary>The pointer leaves (a finger lifted, or the mouse left the window).</summary>
    public void RemovePointer(int id)
    {
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            if (_pointers[i].Id == id)
            {
                _pointers.RemoveAt(i);
            }
        }
    }

    public void Press(UiCommand command) => _pending[(int)command] = true;

    public bool WasPressed(UiCommand command)
    {
        int i = (int)command;
        if (_pending[i])
        {
            _pending[i] = false;
            _pressedOnFrame[i] = Time.FrameCount;
        }

        return _pressedOnFrame[i] == Time.FrameCount;
    }
}
