namespace Sidearm.Engine.UI;

/// <summary>Receives gaining the keyboard and gamepad focus.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
