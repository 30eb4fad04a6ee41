namespace Sidearm.Engine.UI;

/// <summary>What the interface reads of the input each frame: the pointers and the menu commands pressed.</summary>
public interface IUiInputSource
{
    int PointerCount { get; }

    UiPointer GetPointer(int index);

    /// <summary>True on the frame the command was pressed.</summary>
    bool WasPressed(UiCommand command);
}
