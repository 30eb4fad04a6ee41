/*
 * Checks that a menu button wired to throw a dart holds back its action until the dart has landed
 * and gone. Scene builds a canvas with a thrower and two buttons that send messages to a Receiver,
 * whose counters show how often the action ran. Waiting reads the static
 * DartButtonManager.ActionButton, so a subscription left behind by a throw or a scene change can
 * be seen. The tests press a button, move time on by frames or seconds, and compare these with
 * isDartFlying before, during and after the flight. Quick buttons, which answer each press with a
 * hit effect, and PLAY on the main menu are covered too.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Session;
using Sidearm.Game.Tests.UI;

namespace Sidearm.Game.Tests.Story;

public sealed class DartButtonTests : GameTestBase
{
    /// <summary>A canvas with the menus' dart thrower and two dart buttons sending "Hit" to one receiver.</summary>
    private static (DartButtonManager Thrower, Button A, Button B, Receiver Target) Scene()
    {
        new Entity("SoundManager").AddComponent<SoundManager>();
        var root = new Entity("Menu");
        Canvas canvas = root.AddComponent<Canvas>();
        RectTransform.Of(root).SetSize(new Vector2(1280f, 720f));
        Receiver target = new Entity("Receiver").AddComponent<Receiver>();
        // Both buttons get NoAction, so the receiver's counters can rise only through the dart
        // wiring added below.
        Button a = ScreenWidgets.TextButton(canvas, "A", 100f, 100f, 200f, GameMainMenu.NoAction);
        Button b = ScreenWidgets.TextButton(canvas, "B", 100f, 300f, 200f, GameMainMenu.NoAction);
        // The target method goes in by name. A sends Hit with a value of true and B sends Other,
        // so the counts tell which of the two buttons acted.
        GameDarts.Throws(a, target.Entity, nameof(Receiver.Hit), setValue: true);
        GameDarts.Throws(b, target.Entity, nameof(Receiver.Other));
        DartButtonManager thrower = GameDarts.AddThrower(canvas, RectTransform.Of(root), GameArt.Atlas);
        Step(2);
        return (thrower, a, b, target);
    }

    /// <summary>
    /// A delegate without subscribers is null, which counts as 0 here.
    /// </summary>
    private static int Waiting() => DartButtonManager.ActionButton?.GetInvocationList().Length ?? 0;

    [Fact]
    public void A_click_throws_a_dart_where_it_was_clicked_and_the_button_acts_once_when_the_dart_has_hit_and_gone()
    {
        (DartButtonManager thrower, Button a, _, Receiver target) = Scene();
        UiRect face = RectTransform.Of(a.Entity).GetWorldBounds();
        // The bounds measure y upwards while a click measures it downwards from the top of the
        // 720-high canvas, hence the flip. With a face.Y of 400, the point 20 above that edge is
        // clicked at 720 - 420 = 300.
        var click = new Vector2(face.X + 30f, 720f - (face.Y + 20f));

        // Plays a real pointer click instead of calling a.Click(), because the position clicked is
        // what the dart has to aim at.
        MenuDriver.Play(2, "1 click " + click.X + " " + click.Y);
        Assert.True(thrower.isDartFlying);
        Assert.Equal(1, Waiting());
        DartChooseUiFx dart = SceneManager.FindObjectOfType<DartChooseUiFx>()!;
        RectTransform rect = RectTransform.Of(dart.Entity);
        // The tip is the dart's pivot: the corner of its bounds plus the pivot's share of its
        // size. A pivot of 0.25 on a width of 80 lies 20 in from the left edge.
        Vector2 tip = new(rect.GetWorldBounds().X + (rect.Pivot.X * rect.Size.X), rect.GetWorldBounds().Y + (rect.Pivot.Y * rect.Size.Y));
        Assert.True(Vector2.Distance(Canvas.CanvasToScene(click), tip) < 1f, "the dart's tip at " + tip);

        // It lands with its hit effect and sound, and stays a moment before the button acts.
        Step(5);
        Assert.Empty(SceneManager.FindObjectsOfType<AutoDestroy>());
        Step(6);
        Assert.NotEmpty(SceneManager.FindObjectsOfType<AutoDestroy>());
        Assert.Single(Level.AudioRecorder.Plays(GameSounds.DartHit));
        // The effect and the sound are already out, yet the action has not run: landing alone must
        // not trigger it.
        Assert.Equal(0, target.Hits);

        // Long enough for the landed dart to go. The flying flag and the waiting action must both
        // be cleared, or the second click below could not throw.
        RunSeconds(0.3f);
        Assert.Equal((1, true), (target.Hits, target.Value));
        Assert.False(thrower.isDartFlying);
        Assert.Equal(0, Waiting());

        a.Click();
        RunSeconds(0.4f);
        Assert.Equal(2, target.Hits);
    }

    /// <summary>
    /// B is pressed one frame after A, with A's dart in the air. Its press must be dropped and not
    /// queued, so Others is still 0 after half a second.
    /// </summary>
    [Fact]
    public void Of_two_dart_buttons_pressed_one_after_the_other_only_the_first_throws_and_acts()
    {
        (_, Button a, Button b, Receiver target) = Scene();
        a.Click();
        Step();
        b.Click();
        RunSeconds(0.5f);

        Assert.Equal((1, 0), (target.Hits, target.Others));
        Assert.Single(SceneManager.FindObjectsOfType<DartButtonUI>(), d => d.Entity == b.Entity);
    }

    [Fact]
    public void A_dart_in_flight_when_the_scene_changes_acts_for_nothing_and_the_next_scene_starts_with_no_waiting_action()
    {
        SceneManager.Register("Menu", _ => Scene());
        SceneManager.Register("Other", _ => new Entity("Other"));
        SceneManager.LoadScene("Menu");
        Step(3);
        Receiver target = SceneManager.FindObjectOfType<Receiver>()!;
        // Total is static and keeps its count across scenes and tests, so it is compared with its
        // earlier value and not with zero.
        int before = Receiver.Total;
        Array.Find(SceneManager.FindObjectsOfType<Button>(), b => b.Entity.Name == "A")!.Click();
        Assert.Equal(1, Waiting());

        // The scene changes while the dart flies. Half a second would let a normal throw finish,
        // so an action that survived the change would show in Total.
        SceneManager.LoadScene("Other");
        RunSeconds(0.5f);

        Assert.Equal(before, Receiver.Total);
        Assert.True(target.IsDestroyed);
        Assert.Equal(0, Waiting());
        Assert.Null(DartButtonManager.Instance);
    }

    [Fact]
    public void A_dart_that_never_hits_is_given_up_so_the_button_still_acts_and_the_next_press_throws_again()
    {
        (DartButtonManager thrower, Button a, _, Receiver target) = Scene();
        // This dart carries a bare DartChooseUiFx and never reports a hit, which leaves
        // dartTimeout as the only way for the throw to end.
        thrower.dartUiFx = new EntityTemplate("Dud", () =>
        {
            var e = new Entity("Dud");
            RectTransform.Of(e);
            e.AddComponent<DartChooseUiFx>();
            return e;
        });

        a.Click();
        // Looks 0.2 s before the timeout and, after 0.4 s more, 0.2 s past it, so the action is
        // tied to the timeout itself.
        RunSeconds(thrower.dartTimeout - 0.2f);
        Assert.Equal(0, target.Hits);
        RunSeconds(0.4f);
        Assert.Equal(1, target.Hits);
        Assert.True(LogSink.Contains("did not end"));
        Assert.Empty(SceneManager.FindObjectsOfType<DartChooseUiFx>());

        a.Click();
        Assert.True(thrower.isDartFlying);
        RunSeconds(thrower.dartTimeout + 0.2f);
        Assert.Equal(2, target.Hits);
    }

    [Fact]
    public void A_quick_dart_button_pressed_three_times_in_a_quarter_second_shows_three_hits_and_calls_once()
    {
        var root = new Entity("Menu");
        Canvas canvas = root.AddComponent<Canvas>();
        RectTransform.Of(root).SetSize(new Vector2(1280f, 720f));
        Receiver target = new Entity("Receiver").AddComponent<Receiver>();
        Button card = ScreenWidgets.TextButton(canvas, "World", 100f, 100f, 200f, GameMainMenu.NoAction);
        BtnShowDartHitFX quick = GameDarts.QuickThrows(card, target.Entity, nameof(Receiver.Hit), GameArt.Atlas);
        Step(2);

        // Three presses four frames apart take 12 frames, a fifth of a second at 60 frames a
        // second, all before the delayed call is due.
        for (int i = 0; i < 3; i++)
        {
            card.Click();
            Step(4);
        }

        // Each press adds its own effect under the button, while the three presses share a single
        // call.
        Assert.Equal(3, card.GetComponentsInChildren<AutoDestroy>().Length);
        Assert.Equal(0, target.Hits);
        RunSeconds(quick.timeCallFunction);
        Assert.Equal(1, target.Hits);
        // A further second would bring out a second or third call if the presses had each queued
        // one.
        RunSeconds(1f);
        Assert.Equal(1, target.Hits);
    }

    [Fact]
    public void On_the_main_menu_PLAY_waits_for_its_dart_before_the_worlds_open()
    {
        MainMenuHomeScene home = MenuFixture.Open(levels: 3, highest: 2);
        // Four frames after Enter the dart is still flying, so the start menu must still be
        // showing; the 24 frames below let it land and the worlds open.
        MenuDriver.Play(4, "1 press Enter");
        Assert.Equal(home.StartMenu, home.CurrentScreen);
        Assert.True(DartButtonManager.Instance!.isDartFlying);

        MenuDriver.Play(24);
        Assert.Equal(home.WorldsChoose, home.CurrentScreen);
    }

    private sealed class Receiver : Component
    {
        /// <summary>
        /// Static, so it can still be read after the receiver of an unloaded scene has been
        /// destroyed.
        /// </summary>
        public static int Total;
        public int Hits;
        public int Others;
        public bool Value;

        public void Hit(bool v)
        {
            Hits++;
            Total++;
            Value = v;
        }

        /// <summary>
        /// Serves callers that send no value. It forwards to the other overload, so Hits and Total
        /// rise together and Value becomes false.
        /// </summary>
        public void Hit() => Hit(false);

        public void Other() => Others++;
    }
}
