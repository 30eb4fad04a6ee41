/*
 * Mirrors the ad network's state in widgets that are built once and then only shown, hidden and
 * refilled. Ensure makes the canvas entity and calls Build, which fills the widget fields that the
 * per-frame code uses without null checks. Each Update first ticks the network, then reads its
 * visible banner and its showing ad, so an ad that opens or closes during the tick is reflected in
 * the same frame. The close button runs the other way, into the showing ad's own Close. The
 * remembered ads and countdown number let unchanged widgets be left alone.
 */
using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;
using static Sidearm.Game.ScreenWidgets;
using ViewSize = Sidearm.Engine.Rendering.Screen;

namespace Sidearm.Game;

/// <summary>
/// Draws the house network's ads above everything else and runs the network's clock: the banner
/// strip, and the full-screen card of an interstitial or a rewarded video with its close button.
/// It lives for the whole run.
/// </summary>
public sealed class HouseAdScreen : Component
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortOrder = 1000;

    public static HouseAdScreen? Instance { get; private set; }

    private Entity? banner;
    private Text? bannerTitle;
    private Text? bannerLine;
    private Image? bannerBody;

    private Entity? card;
    private Image? cardBody;
    private Text? cardTitle;
    private Text? cardLine;
    private Text? countdown;
    private Entity? progressTrack;
    private Image? progressFill;
    private Button? closeButton;
    private Entity? closeFrame;
    private Text? closeText;

    /// <summary>
    /// The ad and banner whose content the widgets hold, compared each frame to tell when a refill
    /// is due.
    /// </summary>
    private HouseAd? shownCard;
    private HouseAd? shownBanner;
    /// <summary>
    /// The number the countdown text was last written for; -1 forces a write for a new ad.
    /// </summary>
    private int shownCount = -1;

    /// <summary>The button that closes the ad on the screen, while it can be pressed.</summary>
    public Button? CloseButton => closeButton != null && closeButton.IsActiveAndEnabled ? closeButton : null;

    /// <summary>Makes the screen once; later calls find the one there is.</summary>
    public static HouseAdScreen Ensure()
    {
        if (Instance.Exists())
        {
            return Instance!;
        }

        var root = new Entity("HouseAds");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        RectTransform.Of(root).SetSize(new System.Numerics.Vector2(ViewSize.Width, ViewSize.Height));
        HouseAdScreen screen = root.AddComponent<HouseAdScreen>();
        // Must come before the first Update, which dereferences the widgets made here.
        screen.Build();
        return screen;
    }

    /// <summary>Runs when created: the one screen, kept across scenes.</summary>
    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(Entity);
    }

    /// <summary>Runs when the screen goes (only when the whole game is reset).</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Runs every frame on real time, as the game's time may stand still: loads advance, the shown ad plays.</summary>
    protected override void Update()
    {
        HouseAdNetwork.Tick(Time.UnscaledDeltaTime);
        ShowBanner(HouseAdNetwork.VisibleBanner());
        ShowCard(HouseAdNetwork.Showing);
    }

    private void ShowBanner(BannerView? view)
    {
        banner!.SetActive(view != null);
        // A banner's position is fixed and its card cannot change once loaded, so one that returns
        // after hiding still finds its content in the strip.
        if (view == null || view == shownBanner)
        {
            return;
        }

        shownBanner = view;
        // The offset runs down from the top edge as a negative: with a height of 720, a bottom
        // strip sits at -(720 - 72) = -648.
        RectTransform.Of(banner).Place(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(ViewSize.Width, BannerView.Height), new System.Numerics.Vector2(0f, view.Position == AdPosition.Top ? 0f : -(ViewSize.Height - BannerView.Height)));
        bannerBody!.Color = view.Card.Body;
        bannerTitle!.Value = view.Card.Title;
        bannerLine!.Value = view.Card.Line;
    }

    private void ShowCard(HouseAd? ad)
    {
        card!.SetActive(ad != null);
        if (ad == null)
        {
            shownCard = null;
            return;
        }

        if (ad != shownCard)
        {
            shownCard = ad;
            // Also refreshes the button's caption, which differs between the two kinds of ad but
            // is written only when the count changes.
            shownCount = -1;
            cardBody!.Color = ad.Card.Body;
            cardTitle!.Value = ad.Card.Title;
            cardLine!.Value = ad.Card.Line;
            progressTrack!.SetActive(ad is RewardedAd);
        }

        int count;
        bool canClose;
        if (ad is RewardedAd video)
        {
            progressFill!.FillAmount = video.Progress;
            // Rounds up, so a 5 second video at 1.2 seconds gives 3.8 and reads 4.
            count = (int)MathF.Ceiling(HouseAdNetwork.Settings.VideoLength - video.ShownFor);
            canClose = true;
        }
        else
        {
            // The cast holds because only interstitials and rewarded videos call Open; another
            // full-screen kind would throw here.
            count = ((InterstitialAd)ad).CloseCountdown;
            canClose = count == 0;
        }

        // Read before SetActive overwrites it, so selection moves to the button only as it turns
        // from hidden to shown, not every frame.
        bool wasActive = closeFrame!.ActiveSelf;
        closeFrame.SetActive(canClose);
        if (canClose && !wasActive)
        {
            EventSystem.SetSelected(closeButton);
        }

        if (count != shownCount)
        {
            shownCount = count;
            countdown!.Value = ad is RewardedAd
                ? GameTexts.Format(GameTexts.AdRewardIn, Math.Max(count, 0))
                : count > 0 ? GameTexts.Format(GameTexts.AdCloseIn, count) : string.Empty;
            closeText!.Value = GameTexts.Get(ad is RewardedAd ? GameTexts.AdSkip : GameTexts.AdClose);
        }
    }

    /// <summary>
    /// Asks the network for the current ad; ending it clears Showing, and the next ShowCard hides
    /// the card.
    /// </summary>
    private void Close()
    {
        switch (HouseAdNetwork.Showing)
        {
            case InterstitialAd interstitial:
                interstitial.Close();
                break;
            case RewardedAd video:
                video.Close();
                break;
        }
    }

    private void Build()
    {
        var strip = Element("Banner", this, 0f, ViewSize.Height - BannerView.Height, ViewSize.Width, BannerView.Height);
        banner = strip.Entity;
        Image frame = strip.Entity.AddComponent<Image>();
        frame.Color = Ink;
        // Starts 4 pixels down, leaving the frame's ink visible as a line along the strip's upper
        // edge.
        bannerBody = Box("Body", frame, 0f, 4f, ViewSize.Width, BannerView.Height - 4f, Night);
        Image tag = Box("Tag", bannerBody, 16f, 20f, 44f, 28f, Gold);
        Label(tag, "Ad", GameTexts.Get(GameTexts.AdTag), 0f, 0f, 44f, 28f, 14f, Ink, TextAnchor.MiddleCenter);
        bannerTitle = Label(bannerBody, "Title", string.Empty, 80f, 8f, 500f, 52f, 28f, Gold, TextAnchor.MiddleLeft);
        bannerLine = Label(bannerBody, "Line", string.Empty, 560f, 8f, 700f, 52f, 18f, Paper, TextAnchor.MiddleRight);
        banner.SetActive(false);

        OpacityGroup group = ScreenWidgets.Screen("Card", this, new Color(0f, 0f, 0f, 0.85f));
        card = group.Entity;
        Image panel = Panel("Panel", group, 240f, 110f, 800f, 500f, Night);
        // ShowCard tints this child for each ad, so the panel must keep a child named "Body" with
        // an Image.
        cardBody = panel.Transform.Find("Body")?.Entity.GetComponent<Image>();
        Label(panel, "Tag", GameTexts.Get(GameTexts.AdHeading), 24f, 24f, 300f, 24f, 14f, Paper, TextAnchor.MiddleLeft);
        cardTitle = Label(panel, "Title", string.Empty, 0f, 120f, 800f, 80f, 54f, Gold, TextAnchor.MiddleCenter);
        cardLine = Label(panel, "Line", string.Empty, 0f, 215f, 800f, 40f, 18f, Paper, TextAnchor.MiddleCenter);

        Image track = Box("Progress", panel, 150f, 300f, 500f, 20f, Ink);
        progressTrack = track.Entity;
        // Inset 4 pixels on each side of the track: 500 - 8 = 492 wide, 20 - 8 = 12 high.
        progressFill = Box("Fill", track, 4f, 4f, 492f, 12f, Gold);
        progressFill.Type = ImageType.Filled;
        progressFill.FillMethod = FillMethod.Horizontal;
        progressFill.FillAmount = 0f;

        countdown = Label(panel, "Countdown", string.Empty, 0f, 340f, 800f, 30f, 18f, Paper, TextAnchor.MiddleCenter);
        closeButton = TextButton(panel, GameTexts.Get(GameTexts.AdClose), 240f, 400f, 320f, Close);
        closeButton.Navigation = Navigation.None;
        closeButton.IsCancel = true;
        // The button's parent is what ShowCard switches, so the surround disappears together with
        // the button.
        closeFrame = closeButton.Transform.Parent!.Entity;
        closeText = closeButton.Entity.GetComponentInChildren<Text>();
        card.SetActive(false);
    }
}
