/*
 * Checks the on-screen display of a loaded level: each test changes the state behind a readout,
 * runs frames, and reads back the text, opacity, colour or bounds that result. The tests either
 * enter through Playing, which loads a level and runs it past its start, or begin from the arsenal
 * fixture. The state set here is static or hangs off singletons such as GunManager.Instance, so
 * the level has to be loaded before those are touched. Readouts are compared after Step or
 * RunSeconds, since the display follows the state as frames run.
 */
using Sidearm.Engine;
using Sidearm.Engine.UI;
using Sidearm.Game.Tests.Session;

namespace Sidearm.Game.Tests.UI;

public sealed class HudTests : GameTestBase
{
    /// <summary>
    /// The 2.1 seconds outlast the start banner, after which the display is up and the level is in
    /// play.
    /// </summary>
    private static MenuManager Playing()
    {
        LevelFixture.Register();
        LevelFixture.Load();
        RunSeconds(2.1f);
        return MenuManager.Instance!;
    }

    /// <summary>
    /// The pistol row sets 7 bullets and still expects the infinity sign, so its count must not
    /// reach the display.
    /// </summary>
    [Theory]
    [InlineData(GameGuns.Rifle, 7, 1, 2, 150, "7", "1", "2", "150")]
    [InlineData(GameGuns.Pistol, 7, 0, 0, 0, "\u221E", "0", "0", "0")]
    public void The_display_shows_the_bullets_of_the_gun_in_hand_or_unlimited_darts_lives_and_coins(string gun, int bullets, int darts, int lives, int coins, string bulletText, string dartText, string liveText, string coinText)
    {
        GameGuns.Register(GameArt.Atlas);
        Playing();
        Menu_GUI gui = Menu_GUI.Instance!;
        GunTypeID inHand = GunManager.Instance!.listGun.Find(g => g.gunID == gun)!;
        GunManager.Instance.NextGun(inHand);
        inHand.bullet = bullets;
        GlobalValue.Bullets = darts;
        GlobalValue.SaveLives = lives;
        GlobalValue.SavedCoins = coins;

        Step();

        Assert.Equal(bulletText, gui.bulletText!.Value);
        Assert.Equal(dartText, gui.dartTxt!.Value);
        Assert.Equal(liveText, gui.liveTxt!.Value);
        Assert.Equal(coinText, gui.coinTxt!.Value);
    }

    [Fact]
    public void The_display_counts_grenades_darts_and_power_darts_and_marks_the_gun_in_hand()
    {
        Game.Player p = Arsenal.ArsenalFixture.Start();
        GlobalValue.Bullets = 4;
        GlobalValue.powerBullet = 2;
        Menu_GUI gui = Menu_GUI.Instance!;
        // Gives the index of the first active marker, or -1 when none is active.
        int Marked() => Array.FindIndex(gui.gunMarkers, m => m.Entity.ActiveSelf);
        Step();
        Assert.Equal(("6", "4", "2", "\u221E"), (gui.grenadeTxt!.Value, gui.dartTxt!.Value, gui.powerDartTxt!.Value, gui.bulletText!.Value));
        Assert.Equal(0, Marked());
        Assert.All(gui.gunIcons, icon => Assert.True(icon.Entity.ActiveSelf, "every carried gun shows"));
        Assert.Equal(new[] { 1f, Menu_GUI.OtherGunOpacity, Menu_GUI.OtherGunOpacity }, gui.gunIcons.Select(i => i.Opacity));

        p.ThrowGrenade();
        p.ThrowDart(true);
        GunManager.Instance!.NextGun();
        Step();

        // Each action costs one item from its own store: grenades go from 6 to 5 and power darts
        // from 2 to 1, while the plain darts stay at 4 because ThrowDart(true) takes a power dart.
        Assert.Equal(("5", "4", "1", "150"), (gui.grenadeTxt.Value, gui.dartTxt.Value, gui.powerDartTxt.Value, gui.bulletText.Value));
        Assert.Equal(1, Marked());
        Assert.Equal(new[] { Menu_GUI.OtherGunOpacity, 1f, Menu_GUI.OtherGunOpacity }, gui.gunIcons.Select(i => i.Opacity));
    }

    [Theory]
    [InlineData(4, 1f)]
    [InlineData(3, 0.75f)]
    [InlineData(1, 0.25f)]
    public void The_health_bar_fill_follows_health_over_maximum(int health, float fraction)
    {
        Playing();
        Game.Player player = GameManager.Instance!.Player!;
        // The maximum goes first, then health is filled to 4 and brought down by the difference: a
        // row with health 3 takes 1 damage and expects 3 / 4 = 0.75.
        player.maxHealth = 4;
        player.GiveHealth(4, null);
        player.TakeDamage(4 - health, System.Numerics.Vector2.Zero, null, System.Numerics.Vector3.Zero);

        HealthBar bar = MenuManager.Instance!.GUI!.GetComponentInChildren<HealthBar>()!;
        // Measured before the frame that shows the damage, so this is still the width of a full
        // bar.
        UiRect full = RectTransform.Of(bar.forceGroundSprite!.Entity).GetWorldBounds();
        Step();

        // What is drawn: the fill's width follows the fraction once, from its left edge.
        UiRect drawn = RectTransform.Of(bar.forceGroundSprite.Entity).GetWorldBounds();
        Assert.Equal(fraction * full.Width, drawn.Width, 0.01f);
        Assert.Equal((full.X, full.Height), (drawn.X, drawn.Height));
    }

    [Fact]
    public void The_key_slot_lights_up_with_the_key_and_dims_when_it_is_used()
    {
        Playing();
        KeyUI key = KeyUI.Instance!;
        Image icon = key.GetComponent<Image>()!;
        Assert.Equal(key.emptyOpacity, icon.Opacity);

        GameManager.Instance!.isHasKey = true;
        // The opacity is compared exactly below, so the wait has to outlast the whole change.
        RunSeconds(0.3f);
        Assert.True(key.isShowingKey);
        Assert.Equal(1f, icon.Opacity);

        GameManager.Instance.isHasKey = false;
        RunSeconds(0.3f);
        Assert.False(key.isShowingKey);
        Assert.Equal(key.emptyOpacity, icon.Opacity);
    }

    [Fact]
    public void The_fader_darkens_along_the_smooth_step_and_brightens_again()
    {
        Playing();
        BlackScreenUI fader = BlackScreenUI.instance!;
        OpacityGroup group = fader.GetComponent<OpacityGroup>()!;
        Assert.Equal(0f, group.Alpha);

        fader.Show(1f, Color.White);
        // Halfway through the one second the smooth step gives 3 * 0.25 - 2 * 0.125 = 0.5. The
        // next 0.6 seconds pass the end, where the alpha must rest at exactly 1.
        RunSeconds(0.5f);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(Color.White, fader.GetComponent<Image>()!.Color);
        RunSeconds(0.6f);
        Assert.Equal(1f, group.Alpha);

        fader.Hide(0.5f);
        RunSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);
    }
}
