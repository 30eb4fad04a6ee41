using Sidearm.Engine;
using Sidearm.Engine.Input;

namespace Sidearm.Game.Tests.Combat;

/// <summary>The gun script of the window run, replayed headless against level 1.</summary>
public sealed class GunScriptTests : GameTestBase
{
    [Fact]
    public void The_gun_script_fires_the_pistol_holds_the_rifle_reloads_and_fans_the_spread_gun_and_the_player_shows_each()
    {
        GameSetup.Initialize();
        GameSetup.PrepareLevel(1);
        SceneManager.LoadNow(SceneManager.GetBuildIndex("Level 1"));
        var script = new InputScriptPlayer(InputScript.Load(Path.Combine(AppContext.BaseDirectory, "scripts", "level1-guns.txt")));
        var seen = new Dictionary<string, (string Gun, int Bullets, GunHandlerState State)>();
        var shown = new Dictionary<string, string>();
        while (script.RunFrame(Frame))
        {
            foreach (string shot in script.Screenshots)
            {
                Game.Player p = GameManager.Instance!.Player!;
                seen[shot] = (p.gunTypeID!.gunID, GunFixture.LiveBullets().Count, p.GunState);
                shown[shot] = p.GetComponent<Sidearm.Engine.Rendering.SpriteRenderer>()!.Sprite!.Name;
            }
        }

        Assert.Equal((GameGuns.Pistol, 1, GunHandlerState.AVAILABLE), seen["pistol.png"]);
        Assert.Equal(GameGuns.Rifle, seen["rifle.png"].Gun);
        // 25 frames of held fire at 0.1 s a shot.
        Assert.InRange(seen["rifle.png"].Bullets, 4, 5);
        Assert.Equal((GameGuns.Rifle, GunHandlerState.RELOADING), (seen["reload.png"].Gun, seen["reload.png"].State));
        Assert.Equal((GameGuns.Spread, 5, GunHandlerState.AVAILABLE), seen["spread.png"]);

        // The player's own frames in the pictures: a shot's flash, the gun out of sight, a magazine going in.
        Assert.Equal("player/shoot_0/0", shown["pistol.png"]);
        Assert.Equal("player/swap_gun/1", shown["swap.png"]);
        Assert.StartsWith("player/shoot_0/", shown["rifle.png"], StringComparison.Ordinal);
        Assert.StartsWith("player/reload/", shown["reload.png"], StringComparison.Ordinal);
        Assert.Equal("player/shoot_0/0", shown["spread.png"]);
    }
}
