/*
 * Checks conversations from the written script to their effects on a running level. DialogManager
 * shows the lines one by one, DialogUITrigger starts a conversation when the player touches it,
 * and GameStory turns a script into the lines shown. Playing brings a level into play, Three is
 * the conversation the tests share, and Bubble reads the text on show. The trigger tests set the
 * trigger's fields, step a frame so that it starts with them, and call OnContact directly instead
 * of walking the player into it. They then move time on and check the camera, player, controls,
 * music and game state.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Session;
using Sidearm.Game.Tests.UI;

namespace Sidearm.Game.Tests.Story;

public sealed class DialogTests : GameTestBase
{
    /// <summary>
    /// The tests compare these with Assert.Same, so the atlas has to return the same Sprite object
    /// for the same speaker and mood.
    /// </summary>
    private static Sprite Face(string speaker, PortraitMood mood) => GameArt.Atlas.Get(GameStory.PortraitArt(speaker, mood));

    /// <summary>
    /// The hero is on the left and the golem on the right whoever speaks; left only picks the
    /// speaker. Both portraits are filled in for each line, as the silent face stays visible.
    /// </summary>
    private static Dialogs Line(bool left, string text, PortraitMood leftMood = PortraitMood.Normal, PortraitMood rightMood = PortraitMood.Normal)
        => new() { isLeftFirst = left, messages = text, leftIcon = Face("hero", leftMood), rightIcon = Face("golem", rightMood) };

    /// <summary>
    /// Shared by the tests of this class, so its entries must not be changed. A silent face repeats
    /// its last mood: the hero still smiles while the golem says TWO, and the golem is still angry
    /// during THREE.
    /// </summary>
    private static readonly Dialogs[] Three =
    {
        Line(true, "ONE", PortraitMood.Smile),
        Line(false, "TWO", PortraitMood.Smile, PortraitMood.Angry),
        Line(true, "THREE", PortraitMood.Sad, PortraitMood.Angry),
    };

    /// <summary>Level 1 of the test build list, in play.</summary>
    private static GameManager Playing()
    {
        // The scenes have to be registered before Load can open one.
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        // A level does not start in play; 2.1 s carries it through its opening, and the assertion
        // below stops a test early if that ever takes longer.
        RunSeconds(2.1f);
        Assert.Equal(GameManager.GameState.Playing, gm.State);
        return gm;
    }

    /// <summary>
    /// Only valid while a line is showing, since currentBubble is null once a conversation has
    /// ended.
    /// </summary>
    private static string Bubble(DialogManager dm) => dm.currentBubble!.GetComponentInChildren<TextTyper>()!.Message;

    [Fact]
    public void The_lines_come_in_order_each_in_its_speakers_bubble_with_its_portrait_bright_and_the_keys_go_on_and_skip()
    {
        Playing();
        DialogManager dm = DialogManager.Instance!;
        Assert.False(dm.Panel!.ActiveSelf);

        dm.StartDialog(Three, null);
        Assert.True(dm.Panel.ActiveSelf);
        Assert.True(StoryInput.HoldsKeys);
        // Each entry holds the text, the name of the bubble it must appear in, and whether the
        // left speaker is the bright one.
        var expected = new[] { ("ONE", "Bubble left", true), ("TWO", "Bubble right", false), ("THREE", "Bubble left", true) };
        string[] keys = { "Enter", "Space", "PadA" };
        for (int i = 0; i < expected.Length; i++)
        {
            (string text, string bubble, bool left) = expected[i];
            Assert.Equal((text, bubble), (Bubble(dm), dm.currentBubble!.Name));
            Assert.Equal(left ? Color.White : dm.colorNoTalk, dm.leftIconImage!.Color);
            Assert.Equal(left ? dm.colorNoTalk : Color.White, dm.rightIconImage!.Color);
            Assert.Same(Three[i].leftIcon, dm.leftIconImage.Sprite);
            Assert.Same(Three[i].rightIcon, dm.rightIconImage.Sprite);
            // shownLines counts from 1 and includes the line on show: it is 1 during ONE and 3
            // during THREE.
            Assert.Equal(i + 1, dm.shownLines);
            // Each pass uses another of the keys that move on. The third press comes on the last
            // line and so ends the conversation.
            MenuDriver.Play(3, "1 press " + keys[i]);
        }

        Assert.False(dm.isTalking);
        Assert.False(dm.Panel.ActiveSelf);
        Assert.Null(dm.currentBubble);

        // Escape, B or the skip button end a conversation at any line.
        foreach (string skip in new[] { "press Escape", "press PadB", "button" })
        {
            dm.StartDialog(Three, null);
            // Moves to the second line first, so the skip is tried in the middle of a conversation
            // and not on its opening line.
            MenuDriver.Play(3, "1 press Enter");
            if (skip == "button")
            {
                Array.Find(dm.Panel.GetComponentsInChildren<Button>(), b => b.Entity.Name == GameTexts.Get(GameTexts.DialogSkip))!.Click();
            }
            else
            {
                MenuDriver.Play(3, "1 " + skip);
            }

            // The count goes back to 0 at the end, which lets the next pass start the same
            // conversation afresh.
            Assert.Equal((false, 0), (dm.isTalking, dm.shownLines));
        }
    }

    [Fact]
    public void A_conversation_asked_for_while_one_runs_is_ignored_and_the_panel_takes_no_keys_while_the_game_is_paused()
    {
        Playing();
        DialogManager dm = DialogManager.Instance!;
        dm.StartDialog(Three, null);
        dm.StartDialog(new[] { Line(false, "OTHER") }, null);
        // ONE still shows, so the second request changed nothing. The log holds two entries
        // because the ignored request is logged as well.
        Assert.Equal(("ONE", 2), (Bubble(dm), LogSink.Count("StartDialog")));

        // The same key press is tried with time stopped and then running, so the pause alone
        // accounts for the difference. The scale has to go back to 1 for the second half.
        Time.TimeScale = 0f;
        MenuDriver.Play(3, "1 press Enter");
        Assert.Equal(1, dm.shownLines);
        Time.TimeScale = 1f;
        MenuDriver.Play(3, "1 press Enter");
        Assert.Equal(2, dm.shownLines);
    }

    /// <summary>
    /// The trigger stands at x = 50, so the left limit is 50 - limitLeftPos: 47 for 3 and 53 for
    /// -3. The right limit is 57 in both rows. The camera settles midway: (47 + 57) / 2 = 52 and
    /// (53 + 57) / 2 = 55.
    /// </summary>
    [Theory]
    [InlineData(3f, 47f, 52f)]
    [InlineData(-3f, 53f, 55f)]
    public void A_trigger_locks_its_arena_glides_the_camera_in_holds_the_player_and_gives_everything_back_after_the_talk(float limitLeftPos, float left, float centre)
    {
        GameManager gm = Playing();
        Game.Player player = gm.Player!;
        MenuManager menu = MenuManager.Instance!;
        CameraFollow cam = CameraFollow.Instance!;
        var e = new Entity("Trigger");
        e.Transform.Position = new Vector3(50f, 1f, 0f);
        DialogUITrigger trigger = e.AddComponent<DialogUITrigger>();
        trigger.limitLeftPos = limitLeftPos;
        trigger.dialogs = Three;
        trigger.talkAgainDialogs = new[] { Line(false, "AGAIN") };
        player.Transform.Position = new Vector3(50f, 1f, 0f);
        Step();

        // A contact with anything but the player must not start the sequence.
        trigger.OnContact(new Entity("Crate"));
        Assert.False(player.isFrozen);

        trigger.OnContact(player.Entity);
        // The limits, the freeze, the hidden controls and the paused music all take effect within
        // the contact call, before a frame has run.
        Assert.Equal((left, 57f), (cam._min.X, cam._max.X));
        Assert.True(player.isFrozen);
        Assert.False(menu.Controller!.ActiveSelf);
        Assert.False(menu.GUI!.ActiveSelf);
        Assert.True(SoundManager.isMusicPaused);

        // The glide ends where following will hold the camera in the narrow arena, never past it.
        float furthest = float.MinValue;
        // Seventy frames are a little over a second. The highest x is recorded on the way, because
        // a camera that overshot and came back would pass a check of its final position alone.
        for (int i = 0; i < 70; i++)
        {
            Step();
            furthest = MathF.Max(furthest, cam.Transform.Position.X);
        }

        Assert.Equal(centre, cam.Transform.Position.X, 3);
        Assert.True(furthest <= centre + 1e-3f, "the glide went on to " + furthest);
        Assert.True(DialogManager.Instance!.isTalking);
        Assert.True(trigger.isTalking);

        MenuDriver.Play(3, "1 press Escape");
        Assert.False(player.isFrozen);
        Assert.True(player.isPlaying);
        Assert.True(menu.Controller.ActiveSelf);
        Assert.True(menu.GUI.ActiveSelf);
        Assert.False(SoundManager.isMusicPaused);
        // The Escape that ends the talk must not also open the pause menu.
        Assert.False(menu.isPaused);
        // isTalk stays true as the record that this trigger has been used, while isTalking falls
        // back to false.
        Assert.Equal((true, false, true), (trigger.isTalk, trigger.isTalking, trigger.isTakingFinish));

        // It has talked and may not again; allowed, it uses its later lines.
        trigger.OnContact(player.Entity);
        // Longer than the 70 frames after which the first talk was running, so a talk wrongly
        // started by this contact would be seen.
        RunSeconds(1.2f);
        Assert.False(DialogManager.Instance.isTalking);
        trigger.canTalkAgain = true;
        trigger.OnContact(player.Entity);
        RunSeconds(1.2f);
        Assert.Equal("AGAIN", Bubble(DialogManager.Instance));
    }

    /// <summary>
    /// GameOver(true) ends in Dead, while GameOver(false), with 500 coins saved, stops in Waiting.
    /// The end of the talk must leave either state alone.
    /// </summary>
    [Theory]
    [InlineData(true, GameManager.GameState.Dead)]
    [InlineData(false, GameManager.GameState.Waiting)]
    public void A_player_who_dies_during_the_talk_stays_dead_when_it_ends_and_nothing_comes_back_over_the_session_screens(bool forceGameOver, GameManager.GameState state)
    {
        GlobalValue.SavedCoins = 500;
        GameManager gm = Playing();
        MenuManager menu = MenuManager.Instance!;
        var e = new Entity("Trigger");
        DialogUITrigger trigger = e.AddComponent<DialogUITrigger>();
        trigger.setCameraLimitMin = trigger.setCameraLimitMax = false;
        trigger.dialogs = Three;
        Step();
        trigger.OnContact(gm.Player!.Entity);
        Step();

        gm.GameOver(forceGameOver);
        Assert.Equal(state, gm.State);
        DialogManager.Instance!.Skip();
        // Gives a late hand-back a few frames to appear. Ending a talk normally unfreezes the
        // player and shows the controls, and here that would cover the session screens.
        Step(3);

        Assert.Equal(state, gm.State);
        Assert.True(gm.Player.isDead);
        Assert.False(menu.Controller!.ActiveSelf);
        Assert.False(menu.GUI!.ActiveSelf);
        Assert.True(SoundManager.isMusicPaused);
    }

    [Fact]
    public void A_trigger_that_gives_a_key_drops_it_at_the_player_and_a_finishing_talk_wins_the_level()
    {
        GameManager gm = Playing();
        DialogUITrigger trigger = new Entity("Trigger").AddComponent<DialogUITrigger>();
        trigger.setCameraLimitMin = trigger.setCameraLimitMax = false;
        trigger.dialogs = Three;
        trigger.givePlayerAKey = true;
        trigger.isFinishLevel = true;
        trigger.keyItem = new EntityTemplate("Key", () => new Entity("Key").AddComponent<KeyItem>().Entity);
        Step();
        trigger.OnContact(gm.Player!.Entity);
        // No frame runs between the contact, the skip and the checks, so the key and the win must
        // both come from within these calls.
        DialogManager.Instance!.Skip();

        KeyItem key = Assert.Single(SceneManager.FindObjectsOfType<KeyItem>());
        // The trigger was left at its default position, so this tells a key dropped at the player
        // from one dropped at the trigger.
        Assert.Equal(gm.Player.Transform.Position, key.Transform.Position);
        Assert.Equal(GameManager.GameState.Finish, gm.State);
    }

    [Fact]
    public void A_written_dialog_gives_each_line_its_speakers_voice_and_both_faces_the_silent_one_keeping_its_last_mood()
    {
        // This test needs the loaded story book but no level, so it initialises the game without
        // opening a scene.
        GameSetup.Initialize();
        var images = new Entity("Images").AddComponent<DialogPlayerImages>();
        images.listPlayerImage = GameStory.Portraits(GameStory.Book, GameArt.Atlas);
        Dialogs[] lines = GameStory.Lines("golem", images, GameAudio.Library)!;
        DialogScript script = GameStory.Book.Dialogs["golem"];

        Assert.Equal(script.Lines.Count, lines.Length);
        // These two variables replay the rule under test: both faces start Normal, and a line
        // changes only its speaker's mood. After a smiling hero line and an angry golem line the
        // expected pair is Smile and Angry.
        PortraitMood left = PortraitMood.Normal;
        PortraitMood right = PortraitMood.Normal;
        for (int i = 0; i < lines.Length; i++)
        {
            DialogLine line = script.Lines[i];
            left = line.Left ? line.Mood : left;
            right = line.Left ? right : line.Mood;
            Assert.Equal((line.Left, line.Text), (lines[i].isLeftFirst, lines[i].messages));
            Assert.Same(Face("hero", left), lines[i].leftIcon);
            Assert.Same(Face("golem", right), lines[i].rightIcon);
            Assert.Equal(line.Left ? "voice_hero" : "voice_golem", lines[i].soundMessages!.Name);
        }

        // Both sides must speak in this script, or the loop above would have checked only one
        // voice and one portrait rule.
        Assert.Contains(lines, l => l.isLeftFirst);
        Assert.Contains(lines, l => !l.isLeftFirst);
        // An unknown dialog name and an index past the portrait lists both give null instead of
        // throwing.
        Assert.Null(GameStory.Lines("no such dialog", images, GameAudio.Library));
        Assert.Null(images.GetListImage(99));
    }

    [Fact]
    public void A_hidden_boss_shows_itself_before_the_talk_and_wakes_a_second_after_it_before_the_controls_come_back()
    {
        GameManager gm = Playing();
        MenuManager menu = MenuManager.Instance!;
        var boss = new Entity("Boss").AddComponent<WakeCounter>();
        boss.Transform.Position = new Vector3(6f, 1f, 0f);
        var trigger = new Entity("Trigger").AddComponent<DialogUITrigger>();
        trigger.setCameraLimitMin = trigger.setCameraLimitMax = false;
        trigger.dialogs = Three;
        trigger.hideBossOnStart = true;
        trigger.activeBoss = true;
        trigger.bossObject = boss;
        // Counts how often the template builds its entity, which shows that the smoke appears once
        // only.
        int effects = 0;
        trigger.showBossEffect = new EntityTemplate("Smoke", () =>
        {
            effects++;
            return new Entity("Smoke");
        });
        // The boss is hidden when the trigger starts, so a frame has to pass before its state is
        // checked.
        Step();
        Assert.False(boss.Entity.ActiveSelf);

        trigger.OnContact(gm.Player!.Entity);
        Step();
        Assert.True(boss.Entity.ActiveSelf);
        Assert.Equal(1, effects);
        Assert.Equal(new Vector3(6f, 1f, 0f), Entity.Find("Smoke")!.Transform.Position);

        // The boss is looked at for two seconds before the first line.
        RunSeconds(1.9f);
        Assert.False(DialogManager.Instance!.isTalking);
        RunSeconds(0.2f);
        Assert.True(DialogManager.Instance.isTalking);

        DialogManager.Instance.Skip();
        // The same bracket around the one-second wake: nothing at 0.9 s, and at 1.1 s the boss has
        // been played once and the controls are back.
        RunSeconds(0.9f);
        Assert.Equal(0, boss.Plays);
        Assert.False(menu.Controller!.ActiveSelf);
        RunSeconds(0.2f);
        Assert.Equal(1, boss.Plays);
        Assert.True(menu.Controller.ActiveSelf);
        Assert.False(gm.Player.isFrozen);
    }

    /// <summary>
    /// Stands in for a real boss. Overriding Play to count calls shows both that the trigger woke
    /// it and that it did so only once.
    /// </summary>
    private sealed class WakeCounter : BossManager
    {
        public int Plays { get; private set; }

        public override void Play() => Plays++;
    }
}
