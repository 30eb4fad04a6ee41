using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sidearm.BareWindow;

/// <summary>The game's window settings (size, vertical sync, profile) with nothing in it but a clear.</summary>
internal sealed class ClearWindow : Microsoft.Xna.Framework.Game
{
    private bool _reported;

    public ClearWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        Window.Title = "Sidearm bare window";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    /// <summary>Runs after each frame is presented: the first one is reported, as the game's --report-startup does.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        if (_reported)
        {
            return;
        }

        _reported = true;
        using Process self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine("first frame after " + ms.ToString("0", CultureInfo.InvariantCulture) + " ms");
        Exit();
    }
}
