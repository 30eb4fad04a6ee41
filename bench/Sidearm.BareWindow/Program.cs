namespace Sidearm.BareWindow;

/// <summary>
/// The floor for the game's start-up time: a MonoGame window set up as the game sets up its own,
/// which presents one cleared frame, prints how long that took and quits.
/// </summary>
public static class Program
{
    public static void Main()
    {
        using var window = new ClearWindow();
        window.Run();
    }
}
