/*
 * Drives the attacks through the player of a started level, so the character's own figures apply,
 * such as 25 for a cut and 30 for a dart. Some tests call SwingSword, ThrowDart and ThrowGrenade
 * directly and read damage, sounds and stock. The control tests instead feed a key, button or
 * pointer, run one input update and one frame, and see which counter moved. Dart stocks are static
 * values on GlobalValue, so a test that needs them sets them after ArsenalFixture.Start.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Combat;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Game.Tests.Arsenal;

/// <summary>The player's grenades, sword and darts as the game's character carries them, and their controls and display.</summary>
public sealed class PlayerArsenalTests : GameTestBase
{
    /// <summary>
    /// Public because a public test method takes it as a parameter. Waiting comes from starting
    /// without play and so has no case in the switch; the other values are brought about once play
    /// has begun.
    /// </summary>
    public enum Moment
    {
        Waiting,
        Paused,
        Frozen,
        Dead,
        Finished,
        LyingDown,
    }

    [Fact]
    public void Two_swings_in_the_combos_time_cut_twice_a_third_waits_and_after_its_time_the_combo_starts_again()
    {
        Game.Player p = ArsenalFixture.Start();
        DamageProbe target = ArsenalFixture.Probe(1f, 0.8f);
        var states = new List<string>();
        // Notes the animator's state after each frame, so that a state which has passed by the
        // time of the checks is still seen.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Step();
                states.Add(p.anim!.CurrentState.Name);
            }
        }

        Assert.True(p.SwingSword());
        // The swing is accepted at once, but its cut lands some frames later; eight are enough for
        // one cut and bring no second.
        Run(8);
        Assert.Equal(25, Assert.Single(target.Hits).Damage);
        Assert.True(p.SwingSword());
        Assert.False(p.SwingSword(), "the combo has two steps");
        Run(8);

        Assert.Equal(new[] { 25, 25 }, target.Hits.Select(h => h.Damage));
        Assert.All(target.Hits, h => Assert.Same(p.Entity, h.Instigator));
        Assert.Equal((1, 1), (ArsenalFixture.Plays(GameSounds.SwordSwing1), ArsenalFixture.Plays(GameSounds.SwordSwing2)));
        Assert.Equal(2, ArsenalFixture.Plays(GameSounds.SwordHit));
        // Distinct keeps the order of first appearance, so this also checks that the first sword
        // state came before the second.
        Assert.Equal(new[] { PlayerAnim.SwordState(1), PlayerAnim.SwordState(2) }, states.Where(s => s.StartsWith("sword", StringComparison.Ordinal)).Distinct());

        // Two steps gave the combo a second; once it is over, the next swing is the first again.
        Run(50);
        // The count is kept both on the attack and as an animator parameter, and both must return
        // to zero.
        Assert.Equal((0, 0), (p.meleeAttack!.currentCombo, p.anim!.GetInt(PlayerAnim.Combo)));
        Assert.True(p.SwingSword());
        Run(8);
        // The first swing's sound going from one play to two shows that the combo restarted at
        // step one.
        Assert.Equal(2, ArsenalFixture.Plays(GameSounds.SwordSwing1));
        Assert.Equal(3, target.Hits.Count);
    }

    [Fact]
    public void A_dart_leaves_the_hand_the_way_the_player_faces_and_spends_the_stock()
    {
        Game.Player p = ArsenalFixture.Start();
        GlobalValue.Bullets = 1;
        // Moving and stopping at once leaves the player standing but turned left, and the throw
        // goes by that facing.
        p.MoveLeft();
        p.StopMove();

        Assert.True(p.ThrowDart(false));
        // The only dart is gone and no time has passed since the throw, so this one is refused.
        Assert.False(p.ThrowDart(false));
        RunSeconds(0.1f);

        // A thrown dart's entity bears its template path as name, which tells it from other live
        // projectiles.
        SimpleProjectile dart = Assert.Single(ArsenalFixture.Live<SimpleProjectile>(), d => d.Entity.Name == GameArsenal.DartPath);
        Assert.True(dart.Direction.X < 0f);
        Assert.True(dart.Transform.Position.X < p.Transform.Position.X);
        Assert.Equal(0, GlobalValue.Bullets);
        Assert.Equal(1, ArsenalFixture.Plays(GameSounds.DartThrow));
    }

    [Fact]
    public void The_bought_sword_and_dart_upgrades_add_their_whole_power_to_the_characters_cuts_and_darts()
    {
        // Fractions of an upgrade are dropped: 3.7 adds 3 to the cut's 25 and 2.2 adds 2 to the
        // dart's 30, for 28 and 32.
        GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.sword), 3.7f);
        GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.dart), 2.2f);
        Game.Player p = ArsenalFixture.Start();
        GlobalValue.Bullets = 1;
        DamageProbe near = ArsenalFixture.Probe(1f, 0.8f);
        DamageProbe far = ArsenalFixture.Probe(4f, 1.05f);

        Assert.True(p.SwingSword());
        // Gives the cut time to land before the dart is thrown.
        RunSeconds(0.2f);
        Assert.True(p.ThrowDart(false));
        RunSeconds(0.6f);

        // Single on both probes also shows that the cut does not reach the far one and the dart
        // passes the near one by.
        Assert.Equal(25 + 3, Assert.Single(near.Hits).Damage);
        Assert.Equal(30 + 2, Assert.Single(far.Hits).Damage);
    }

    [Fact]
    public void A_power_dart_bursts_where_it_strikes()
    {
        Game.Player p = ArsenalFixture.Start();
        GlobalValue.powerBullet = 1;
        DamageProbe wall = ArsenalFixture.Probe(4f, 1.05f);
        // Set 0.3 behind the struck probe and 0.55 below it, to be reached by the burst.
        DamageProbe beside = ArsenalFixture.Probe(4.3f, 0.5f);

        Assert.True(p.ThrowDart(true));
        RunSeconds(0.6f);

        // Contains rather than Single, because the struck probe may take the burst as well as the
        // dart's 30.
        Assert.Contains(wall.Hits, h => h.Damage == 30);
        // The burst deals 60 and is credited to an entity with a Grenade component, not to the
        // player.
        Assert.Contains(beside.Hits, h => h.Damage == 60 && h.Instigator != null && h.Instigator.GetComponent<Grenade>() != null);
        Assert.Equal(0, GlobalValue.powerBullet);
    }

    [Theory]
    [InlineData(Moment.Waiting)]
    [InlineData(Moment.Paused)]
    [InlineData(Moment.Frozen)]
    [InlineData(Moment.Dead)]
    [InlineData(Moment.Finished)]
    [InlineData(Moment.LyingDown)]
    public void No_grenade_swing_or_dart_outside_play(Moment moment)
    {
        Game.Player p = ArsenalFixture.Start(play: moment != Moment.Waiting);
        // Both stocks are filled so that no refusal below can come from an empty one.
        GlobalValue.Bullets = 3;
        GlobalValue.powerBullet = 3;
        switch (moment)
        {
            case Moment.Paused:
                MenuManager.Instance!.Pause();
                break;
            case Moment.Frozen:
                p.Frozen(true);
                break;
            case Moment.Dead:
                p.Kill();
                break;
            case Moment.Finished:
                GameManager.Instance!.GameFinish();
                break;
            case Moment.LyingDown:
                InputFeed.SetAxis("Vertical", -1f);
                RunSeconds(0.3f);
                // Confirms the pose was reached; otherwise the refusals below would not be about
                // lying down.
                Assert.True(p.IsLyingDown);
                break;
        }

        p.ThrowGrenade();
        Assert.False(p.SwingSword());
        Assert.False(p.ThrowDart(false));
        Assert.False(p.ThrowDart(true));

        // The grenade call's result is not looked at here, so the unspent count and the absence of
        // a thrown grenade show the refusal.
        Assert.Equal(p.maxGrenade, p.grenadeRemaining);
        // A live grenade without a body does not count as thrown.
        Assert.DoesNotContain(ArsenalFixture.Live<Grenade>(), g => g.Body != null);
        Assert.Equal((3, 3), (GlobalValue.Bullets, GlobalValue.powerBullet));
        Assert.Equal(0, p.meleeAttack!.currentCombo);
    }

    /// <summary>
    /// Every row gives either a key or a gamepad button and leaves the other null; the last word
    /// picks the counter expected to move.
    /// </summary>
    [Theory]
    [InlineData("K", null, "grenade")]
    [InlineData("C", null, "grenade")]
    [InlineData(null, GamepadButton.B, "grenade")]
    [InlineData("L", null, "sword")]
    [InlineData("B", null, "sword")]
    [InlineData(null, GamepadButton.RightTrigger, "sword")]
    [InlineData("I", null, "dart")]
    [InlineData("N", null, "dart")]
    [InlineData(null, GamepadButton.LeftTrigger, "dart")]
    [InlineData("O", null, "power")]
    [InlineData("M", null, "power")]
    [InlineData(null, GamepadButton.RightStick, "power")]
    public void Each_key_and_gamepad_button_reaches_its_attack(string? key, GamepadButton? button, string attack)
    {
        Game.Player p = ArsenalFixture.Start();
        GlobalValue.Bullets = 3;
        GlobalValue.powerBullet = 3;
        if (key != null)
        {
            InputFeed.SetKey(Enum.Parse<Key>(key), true);
        }
        else
        {
            InputFeed.SetButton(button!.Value, true);
        }

        // The input update has to come before the frame, which then acts on the press.
        EngineInput.Update(Frame);
        Step();

        // All four counters are compared, so a control that also set off a second attack would
        // fail. For "sword" the expected values are 6 grenades, combo step 1, and 3 left of both
        // darts.
        Assert.Equal(
            (attack == "grenade" ? 5 : 6, attack == "sword" ? 1 : 0, attack == "dart" ? 2 : 3, attack == "power" ? 2 : 3),
            (p.grenadeRemaining, p.meleeAttack!.currentCombo, GlobalValue.Bullets, GlobalValue.powerBullet));
    }

    [Fact]
    public void Control_with_L_is_the_debug_key_and_swings_nothing()
    {
        Game.Player p = ArsenalFixture.Start();
        InputFeed.SetKey(Key.LeftControl, true);
        // Both keys go down before the same input update. L alone swings the sword, as the key
        // test above shows.
        InputFeed.SetKey(Key.L, true);
        EngineInput.Update(Frame);
        Step();

        Assert.Equal(0, p.meleeAttack!.currentCombo);
    }

    [Theory]
    [InlineData("Grenade", "grenade")]
    [InlineData("Sword", "sword")]
    [InlineData("Dart", "dart")]
    [InlineData("PowerDart", "power")]
    public void Each_on_screen_button_reaches_its_attack_on_the_press(string buttonName, string attack)
    {
        Game.Player p = ArsenalFixture.Start();
        GlobalValue.Bullets = 3;
        GlobalValue.powerBullet = 3;
        Entity button = Entity.Find(OnScreenControls.ControlsName)!.Transform.Find(buttonName)!.Entity;
        // Tells a button that is hidden apart from one that is shown but does not respond.
        Assert.True(button.ActiveInHierarchy);

        // The button's centre is in scene coordinates and is converted to canvas coordinates for
        // the pointer.
        InputFeed.SetPointer(Canvas.SceneToCanvas(RectTransform.Of(button).GetWorldBounds().Center));
        // The button is held and never released, so an attack that waited for the release would
        // not pass.
        InputFeed.SetMouseButton(0, true);
        EngineInput.Update(Frame);
        Step();

        Assert.Equal(
            (attack == "grenade" ? 5 : 6, attack == "sword" ? 1 : 0, attack == "dart" ? 2 : 3, attack == "power" ? 2 : 3),
            (p.grenadeRemaining, p.meleeAttack!.currentCombo, GlobalValue.Bullets, GlobalValue.powerBullet));
    }
}
