using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.UI;

namespace Sidearm.Game;

/// <summary>The key indicator of the heads-up display: a dim key slot that lights up while the player carries the level key.</summary>
public partial class KeyUI : Component
{
    public static KeyUI? Instance;

    /// <summary>Opacity of the slot while no key is carried.</summary>
    public float emptyOpacity = 0.3f;

    public const float LightUpTime = 0.25f;

    private Animator? anim;
    private Image? icon;

    public bool isShowingKey { get; private set; }

    /// <summary>The player picked up the level key.</summary>
    public void Get()
    {
        isShowingKey = true;
        anim?.SetBool("get", true);
        if (icon != null)
        {
            Fade.To(icon, 1f, LightUpTime, this);
        }
    }

    /// <summary>The key was used on a gate.</summary>
    public void Used()
    {
        isShowingKey = false;
        if (anim != null)
        {
            anim.SetTrigger("use");
            anim.SetBool("get", false);
            anim.SetBool("got", false);
        }

        if (icon != null)
        {
            Fade.To(icon, emptyOpacity, LightUpTime, this);
        }
    }

    /// <summary>Runs when created: becomes the scene's key indicator.</summary>
    protected override void Awake()
    {
        Instance = this;
        anim = GetComponent<Animator>();
        icon = GetComponent<Image>();
    }

    /// <summary>Runs each time the display shows: the slot follows whether the key is carried.</summary>
    protected override void OnEnable()
    {
        bool got = GameManager.Instance?.isHasKey ?? false;
        isShowingKey = got;
        anim?.SetBool("got", got);
        if (icon != null)
        {
            icon.Opacity = got ? 1f : emptyOpacity;
        }
    }
}
