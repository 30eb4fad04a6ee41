using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.Storage;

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
        Input.Update(Frame);
        Step();

        Assert.Equal(expected, Prefs.GetInt(storeKey));
    }
}
