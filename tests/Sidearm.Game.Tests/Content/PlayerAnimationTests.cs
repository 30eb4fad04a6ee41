using System.Reflection;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Input;

namespace Sidearm.Game.Tests.Content;

/// <summary>The player's animation names: what the player sets, the character's controller declares, and each pose shows.</summary>
public sealed class PlayerAnimationTests : GameTestBase
{
    /// <summary>
    /// In level 1: a switch, shots level and up, a reload, a shot lying (the held-down key ramps to
    /// lying in about a dozen frames), a shot running, a jump and an air jump, a grenade, the
    /// sword's two swings and a dart.
    /// </summary>
    // The run-and-jump panel opens as play starts (frame 122); Enter closes it in that frame.
    private const string Script =
        "122 press Enter\n" +
        "125 press Q\n" +
        "150 press J\n" +
        "170 down UpArrow\n" +
        "180 press J\n" +
        "190 up UpArrow\n" +
        "200 press R\n" +
        "300 down DownArrow\n" +
        "330 press J\n" +
        "345 up DownArrow\n" +
        "355 down RightArrow\n" +
        "370 press J\n" +
        "375 press Space\n" +
        "385 press Space\n" +
        "400 up RightArrow\n" +
        "440 press K\n" +
        "470 press L\n" +
        "476 press L\n" +
        "500 press I\n" +
        "530 quit\n";

    [Fact]
    public void Every_name_in_the_players_list_is_declared_and_every_state_has_frames()
    {
        AnimatorController c = PlayerCharacter.BuildAnimation(GameArt.Atlas);
        var missing = new List<string>();
        foreach (FieldInfo f in typeof(PlayerAnim).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            string name = (string)f.GetRawConstantValue()!;
            bool found = f.Name.EndsWith("State", StringComparison.Ordinal) ? c.FindState(name) != null : c.IndexOfParameter(name) >= 0;
            if (!found)
            {
                missing.Add(f.Name + " \"" + name + "\"");
            }
        }

        foreach (int angle in PlayerAnim.ShotAngles)
        {
            if (c.FindState(PlayerAnim.ShootState(angle)) == null || (angle != 0 && c.FindState(PlayerAnim.AimState(angle)) == null))
            {
                missing.Add("the poses of " + angle + "°");
            }
        }

        Assert.Empty(missing);
        Assert.All(c.StateList, s => Assert.True(s.Clip is { FrameCount: > 0 }, s.Name + " has no frames"));
    }

    [Fact]
    public void The_player_sets_no_name_its_controller_lacks_and_its_shot_reload_and_switch_poses_show()
    {
        GameSetup.Initialize();
        GameSetup.PrepareLevel(1);
        GlobalValue.Bullets = 2;
        SceneManager.LoadNow(SceneManager.GetBuildIndex("Level 1"));
        var script = new InputScriptPlayer(InputScript.Parse(Script));
        GameManager gm = GameManager.Instance!;
        Game.Player p = gm.Player!;
        Animator anim = p.anim!;
        var seen = new HashSet<string>();
        var sprites = new HashSet<string>();
        void Watch()
        {
            seen.Add(anim.CurrentState.Name);
            sprites.Add(anim.GetComponent<Sidearm.Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
        }

        while (script.RunFrame(Frame))
        {
            Watch();
        }

        // A gun that reloads after each shot, a hit, a death, a continue and a win: the rest of what the player sets.
        p.gunTypeID!.reloadPerShoot = true;
        ControllerInput.Instance!.Shot(true);
        for (int i = 0; i < 20; i++)
        {
            Step();
            Watch();
        }

        ControllerInput.Instance.Shot(false);
        p.TakeDamage(1, System.Numerics.Vector2.Zero, null, System.Numerics.Vector3.Zero);
        GlobalValue.SavedCoins = 500;
        gm.GameOver(false);
        for (int i = 0; i < 60; i++)
        {
            Step();
            Watch();
        }

        gm.Continue();
        RunSeconds(2f);
        gm.GameFinish();
        for (int i = 0; i < 30; i++)
        {
            Step();
            Watch();
        }

        Assert.Empty(LogSink.Entries.Where(e => e.Message.Contains(" parameter ", StringComparison.Ordinal) || e.Message.Contains("no receiver", StringComparison.Ordinal)).Select(e => e.Message));
        string[] poses =
        {
            PlayerAnim.SwapGunState, PlayerAnim.ShootState(0), PlayerAnim.AimState(90), PlayerAnim.ShootState(90), PlayerAnim.ReloadState,
            PlayerAnim.LieDownState, PlayerAnim.LieShootState, PlayerAnim.RunState, PlayerAnim.JumpState, PlayerAnim.DoubleJumpState,
            PlayerAnim.FallState, PlayerAnim.HurtState, PlayerAnim.DeadState, PlayerAnim.FinishState,
            PlayerAnim.ThrowState, PlayerAnim.SwordState(1), PlayerAnim.SwordState(2), PlayerAnim.DartState,
        };
        Assert.All(poses, pose => Assert.Contains(pose, seen));

        // The drawn frames themselves showed: the flash of a shot, the fresh magazine, the gun out of sight.
        Assert.Contains("player/shoot_0/0", sprites);
        Assert.Contains("player/reload/2", sprites);
        Assert.Contains("player/swap_gun/1", sprites);
        Assert.Contains("player/throw/1", sprites);
        Assert.Contains("player/sword_1/1", sprites);
        Assert.Contains("player/sword_2/1", sprites);
        Assert.Contains("player/dart/1", sprites);
    }
}
