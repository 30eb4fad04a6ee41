using Sidearm.Engine;
using Sidearm.Engine.Input;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Game;

/// <summary>The gun controls: the next carried gun (Q or the right shoulder) and a reload (R or the left shoulder).</summary>
public sealed class GunKeys : Component
{
    public Key keyNextGun = Key.Q;
    public Key keyReload = Key.R;

    /// <summary>Runs each frame: only a playing player switches or reloads; Ctrl+R belongs to the restart.</summary>
    protected override void Update()
    {
        Player? player = GameManager.Instance?.Player;
        if (player == null || !player.isPlaying || Time.TimeScale <= 0f)
        {
            return;
        }

        if (EngineInput.GetKeyDown(keyNextGun) || EngineInput.GetButtonDown(GamepadButton.RightShoulder))
        {
            GunManager.Instance?.NextGun();
        }

        bool ctrl = EngineInput.GetKey(Key.LeftControl) || EngineInput.GetKey(Key.RightControl);
        if ((EngineInput.GetKeyDown(keyReload) && !ctrl) || EngineInput.GetButtonDown(GamepadButton.LeftShoulder))
        {
            if (player.GunState == GunHandlerState.AVAILABLE)
            {
                player.ReloadGun();
            }
        }
    }
}
