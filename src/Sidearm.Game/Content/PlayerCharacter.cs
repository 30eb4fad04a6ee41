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

    // The middle of the 24-pixel-high figure (feet at 0), where the shield's ring is centred.
    private const float ShieldCentreY = 0.75f;

    // Grenades and darts leave the raised hand, just clear of the body; the sword reaches a little
    // further, at the height of its cut.
    private static readonly Vector3 ThrowPoint = new(0.5f, 1.05f, 0f);
    private static readonly Vector3 SwordPoint = new(0.75f, 0.8f, 0f);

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

        // The shop's shield: a ring around the player while it is up; and the dash's whoosh.
        player.shieldRenderer = ShieldRing(e, atlas);
        player.shieldBreakSound = GameAudio.Library.Get(GameSounds.ShieldBreak);
        player.shieldUpSound = GameAudio.Library.Get(GameSounds.ShieldUp);
        player.dashSound = GameAudio.Library.Get(GameSounds.Dash);

        // The muzzles, at the gun's barrel standing and lying down; they mirror with the player.
        player.firePoint = EntityPoints.Add(e, "FirePoint", FirePoint);
        player.firePointLieDown = EntityPoints.Add(e, "FirePointLieDown", FirePointLieDown);
        GameArsenal.Equip(e, player, EntityPoints.Add(e, "ThrowPoint", ThrowPoint), EntityPoints.Add(e, "SwordPoint", SwordPoint));
        return e;
    }

    /// <summary>The shield's ring, centred on the player's middle and drawn over it, hidden until the player starts with a shield.</summary>
    private static SpriteRenderer ShieldRing(Entity player, SpriteAtlas atlas)
    {
        var ring = new Entity("Shield");
        ring.Transform.SetParent(player.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, ShieldCentreY, 0f);
        var renderer = ring.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Player";
        renderer.SortingOrder = 1;
        renderer.Sprite = atlas.Find("fx/shield/0");
        renderer.Enabled = false;
        if (atlas.Frames("fx/shield").Count > 0)
        {
            var controller = new AnimatorController("Shield");
            controller.AddState("Shimmer", GameArt.Clip(atlas, "fx/shield", "Shimmer", 6f, loop: true));
            ring.AddComponent<Animator>().Controller = controller;
        }

        return renderer;
    }

    /// <summary>
    /// States for each pose the player names, switched by the parameters it sets (both named in
    /// <see cref="PlayerAnim"/>). Standing still, a shot, a reload and a gun switch show their own
    /// frames; running, jumping and lying keep their stride and take the triggers they have no pose
    /// for, so a trigger never waits to play late.
    /// </summary>
    public static AnimatorController BuildAnimation(SpriteAtlas atlas)
    {
        var c = new AnimatorController("Player");
        c.AddFloat(PlayerAnim.Speed);
        c.AddFloat(PlayerAnim.HeightSpeed);
        c.AddFloat(PlayerAnim.InputX);
        c.AddFloat(PlayerAnim.InputY);
        c.AddBool(PlayerAnim.IsGrounded, true);
        c.AddBool(PlayerAnim.IsLieDown);
        c.AddBool(PlayerAnim.IsWall);
        c.AddBool(PlayerAnim.Reloading);
        c.AddBool(PlayerAnim.IsReloadPerShootNeeded);
        c.AddInt(PlayerAnim.LookAngle);
        c.AddInt(PlayerAnim.Combo);
        foreach (string trigger in new[] { PlayerAnim.DoubleJump, PlayerAnim.Hurt, PlayerAnim.Dead, PlayerAnim.Finish, PlayerAnim.Reset, PlayerAnim.Shot, PlayerAnim.Reload, PlayerAnim.SwapGun, PlayerAnim.Throw, PlayerAnim.Dart, PlayerAnim.Melee })
        {
            c.AddTrigger(trigger);
        }

        AnimatorState idle = State(c, atlas, PlayerAnim.IdleState);
        AnimatorState run = State(c, atlas, PlayerAnim.RunState);
        AnimatorState jump = State(c, atlas, PlayerAnim.JumpState);
        AnimatorState fall = State(c, atlas, PlayerAnim.FallState);
        AnimatorState doubleJump = State(c, atlas, PlayerAnim.DoubleJumpState);
        AnimatorState lie = State(c, atlas, PlayerAnim.LieDownState);
        AnimatorState hurt = State(c, atlas, PlayerAnim.HurtState);
        AnimatorState dead = State(c, atlas, PlayerAnim.DeadState);
        AnimatorState finish = State(c, atlas, PlayerAnim.FinishState);

        c.AddAnyStateTransition(dead).WhenTrigger(PlayerAnim.Dead);
        c.AddAnyStateTransition(finish).WhenTrigger(PlayerAnim.Finish);
        c.AddAnyStateTransition(idle).WhenTrigger(PlayerAnim.Reset);
        c.AddAnyStateTransition(hurt).WhenTrigger(PlayerAnim.Hurt);
        c.AddAnyStateTransition(doubleJump).WhenTrigger(PlayerAnim.DoubleJump);
        hurt.AddTransition(idle).WithExitTime();
        doubleJump.AddTransition(fall).WithExitTime();

        foreach (AnimatorState grounded in new[] { idle, run })
        {
            LeaveForTheAir(grounded, jump, fall);
        }

        idle.AddTransition(run).When(PlayerAnim.Speed, AnimatorConditionMode.Greater, MovingSpeed);
        run.AddTransition(idle).When(PlayerAnim.Speed, AnimatorConditionMode.Less, MovingSpeed);
        idle.AddTransition(lie).WhenBool(PlayerAnim.IsLieDown, true);
        lie.AddTransition(idle).WhenBool(PlayerAnim.IsLieDown, false);
        jump.AddTransition(fall).When(PlayerAnim.HeightSpeed, AnimatorConditionMode.Less, 0f);
        jump.AddTransition(idle).WhenBool(PlayerAnim.IsGrounded, true).When(PlayerAnim.HeightSpeed, AnimatorConditionMode.Less, LandedHeightSpeed);
        fall.AddTransition(idle).WhenBool(PlayerAnim.IsGrounded, true);

        // Standing still and aiming shows the aiming pose of that angle.
        var standing = new List<AnimatorState> { idle };
        foreach (int angle in PlayerAnim.AimAngles)
        {
            string name = PlayerAnim.AimState(angle);
            Sprite? pose = atlas.Find("player/" + name);
            if (pose == null)
            {
                continue;
            }

            AnimatorState aim = c.AddState(name, new AnimationClip("player/" + name, new[] { pose }, 1f));
            aim.AddTransition(lie).WhenBool(PlayerAnim.IsLieDown, true);
            idle.AddTransition(aim).When(PlayerAnim.LookAngle, AnimatorConditionMode.Equals, angle).When(PlayerAnim.Speed, AnimatorConditionMode.Less, MovingSpeed);
            aim.AddTransition(idle).When(PlayerAnim.LookAngle, AnimatorConditionMode.NotEqual, angle);
            aim.AddTransition(run).When(PlayerAnim.Speed, AnimatorConditionMode.Greater, MovingSpeed);
            aim.AddTransition(fall).WhenBool(PlayerAnim.IsGrounded, false);
            standing.Add(aim);
        }

        // A shot standing still plays the shot of the aim, and goes back to that aim's pose.
        var shots = new List<(int Angle, AnimatorState State)>();
        foreach (int angle in PlayerAnim.ShotAngles)
        {
            shots.Add((angle, State(c, atlas, PlayerAnim.ShootState(angle))));
        }

        AnimatorState reload = State(c, atlas, PlayerAnim.ReloadState);
        AnimatorState swap = State(c, atlas, PlayerAnim.SwapGunState);
        foreach ((int angle, AnimatorState shot) in shots)
        {
            AnimatorState back = c.FindState(PlayerAnim.AimState(angle)) ?? idle;
            shot.AddTransition(back).WithExitTime();
            standing.Add(shot);
        }

        foreach (AnimatorState from in standing)
        {
            foreach ((int angle, AnimatorState shot) in shots)
            {
                from.AddTransition(shot).WhenTrigger(PlayerAnim.Shot).When(PlayerAnim.LookAngle, AnimatorConditionMode.Equals, angle);
            }

            StartReloadOrSwap(from, reload, swap);
        }

        foreach ((int _, AnimatorState shot) in shots)
        {
            LeaveTheStance(shot, lie, run, jump, fall);
        }

        // A reload shows while the player stands, for as long as it lasts; running hides it.
        reload.AddTransition(idle).WhenBool(PlayerAnim.Reloading, false).WhenBool(PlayerAnim.IsReloadPerShootNeeded, false);
        reload.AddTransition(swap).WhenTrigger(PlayerAnim.SwapGun);
        LeaveTheStance(reload, lie, run, jump, fall);
        TakeWithoutPose(reload, PlayerAnim.Reload, PlayerAnim.Shot);

        // A gun switch plays once and the player stands again.
        swap.AddTransition(idle).WithExitTime();
        LeaveTheStance(swap, lie, run, jump, fall);

        // Lying down, a shot has its own frames; a reload or a switch shows none.
        AnimatorState lieShot = State(c, atlas, PlayerAnim.LieShootState);
        lie.AddTransition(lieShot).WhenTrigger(PlayerAnim.Shot);
        lieShot.AddTransition(lieShot).WhenTrigger(PlayerAnim.Shot);
        lieShot.AddTransition(idle).WhenBool(PlayerAnim.IsLieDown, false);
        lieShot.AddTransition(lie).WithExitTime();
        TakeWithoutPose(lie, PlayerAnim.Reload, PlayerAnim.SwapGun);

        foreach (AnimatorState moving in new[] { run, jump, fall, doubleJump, hurt })
        {
            TakeWithoutPose(moving, PlayerAnim.Shot, PlayerAnim.Reload, PlayerAnim.SwapGun);
        }

        AddArms(c, atlas, idle);
        return c;
    }

    /// <summary>
    /// A throw, a dart and the sword's two swings show from whatever the player was doing, and each
    /// gives way to standing when it has played (standing then passes on to running or the air).
    /// A swing makes its sound as it starts and its hit on its second frame, through the sword's
    /// own operations; the second step of a combo cuts the first short.
    /// </summary>
    private static void AddArms(AnimatorController c, SpriteAtlas atlas, AnimatorState idle)
    {
        foreach ((string trigger, string name) in new[] { (PlayerAnim.Throw, PlayerAnim.ThrowState), (PlayerAnim.Dart, PlayerAnim.DartState) })
        {
            AnimatorState pose = State(c, atlas, name);
            c.AddAnyStateTransition(pose).WhenTrigger(trigger);
            pose.AddTransition(idle).WithExitTime();
        }

        for (int step = 1; step <= PlayerAnim.SwordSteps; step++)
        {
            string name = PlayerAnim.SwordState(step);
            AnimationClip clip = Clip(atlas, "player/" + name);
            clip.AddEvent(0, nameof(MeleeAttack.PlaySoundAttack), step);
            clip.AddEvent(1, nameof(MeleeAttack.Check4Hit));
            AnimatorState swing = c.AddState(name, clip);
            c.AddAnyStateTransition(swing).WhenTrigger(PlayerAnim.Melee).When(PlayerAnim.Combo, AnimatorConditionMode.Equals, step);
            swing.AddTransition(idle).WithExitTime();
        }
    }

    // The speed above which the player counts as running, and the height speed below which a
    // jump that touches the ground has landed.
    private const float MovingSpeed = 0.1f;
    private const float LandedHeightSpeed = 0.01f;

    private static AnimatorState State(AnimatorController c, SpriteAtlas atlas, string name) => c.AddState(name, Clip(atlas, "player/" + name));

    /// <summary>Off the ground: rising is the jump, anything else the fall.</summary>
    private static void LeaveForTheAir(AnimatorState from, AnimatorState jump, AnimatorState fall)
    {
        from.AddTransition(jump).WhenBool(PlayerAnim.IsGrounded, false).When(PlayerAnim.HeightSpeed, AnimatorConditionMode.Greater, 0f);
        from.AddTransition(fall).WhenBool(PlayerAnim.IsGrounded, false).When(PlayerAnim.HeightSpeed, AnimatorConditionMode.Less, LandedHeightSpeed);
    }

    /// <summary>A standing pose (a shot, a reload, a switch) gives way at once to lying, running or the air.</summary>
    private static void LeaveTheStance(AnimatorState pose, AnimatorState lie, AnimatorState run, AnimatorState jump, AnimatorState fall)
    {
        pose.AddTransition(lie).WhenBool(PlayerAnim.IsLieDown, true);
        pose.AddTransition(run).When(PlayerAnim.Speed, AnimatorConditionMode.Greater, MovingSpeed);
        LeaveForTheAir(pose, jump, fall);
    }

    private static void StartReloadOrSwap(AnimatorState from, AnimatorState reload, AnimatorState swap)
    {
        from.AddTransition(reload).WhenTrigger(PlayerAnim.Reload);
        from.AddTransition(reload).WhenBool(PlayerAnim.Reloading, true);
        from.AddTransition(reload).WhenBool(PlayerAnim.IsReloadPerShootNeeded, true);
        from.AddTransition(swap).WhenTrigger(PlayerAnim.SwapGun);
    }

    /// <summary>The state takes these triggers and goes on as it was, so they do not play late somewhere else.</summary>
    private static void TakeWithoutPose(AnimatorState state, params string[] triggers)
    {
        foreach (string trigger in triggers)
        {
            state.AddTransition(state).WhenTrigger(trigger).KeepTime();
        }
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
