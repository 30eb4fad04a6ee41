namespace Sidearm.Engine.UI;

/// <summary>Something that draws immediate-mode labels each time the interface is drawn (see <see cref="ImmediateGui"/>).</summary>
public interface IImmediateGui
{
    /// <summary>Called during the immediate-mode pass, once per drawn frame; <see cref="ImmediateGui.Label(float, float, float, float, string, GuiStyle)"/> works only here.</summary>
    void OnGui();
}
