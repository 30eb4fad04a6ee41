/*
 * Names the four directions that IMoveHandler.OnMove can be given.
 */
namespace Sidearm.Engine.UI;

public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
