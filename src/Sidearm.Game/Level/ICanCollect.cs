namespace Sidearm.Game;

/// <summary>A pickup the player collects on touching it.</summary>
public interface ICanCollect
{
    void Collect();
}
