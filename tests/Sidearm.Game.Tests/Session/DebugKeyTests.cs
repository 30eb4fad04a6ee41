/*
 * Checks the debug keys held with Ctrl: what they change in the stored progress, and how they
 * reload a level from the pause menu. The first test feeds key states in directly and runs one
 * frame, while the second plays a script of timed key presses. DebugKeysEnabled is static and
 * outlives a test, so the class saves it on construction and restores it in Dispose.
 */
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;
using Sidearm.Game.Tests.UI;

namespace Sidearm.Game.Tests.Session;

public sealed class DebugKeyTests : GameTestBase
{
    private readonly bool _wereEnabled = GameManager.DebugKeysEnabled;

    public override void Dispose()
    {
        GameManager.DebugKeysEnabled = _wereEnabled;
        base.Dispose();
    }

    [Theory]
    [InlineData(Key.L, true, "SaveLives", 1005)]
    [InlineData(Key.G, true, "Coins", 1000099)]
    [InlineData(Key.L, false, "SaveLives", 6)]
    [InlineData(Key.U, true, "LevelHighest", 9999)]
    public void Ctrl_with_a_letter_changes_the_stored_progress_only_when_debug_keys_are_on(Key key, bool enabled, string storeKey, int expected)
    {
        LevelFixture.Register();
        LevelFixture.Load();
        GlobalValue.SaveLives = 6;
        GlobalValue.SavedCoins = 100;
        GameManager.DebugKeysEnabled = enabled;

        InputFeed.SetKey(Key.LeftControl, true);
        InputFeed.SetKey(key, true);
        // The fed keys have to reach Input before the step, or the game's update would not see
        // them.
        Input.Update(Frame);
        Step();

        Assert.Equal(expected, Prefs.GetInt(storeKey));
    }

    [Theory]
    [InlineData("U")]
    [InlineData("R")]
    public void A_debug_key_that_reloads_from_the_pause_starts_the_level_and_a_plain_r_afterwards_reloads_nothing(string letter)
    {
        LevelFixture.Register();
        LevelFixture.Load();
        GameManager.DebugKeysEnabled = true;
        RunSeconds(2.1f);
        GameManager before = GameManager.Instance!;
        MenuDriver.Play(3, "1 press Escape");
        Assert.True(MenuManager.Instance!.isPaused);

        // Ctrl goes down one frame before the letter and is released after it, so the letter
        // arrives with Ctrl held.
        MenuDriver.Play(10, "1 down LeftControl", "2 press " + letter, "4 up LeftControl");
        GameManager reloaded = GameManager.Instance!;
        // A new GameManager instance is the sign that the level was loaded again.
        Assert.NotSame(before, reloaded);

        // The start banner leaves and play begins, as after any other way into the level.
        RunSeconds(2.1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameManager.GameState.Playing, reloaded.State);
        Assert.False(MenuManager.Instance!.Startmenu!.ActiveSelf);

        MenuDriver.Play(10, "1 press R");
        Assert.Same(reloaded, GameManager.Instance);
    }
}
