using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// A tutorial sign. Its picture fades in and its explanation shows while the player is near; the
/// on-screen button it explains stays hidden from the level's start until the player first comes
/// near, and shows from then on. The explanation shows the keys while a keyboard or a gamepad is in
/// use and the on-screen controls after a touch or a click. A sign may also keep one item lying in
/// front of it, dropped the first time the player comes and renewed after it is taken.
/// </summary>
public sealed class InformationSign : Component
{
    /// <summary>Seconds between two looks for the player, and before the first.</summary>
    public const float CheckEvery = 0.1f;
    public const float FirstCheck = 1f;

    /// <summary>Seconds the picture takes to fade in or out.</summary>
    public const float FadeTime = 0.2f;

    public SetButton activeButton = SetButton.None;
    public DetectZone detectZone = DetectZone.Circle;
    public float radius = 1f;
    public float detectHigh = 3f;
    public AudioClip? sound;
    public SpriteRenderer? spriteRenderer;
    public Entity? inforContainer;
    public Entity? mobileTut;
    public Entity? windowsTut;
    public bool spawnItem;
    public EntityTemplate? item;

    /// <summary>The template (by its map class, such as "Dart") that becomes <see cref="item"/> when the level starts.</summary>
    public string itemName = string.Empty;
    public float spawnDelay = 2f;
    public Vector2 localOffset = new(0f, 0.5f);
    public ItemType? currentItemAvailable;
    public bool isSpawning;

    /// <summary>The sign's words: the texts "sign.NAME.keys" and "sign.NAME.touch".</summary>
    public string sign = string.Empty;

    public const string TextPrefix = "sign.";

    /// <summary>The art of a sign's picture: "sign/NAME".</summary>
    public const string PicturePrefix = "sign/";

    private static readonly Vector2 BoxWidth = new(1f, 0f);

    private Color oriColor;
    private Color colorTransparent;
    private bool playerInArea;

    // Which words show: 0 the keys', 1 the on-screen controls', −1 none yet.
    private int variantShown = -1;

    /// <summary>The player is near now.</summary>
    public bool isPlayerNear => playerInArea;

    /// <summary>One look for the player (called every <see cref="CheckEvery"/> seconds): near or gone since the last look.</summary>
    public void CheckPlayerInRange()
    {
        if (!Entity.ActiveInHierarchy)
        {
            return;
        }

        LayerMask mask = GameManager.Instance?.playerLayer ?? Layers.GetMask("Player");
        Vector2 at = Transform.Position.XY();
        Collider2D? found = detectZone == DetectZone.Circle
            ? Physics2D.OverlapCircle(at, radius, mask)
            : Physics2D.OverlapBox(at, BoxWidth + new Vector2(0f, detectHigh), 0f, mask);

        if (found != null)
        {
            if (!playerInArea)
            {
                Arrive();
            }

            ShowVariant();
        }
        else if (playerInArea)
        {
            if (spriteRenderer != null)
            {
                Fade.ColorTo(spriteRenderer, colorTransparent, FadeTime, this);
            }

            inforContainer?.SetActive(false);
            playerInArea = false;
        }
    }

    /// <summary>The drop: a new item when the last one was taken (or none was dropped yet).</summary>
    public void SpawnDartHelperInvoke()
    {
        if (currentItemAvailable.Exists() && currentItemAvailable!.Entity.ActiveInHierarchy)
        {
            return;
        }

        if (item == null)
        {
            return;
        }

        Vector3 at = Transform.Position + new Vector3(localOffset, 0f);
        Entity dropped = Instantiate(item, at, Quaternion.Identity);
        currentItemAvailable = dropped.GetComponent<ItemType>();
        currentItemAvailable?.Init(true, new Vector2(0f, 5f));
    }

    /// <summary>
    /// Runs before the first frame: the explanation for the keys, the explained button hidden, the
    /// picture see-through, and the looks for the player begun.
    /// </summary>
    protected override void Start()
    {
        if (item == null && itemName.Length > 0)
        {
            item = Templates.Load(itemName);
        }

        if (spriteRenderer != null && spriteRenderer.Sprite == null && sign.Length > 0)
        {
            spriteRenderer.Sprite = GameArt.Atlas.Find(PicturePrefix + sign);
        }

        FillTexts();
        ShowVariant();
        TurnButton(false);
        if (spriteRenderer != null)
        {
            oriColor = spriteRenderer.Color;
            colorTransparent = new Color(oriColor.R, oriColor.G, oriColor.B, 0f);
            spriteRenderer.Color = colorTransparent;
        }

        inforContainer?.SetActive(false);
        InvokeRepeating(nameof(CheckPlayerInRange), FirstCheck, CheckEvery);
    }

    private void Arrive()
    {
        SoundManager.PlaySfx(sound);
        if (spriteRenderer != null)
        {
            Fade.ColorTo(spriteRenderer, oriColor, FadeTime, this);
        }

        inforContainer?.SetActive(true);
        TurnButton(true);
        if (spawnItem && !isSpawning && item != null)
        {
            isSpawning = true;
            SpawnDartHelperInvoke();
            InvokeRepeating(nameof(SpawnDartHelperInvoke), spawnDelay, spawnDelay);
        }

        playerInArea = true;
    }

    /// <summary>The keys' words, or the on-screen controls' after a touch or a click.</summary>
    private void ShowVariant()
    {
        bool touch = OnScreenControlsVisibility.TouchInUse;
        int wanted = touch ? 1 : 0;
        if (wanted == variantShown)
        {
            return;
        }

        variantShown = wanted;
        mobileTut?.SetActive(touch);
        windowsTut?.SetActive(!touch);
    }

    private void FillTexts()
    {
        if (sign.Length == 0)
        {
            return;
        }

        SetText(windowsTut, StoryTexts.Get(TextPrefix + sign + StoryTexts.Keys));
        SetText(mobileTut, StoryTexts.Get(TextPrefix + sign + StoryTexts.Touch));
    }

    private static void SetText(Entity? variant, string words)
    {
        if (variant?.GetComponentInChildren<WorldText>(includeInactive: true) is { } text)
        {
            text.Text = words;
        }
    }

    private void TurnButton(bool on)
    {
        ControllerInput? input = ControllerInput.Instance;
        if (input == null)
        {
            return;
        }

        switch (activeButton)
        {
            case SetButton.Jump:
                input.TurnJump(on);
                break;
            case SetButton.Weapon:
                input.TurnRange(on);
                break;
            case SetButton.Dash:
                input.TurnDash(on);
                break;
        }
    }
}
