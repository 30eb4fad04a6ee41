using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>
/// The heads-up display's numbers: the gun's bullets (an infinity sign when unlimited), darts, power
/// darts, grenades, lives and coins; and the carried guns, with the one in hand marked.
/// </summary>
public class Menu_GUI : Component
{
    /// <summary>What an unlimited gun shows: the sign reads at a glance where a dash pattern looked like a missing number.</summary>
    public const string Unlimited = "\u221E";

    /// <summary>How a carried gun that is not in hand shows beside the one that is.</summary>
    public const float OtherGunOpacity = 0.4f;

    public static Menu_GUI? Instance;

    public Text? bulletText;
    public Text? grenadeTxt;
    public Text? liveTxt;
    public Text? dartTxt;
    public Text? powerDartTxt;
    public Text? coinTxt;

    /// <summary>One icon per gun of the game, named by <see cref="gunIconIds"/>; shown while carried.</summary>
    public Image[] gunIcons = Array.Empty<Image>();
    public string[] gunIconIds = Array.Empty<string>();

    /// <summary>A frame behind each icon, shown behind the gun in hand only.</summary>
    public Image[] gunMarkers = Array.Empty<Image>();

    private NumberText bullets;
    private NumberText darts;
    private NumberText powerDarts;
    private NumberText grenades;
    private NumberText lives;
    private NumberText coins;
    private int shownCarried = -1;
    private int shownInHand = -2;

    /// <summary>Bullets in the gun in hand; int.MaxValue is unlimited. Follows the player's gun while there is one.</summary>
    public int gunBullets { get; set; } = int.MaxValue;

    /// <summary>Grenades left; follows the player's stock while there is a player.</summary>
    public int grenadesLeft { get; set; }

    /// <summary>Runs when created: becomes the scene's display.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>
    /// Runs each frame; a number's text changes only when the number does. Once the run is over the
    /// display keeps its last numbers: the stored lives are reset at that moment, and the display
    /// stays up with the death until the game-over screen replaces it.
    /// </summary>
    protected override void Update()
    {
        if (GameManager.Instance?.State == GameManager.GameState.Dead)
        {
            return;
        }

        Player? player = GameManager.Instance?.Player;
        if (player != null)
        {
            grenadesLeft = player.grenadeRemaining;
            if (player.gunTypeID is { } gun)
            {
                gunBullets = gun.unlimitedBullet ? int.MaxValue : gun.bullet;
            }
        }

        bullets.Show(bulletText, gunBullets, Unlimited);
        darts.Show(dartTxt, GlobalValue.Bullets);
        powerDarts.Show(powerDartTxt, GlobalValue.powerBullet);
        grenades.Show(grenadeTxt, grenadesLeft);
        lives.Show(liveTxt, GlobalValue.SaveLives);
        coins.Show(coinTxt, GlobalValue.SavedCoins);
        ShowGuns(player?.gunTypeID);
    }

    /// <summary>The carried guns' icons, the one in hand bright with the marker behind it; redrawn only when that changes.</summary>
    private void ShowGuns(GunTypeID? inHand)
    {
        List<GunTypeID>? carried = GunManager.Instance?.listGunPicked;
        int carriedMask = 0;
        int handIndex = -1;
        for (int i = 0; i < gunIconIds.Length && i < 31; i++)
        {
            if (carried != null && Carries(carried, gunIconIds[i]))
            {
                carriedMask |= 1 << i;
            }

            if (inHand != null && inHand.gunID == gunIconIds[i])
            {
                handIndex = i;
            }
        }

        if (carriedMask == shownCarried && handIndex == shownInHand)
        {
            return;
        }

        shownCarried = carriedMask;
        shownInHand = handIndex;
        for (int i = 0; i < gunIcons.Length; i++)
        {
            gunIcons[i].Entity.SetActive((carriedMask & (1 << i)) != 0);
            gunIcons[i].Opacity = i == handIndex ? 1f : OtherGunOpacity;
        }

        for (int i = 0; i < gunMarkers.Length; i++)
        {
            gunMarkers[i].Entity.SetActive(i == handIndex);
        }
    }

    private static bool Carries(List<GunTypeID> carried, string id)
    {
        for (int i = 0; i < carried.Count; i++)
        {
            if (carried[i].gunID == id)
            {
                return true;
            }
        }

        return false;
    }
}
