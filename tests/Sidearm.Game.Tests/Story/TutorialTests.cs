/*
 * Checks the tutorial panel and the flags in a level that open it. Playing brings a level into
 * play and Flag makes a flag for a named tutorial; the tests hand it a contact directly, except
 * the last, which relies on overlapping colliders. An open panel stops time and holds the keys
 * until one of several inputs closes it. The tests follow that path and check that the closing key
 * does nothing else in the game.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Game.Tests.Session;
using Sidearm.Game.Tests.UI;

namespace Sidearm.Game.Tests.Story;

public sealed class TutorialTests : GameTestBase
{
    private static GameManager Playing()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        RunSeconds(2.1f);
        return gm;
    }

    private static TutorialFlag Flag(string tutorial)
    {
        var e = new Entity("Flag");
        e.AddComponent<BoxCollider2D>().IsTrigger = true;
        TutorialFlag flag = e.AddComponent<TutorialFlag>();
        flag.tutorial = tutorial;
        // Lets the flag start with its tutorial name set before a test sends it a contact.
        Step();
        return flag;
    }

    [Fact]
    public void A_flag_opens_the_panel_once_for_the_player_and_the_panel_holds_the_game_until_a_key_closes_it()
    {
        GameManager gm = Playing();
        Tutorial tutorial = Tutorial.Instance!;
        TutorialFlag flag = Flag("controls");

        flag.OnContact(new Entity("Crate"));
        Assert.False(tutorial.isOpen);

        // The player is given a speed first, so that the panel's setting it to zero can be seen.
        gm.Player!.velocity = new Vector3(3f, 0f, 0f);
        flag.OnContact(gm.Player.Entity);
        Assert.True(tutorial.isOpen);
        Assert.True(tutorial.Panel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, gm.Player.velocity.X);
        Assert.Same(GameArt.Atlas.Find("tutorial/controls"), tutorial.ImageTut!.Sprite);
        Assert.Equal(GameTexts.Get("tutorial.controls.title"), tutorial.title!.Value);
        Assert.Equal(GameTexts.Get("tutorial.controls.keys"), tutorial.hint!.Value);
        Assert.Equal(GameTexts.Get("tutorial.close.keys"), tutorial.closeHint!.Value);

        // The pause key is refused while the panel holds the game, and time stays stopped.
        MenuDriver.Play(3, "1 press P");
        Assert.False(MenuManager.Instance!.isPaused);
        Assert.Equal(0f, Time.TimeScale);

        // Space closes it, and is not also a jump.
        Vector3 before = gm.Player.Transform.Position;
        MenuDriver.Play(2, "1 press Space");
        Assert.False(tutorial.isOpen);
        Assert.False(tutorial.Panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Ten frames with time running again would show a jump as a rise in height; the small
        // tolerance absorbs physics jitter.
        Step(10);
        Assert.True(gm.Player.Transform.Position.Y <= before.Y + 1e-3f, "the key that closed the panel made the player jump");

        // Once only.
        flag.OnContact(gm.Player.Entity);
        Assert.False(tutorial.isOpen);
    }

    /// <summary>
    /// Each row is an input that closes the panel. Escape matters most, as it is also a pause key
    /// and must not do both.
    /// </summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("Enter")]
    [InlineData("PadB")]
    [InlineData("click 640 360")]
    public void Escape_Enter_the_pad_or_a_click_close_the_panel_and_the_Escape_that_closes_it_does_not_pause(string how)
    {
        GameManager gm = Playing();
        Flag("shoot").OnContact(gm.Player!.Entity);
        Assert.True(Tutorial.Instance!.isOpen);

        // Builds the input script: a click row is used as it is, the others become a key press
        // such as "1 press Escape".
        MenuDriver.Play(4, "1 " + (how.StartsWith("click", StringComparison.Ordinal) ? how : "press " + how));

        Assert.False(Tutorial.Instance.isOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MenuManager.Instance!.isPaused);
    }

    [Fact]
    public void A_player_who_last_touched_the_screen_reads_the_words_for_the_on_screen_controls()
    {
        GameManager gm = Playing();
        // The click marks touch as the input last used, and this has to happen before the flag
        // opens the panel with its words.
        MenuDriver.Play(3, "1 click 640 200");
        Assert.True(OnScreenControlsVisibility.TouchInUse);

        Flag("drop").OnContact(gm.Player!.Entity);

        Assert.Equal(GameTexts.Get("tutorial.drop.touch"), Tutorial.Instance!.hint!.Value);
        Assert.Equal(GameTexts.Get("tutorial.close.touch"), Tutorial.Instance.closeHint!.Value);
    }

    [Fact]
    public void A_player_standing_in_a_flag_when_play_begins_opens_it_then()
    {
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        var e = new Entity("Flag");
        e.Transform.Position = gm.Player!.Transform.Position;
        e.AddComponent<BoxCollider2D>().IsTrigger = true;
        e.AddComponent<TutorialFlag>().tutorial = "controls";
        // The flag opens here through a real overlap, so the player needs a collider; one is added
        // only if the level gave none.
        var box = gm.Player.Entity.GetComponent<BoxCollider2D>() ?? gm.Player.Entity.AddComponent<BoxCollider2D>();
        box.Size = Vector2.One;

        // The player overlaps the flag from the start, but at 1.5 s play has not begun and the
        // panel stays shut. By 2.2 s it has, and the standing overlap must count although nobody
        // newly entered the flag.
        RunSeconds(1.5f);
        Assert.False(Tutorial.Instance!.isOpen);
        RunSeconds(0.7f);
        Assert.True(Tutorial.Instance.isOpen);
    }
}
