using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>The picture of a sound or music switch: its on or its off sprite.</summary>
internal static class SoundSwitches
{
    public static void Show(Image? picture, bool isOn, Sprite? on, Sprite? off)
    {
        if (picture != null)
        {
            picture.Sprite = isOn ? on : off;
        }
    }
}
