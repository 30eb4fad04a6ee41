using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.UI;
using static Sidearm.Game.ScreenWidgets;

namespace Sidearm.Game;

/// <summary>
/// The heads-up display: health bar and key slot on the left, bullets, darts and grenades below them,
/// coins and lives on the right with the pause button. The on-screen controls join the same entity.
/// </summary>
public static class GameHud
{
    public static Entity Build(Component canvas, MenuManager menu, SpriteAtlas? atlas)
    {
        RectTransform gui = Stretched("GUI", canvas);
        var numbers = gui.Entity.AddComponent<Menu_GUI>();

        // Health: a heart, then the bar's dark track with its red fill.
        Image plate = Box("Health plate", gui, 16f, 16f, 260f, 44f, new Color(0.106f, 0.086f, 0.149f, 0.75f));
        plate.RaycastTarget = false;
        Icon("Heart", plate, atlas, "hud/heart", 26f, 22f, 3);
        Image track = Box("Health track", plate, 52f, 12f, 196f, 20f, Ink);
        track.RaycastTarget = false;
        Image fill = Box("Health fill", track, 2f, 2f, 192f, 16f, new Color(0.847f, 0.255f, 0.231f));
        fill.RaycastTarget = false;
        var bar = track.Entity.AddComponent<HealthBar>();
        bar.forceGroundSprite = fill.Transform;

        Image key = Icon("Key", gui, atlas, "hud/key", 306f, 38f, 3);
        key.Entity.AddComponent<KeyUI>();
        Icon(GamePickups.MagnetIconName, gui, atlas, "hud/magnet", 350f, 38f, 3);

        // The boss's bar, across the top middle, hidden until a boss wakes.
        Image bossPlate = Box("Boss plate", gui, 420f, 16f, 480f, 44f, new Color(0.106f, 0.086f, 0.149f, 0.75f));
        bossPlate.RaycastTarget = false;
        var bossBar = bossPlate.Entity.AddComponent<BossHealthbar>();
        bossBar.bossIcon = Icon("Boss icon", bossPlate, atlas, GameBosses.Icon, 26f, 22f, 2);
        Image bossTrack = Box("Boss track", bossPlate, 52f, 12f, 416f, 20f, Ink);
        bossTrack.RaycastTarget = false;
        Image bossFill = Box("Boss fill", bossTrack, 2f, 2f, 412f, 16f, new Color(0.643f, 0.431f, 0.878f));
        bossFill.RaycastTarget = false;
        bossBar.forceGroundSprite = bossFill.Transform;

        Image ammo = Box("Ammo plate", gui, 16f, 68f, 454f, 40f, new Color(0.106f, 0.086f, 0.149f, 0.75f));
        ammo.RaycastTarget = false;
        Icon("Bullet", ammo, atlas, "hud/bullet", 26f, 20f, 3);
        numbers.bulletText = Label(ammo, "Bullets", Menu_GUI.Unlimited, 48f, 0f, 70f, 40f, 18f, Paper, TextAnchor.MiddleLeft);
        Icon("Dart", ammo, atlas, "hud/dart", 140f, 20f, 3);
        numbers.dartTxt = Label(ammo, "Darts", "0", 162f, 0f, 60f, 40f, 18f, Paper, TextAnchor.MiddleLeft);
        Icon("Power dart", ammo, atlas, "hud/power_dart", 250f, 20f, 3);
        numbers.powerDartTxt = Label(ammo, "Power darts", "0", 272f, 0f, 60f, 40f, 18f, Gold, TextAnchor.MiddleLeft);
        Icon("Grenade", ammo, atlas, "hud/grenade", 360f, 20f, 3);
        numbers.grenadeTxt = Label(ammo, "Grenades", "0", 382f, 0f, 60f, 40f, 18f, Paper, TextAnchor.MiddleLeft);
        Guns(gui, numbers, atlas);

        Image wallet = Box("Wallet plate", gui, 944f, 16f, 240f, 44f, new Color(0.106f, 0.086f, 0.149f, 0.75f));
        wallet.RaycastTarget = false;
        Icon("Coin", wallet, atlas, "hud/coin", 26f, 22f, 3);
        numbers.coinTxt = Label(wallet, "Coins", "0", 48f, 0f, 90f, 44f, 18f, Gold, TextAnchor.MiddleLeft);
        Icon("Life", wallet, atlas, "hud/life", 156f, 22f, 3);
        numbers.liveTxt = Label(wallet, "Lives", "0", 178f, 0f, 56f, 44f, 18f, Paper, TextAnchor.MiddleLeft);

        // Pause acts on the press, not the click: a tap leaves the button focused, and Enter or the
        // gamepad's A (also jump) submit the focused button, which would pause again behind the player.
        Button pause = IconButton(gui, "Pause", atlas, "ui/button_pause", 1200f, 12f, 64f, static () => { }, out _, scale: 2);
        pause.OnPress.AddListener(menu.Pause);
        pause.Navigation = Navigation.None;
        return gui.Entity;
    }

    /// <summary>A row under the ammunition of every gun of the game, each shown while carried, the one in hand bright in a gold frame.</summary>
    private static void Guns(RectTransform gui, Menu_GUI numbers, SpriteAtlas? atlas)
    {
        IReadOnlyList<string> ids = GameGuns.GunIds;
        var icons = new Image[ids.Count];
        var markers = new Image[ids.Count];
        for (int i = 0; i < ids.Count; i++)
        {
            float x = 16f + (i * 84f);
            Image marker = Box("Gun marker " + ids[i], gui, x, 114f, 76f, 40f, GoldShadow);
            marker.RaycastTarget = false;
            Image slot = Box("Gun slot " + ids[i], marker, 3f, 3f, 70f, 34f, Ink);
            slot.RaycastTarget = false;
            markers[i] = marker;
            icons[i] = Icon("Gun " + ids[i], gui, atlas, "item/gun_" + ids[i], x + 38f, 134f, 2);
            icons[i].Entity.SetActive(false);
            marker.Entity.SetActive(false);
        }

        numbers.gunIcons = icons;
        numbers.gunIconIds = ids.ToArray();
        numbers.gunMarkers = markers;
    }
}
