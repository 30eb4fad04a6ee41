namespace Sidearm.Engine.UI;

/// <summary>Receives Enter or the A button while focused.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
