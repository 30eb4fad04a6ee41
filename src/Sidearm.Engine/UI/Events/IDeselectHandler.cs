namespace Sidearm.Engine.UI;

/// <summary>Receives losing the keyboard and gamepad focus.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
