namespace Sidearm.Engine.UI;

/// <summary>Receives Escape or the B button while it, or an element below it, has the focus.</summary>
public interface ICancelHandler
{
    void OnCancel();
}
