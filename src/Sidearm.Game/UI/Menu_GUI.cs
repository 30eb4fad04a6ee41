using Sidearm.Engine;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>The heads-up display's numbers: the gun's bullets (an infinity sign when unlimited), darts, grenades, lives and coins.</summary>
public class Menu_GUI : Component
{
    /// <summary>What an unlimited gun shows: the sign reads at a glance where a dash pattern looked like a missing number.</summary>
    public const string Unlimited = "\u221E";

    public static Menu_GUI? Instance;

    public Text? bulletText;
    public Text? grenadeTxt;
    public Text? liveTxt;
    public Text? dartTxt;
    public Text? coinTxt;

    private NumberText bullets;
    private NumberText darts;
    private NumberText grenades;
    private NumberText lives;
    private NumberText coins;

    /// <summary>Bullets in the gun in hand; int.MaxValue is unlimited. Follows the player's gun while there is one.</summary>
    public int gunBullets { get; set; } = int.MaxValue;

    /// <summary>Grenades left, as the player's grenade thrower reports them.</summary>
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

        if (GameManager.Instance?.Player?.gunTypeID is { } gun)
        {
            gunBullets = gun.unlimitedBullet ? int.MaxValue : gun.bullet;
        }

        bullets.Show(bulletText, gunBullets, Unlimited);
        darts.Show(dartTxt, GlobalValue.Bullets);
        grenades.Show(grenadeTxt, grenadesLeft);
        lives.Show(liveTxt, GlobalValue.SaveLives);
        coins.Show(coinTxt, GlobalValue.SavedCoins);
    }
}
