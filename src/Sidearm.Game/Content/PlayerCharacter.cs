using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The player character's template: the box the controller moves, the upper body that lying down
/// switches off, the sprite and the animation states its parameters drive.
/// </summary>
public static class PlayerCharacter
{
    public const string TemplatePath = "Player";

    private static readonly Vector2 LowerBody = new(0.6f, 0.75f);
    private static readonly Vector2 UpperBody = new(0.6f, 0.6f);
    private static readonly Vector3 FirePoint = new(0.7f, 0.8f, 0f);

    // Lying down, the barrel is seven pixels (of sixteen a unit) lower than standing.
    private static readonly Vector3 FirePointLieDown = FirePoint - new Vector3(0f, 7f / 16f, 0f);

    public static EntityTemplate Register(SpriteAtlas atlas) => Templates.Register(TemplatePath, () => Build(atlas));

    public static Entity Build(SpriteAtlas atlas)
    {
        var e = new Entity("Player") { Tag = "Player", Layer = Layers.Player };
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = LowerBody;
        box.Offset = new Vector2(0f, LowerBody.Y / 2f);

        var upper = new Entity("UpperBody") { Tag = "Player", Layer = Layers.Player };
        upper.Transform.SetParent(e.Transform, false);
        var upperBox = upper.AddComponent<BoxCollider2D>();
        upperBox.Size = UpperBody;
        upperBox.Offset = new Vector2(0f, LowerBody.Y + (UpperBody.Y / 2f));
        upperBox.IsTrigger = true;

        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Player";
        renderer.Sprite = atlas.Find("player/idle");
        e.AddComponent<Animator>().Controller = BuildAnimation(atlas);

        var controller = e.AddComponent<Controller2D>();
        controller.collisionMask = Layers.GetMask("Ground", "Platform");
        var player = e.AddComponent<Player>();
        player.standUpCollider = upperBox;
        e.AddComponent<PlayerBlinkFlicker>();
        player.numberOfJumpMax = 2;

        // A screen of the level view in about three seconds (GameScenes.LevelViewSize).
        player.moveSpeed = 7f;
        player.jumpSound = Clips(GameSounds.Jump);
        player.landSound = GameAudio.Library.Get(GameSounds.Land);
        player.hurtSound = Clips(GameSounds.Hurt);
        player.deadSound = Clips(GameSounds.Death);
        player.respawnSound = GameAudio.Library.Get(GameSounds.Respawn);
        player.JumpEffect = Templates.Load(GameEffects.JumpDust);
        player.landingFX = Templates.Load(GameEffects.LandDust);
        player.HurtEffect = Templates.Load(GameEffects.HitSpark);
        player.deadFX = Templates.Load(GameEffects.PlayerDeath);

        // A hit is felt: a white flash, a short sharp shake, and a push that carries the player off
        // what hurt it; 1.4 s of mercy lets it walk on through a strip it was thrown back from.
        player.rateGetDmg = 1.5f;
        player.hurtKnockback = new Vector2(7f, 6f);
        player.hurtKnockbackTime = 0.25f;
        player.hurtFlashTime = 0.15f;
        player.hurtShakeTime = 0.25f;
        player.hurtShakeSpeed = 50f;
        player.hurtShakeSize = 2f;

        // The muzzles, at the gun's barrel standing and lying down; they mirror with the player.
        player.firePoint = Muzzle(e, "FirePoint", FirePoint);
        player.firePointLieDown = Muzzle(e, "FirePointLieDown", FirePointLieDown);
        return e;
    }

    private static Transform Muzzle(Entity player, string name, Vector3 at)
    {
        var muzzle = new Entity(name);
        muzzle.Transform.SetParent(player.Transform, false);
        muzzle.Transform.LocalPosition = at;
        return muzzle.Transform;
    }

    /// <summary>States for each pose the movement names, switched by the player's animation parameters.</summary>
    public static AnimatorController BuildAnimation(SpriteAtlas atlas)
    {
        var c = new AnimatorController("Player");
        c.AddFloat("speed");
        c.AddFloat("height_speed");
        c.AddFloat("inputX");
        c.AddFloat("inputY");
        c.AddBool("isGrounded", true);
        c.AddBool("isLieDown");
        c.AddBool("isWall");
        c.AddInt("lookAngle");
        foreach (string trigger in new[] { "doubleJump", "hurt", "dead", "finish", "reset" })
        {
            c.AddTrigger(trigger);
        }

        AnimatorState idle = c.AddState("idle", Clip(atlas, "player/idle"));
        AnimatorState run = c.AddState("run", Clip(atlas, "player/run"));
        AnimatorState jump = c.AddState("jump", Clip(atlas, "player/jump"));
        AnimatorState fall = c.AddState("fall", Clip(atlas, "player/fall"));
        AnimatorState doubleJump = c.AddState("double_jump", Clip(atlas, "player/double_jump"));
        AnimatorState lie = c.AddState("lie_down", Clip(atlas, "player/lie_down"));
        AnimatorState hurt = c.AddState("hurt", Clip(atlas, "player/hurt"));
        AnimatorState dead = c.AddState("dead", Clip(atlas, "player/dead"));
        AnimatorState finish = c.AddState("finish", Clip(atlas, "player/finish"));

        c.AddAnyStateTransition(dead).WhenTrigger("dead");
        c.AddAnyStateTransition(finish).WhenTrigger("finish");
        c.AddAnyStateTransition(idle).WhenTrigger("reset");
        c.AddAnyStateTransition(hurt).WhenTrigger("hurt");
        c.AddAnyStateTransition(doubleJump).WhenTrigger("doubleJump");
        hurt.AddTransition(idle).WithExitTime();
        doubleJump.AddTransition(fall).WithExitTime();

        foreach (AnimatorState grounded in new[] { idle, run })
        {
            grounded.AddTransition(jump).WhenBool("isGrounded", false).When("height_speed", AnimatorConditionMode.Greater, 0f);
            grounded.AddTransition(fall).WhenBool("isGrounded", false).When("height_speed", AnimatorConditionMode.Less, 0.01f);
        }

        idle.AddTransition(run).When("speed", AnimatorConditionMode.Greater, 0.1f);
        run.AddTransition(idle).When("speed", AnimatorConditionMode.Less, 0.1f);
        idle.AddTransition(lie).WhenBool("isLieDown", true);
        lie.AddTransition(idle).WhenBool("isLieDown", false);
        jump.AddTransition(fall).When("height_speed", AnimatorConditionMode.Less, 0f);
        jump.AddTransition(idle).WhenBool("isGrounded", true).When("height_speed", AnimatorConditionMode.Less, 0.01f);
        fall.AddTransition(idle).WhenBool("isGrounded", true);

        // Standing still and aiming shows the aiming pose of that angle.
        foreach ((int angle, string name) in new[] { (90, "aim_90"), (45, "aim_45"), (-45, "aim_m45"), (-90, "aim_m90") })
        {
            Sprite? pose = atlas.Find("player/" + name);
            if (pose == null)
            {
                continue;
            }

            AnimatorState aim = c.AddState(name, new AnimationClip("player/" + name, new[] { pose }, 1f));
            aim.AddTransition(lie).WhenBool("isLieDown", true);
            idle.AddTransition(aim).When("lookAngle", AnimatorConditionMode.Equals, angle).When("speed", AnimatorConditionMode.Less, 0.1f);
            aim.AddTransition(idle).When("lookAngle", AnimatorConditionMode.NotEqual, angle);
            aim.AddTransition(run).When("speed", AnimatorConditionMode.Greater, 0.1f);
            aim.AddTransition(fall).WhenBool("isGrounded", false);
        }

        return c;
    }

    private static List<Sidearm.Engine.Audio.AudioClip> Clips(string name)
    {
        var list = new List<Sidearm.Engine.Audio.AudioClip>();
        Sidearm.Engine.Audio.AudioClip? clip = GameAudio.Library.Get(name);
        if (clip != null)
        {
            list.Add(clip);
        }

        return list;
    }

    private static AnimationClip Clip(SpriteAtlas atlas, string name) => GameArt.Clip(atlas, name, name, 8f);
}
