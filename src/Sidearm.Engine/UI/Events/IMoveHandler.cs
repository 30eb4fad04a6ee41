namespace Sidearm.Engine.UI;

/// <summary>Receives an arrow key or d-pad press while focused.</summary>
public interface IMoveHandler
{
    void OnMove(MoveDirection direction);
}
