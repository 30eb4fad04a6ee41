namespace Sidearm.Desktop;

/// <summary>Entry point of the desktop game. The window host arrives with the MonoGame layer.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Sidearm: the desktop host is not built yet.");
        return 0;
    }
}
