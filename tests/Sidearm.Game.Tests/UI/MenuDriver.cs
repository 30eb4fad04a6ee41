using System.Globalization;
using System.Text;
using Sidearm.Engine;
using Sidearm.Engine.Input;

namespace Sidearm.Game.Tests.UI;

/// <summary>Plays input lines whose frame numbers count from now ("1 press P", "3 click 640 400"), for the given number of frames.</summary>
internal static class MenuDriver
{
    public static void Play(int frames, params string[] lines)
    {
        int now = Time.FrameCount;
        var text = new StringBuilder();
        foreach (string line in lines)
        {
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            int frame = now + int.Parse(line[..space], CultureInfo.InvariantCulture);
            text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(line[space..]).Append('\n');
        }

        var player = new InputScriptPlayer(InputScript.Parse(text.ToString(), "menu test"));
        for (int i = 0; i < frames; i++)
        {
            player.RunFrame(1f / 60f);
        }
    }
}
