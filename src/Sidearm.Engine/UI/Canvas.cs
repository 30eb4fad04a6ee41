using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn on top of the world. Its rectangle is the whole canvas
/// (<see cref="UiScreen.CanvasSize"/>), with its bottom-left corner at the scene origin, so
/// the scene positions of its elements are canvas units, y up. Canvases draw in order of
/// <see cref="SortOrder"/>, later ones on top. A canvas also runs the frame's pointer and
/// navigation handling (<see cref="EventSystem"/>), once per frame whichever canvas comes first.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Registered = new();
    private static int _registrations;
    private int _registration;

    static Canvas() => GameLoop.RegisterResetHook(static () => Registered.Clear());

    /// <summary>Higher draws later, on top, and gets the pointer first.</summary>
    public int SortOrder { get; set; }

    public RectTransform RectTransform => RectTransform.Of(Entity);

    /// <summary>Enabled canvases in drawing order; one inside another draws as part of its parent.</summary>
    public static IReadOnlyList<Canvas> All
    {
        get
        {
            SortByOrder();
            return Registered;
        }
    }

    /// <summary>Runs when created: takes the whole canvas as its rectangle.</summary>
    protected internal override void Awake() => Fit();

    /// <summary>Runs when enabled: joins the canvases that draw and take input.</summary>
    protected internal override void OnEnable()
    {
        if (!Registered.Contains(this))
        {
            _registration = ++_registrations;
            Registered.Add(this);
        }
    }

    protected internal override void OnDisable() => Registered.Remove(this);

    /// <summary>Runs every frame: the first canvas to update handles the frame's interface input.</summary>
    protected internal override void Update() => EventSystem.ProcessFrame();

    /// <summary>Drives its own rectangle to the canvas size, bottom-left corner at the origin.</summary>
    internal void Fit()
    {
        if (IsNested)
        {
            return;
        }

        RectTransform rect = RectTransform;
        Vector2 size = UiScreen.CanvasSize;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = size * 0.5f;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>A canvas inside another canvas is laid out and drawn as part of it.</summary>
    internal bool IsNested => Transform.Parent?.Entity.GetComponentInParent<Canvas>(includeInactive: true) != null;

    private static void SortByOrder()
    {
        // Insertion sort: the list is short and almost always sorted already.
        for (int i = 1; i < Registered.Count; i++)
        {
            Canvas c = Registered[i];
            int j = i - 1;
            while (j >= 0 && Before(c, Registered[j]))
            {
                Registered[j + 1] = Registered[j];
                j--;
            }

            Registered[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a._registration < b._registration);
}
