using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the world. Its rectangle is the whole canvas
/// (<see cref="Screen.Width"/>×<see cref="Screen.Height"/>, which the host letterboxes into the
/// window) with its bottom-left corner at the scene origin, so the scene positions of its
/// elements are canvas units with y up. Pointers and draw lists use the same units with y down
/// from the top-left corner; <see cref="CanvasToScene"/> converts. Canvases draw in order of
/// <see cref="SortOrder"/>, later ones on top and first to get the pointer. A canvas also runs the
/// frame's pointer and navigation handling (<see cref="EventSystem"/>), once per frame whichever
/// canvas comes first.
/// </summary>
public sealed class Canvas : Component, IInterfaceDrawer
{
    private static readonly List<Canvas> Registered = new();
    private static int _registrations;
    private int _registration;

    static Canvas() => GameLoop.RegisterResetHook(static () => Registered.Clear());

    /// <summary>The canvas size in interface units.</summary>
    public static Vector2 Size => new(Screen.Width, Screen.Height);

    /// <summary>Enabled canvases in drawing order; one inside another draws as part of its parent.</summary>
    public static IReadOnlyList<Canvas> All
    {
        get
        {
            SortByOrder();
            return Registered;
        }
    }

    /// <summary>Higher draws later, on top, and gets the pointer first.</summary>
    public int SortOrder { get; set; }

    int IInterfaceDrawer.DrawOrder => SortOrder;

    public RectTransform RectTransform => RectTransform.Of(Entity);

    /// <summary>A canvas inside another canvas is laid out and drawn as part of it.</summary>
    internal bool IsNested => Transform.Parent?.Entity.GetComponentInParent<Canvas>(includeInactive: true) != null;

    /// <summary>A canvas point (y down from the top-left, as pointers and draw lists use) in scene space (y up from the bottom-left).</summary>
    public static Vector2 CanvasToScene(Vector2 canvasPoint) => new(canvasPoint.X, Screen.Height - canvasPoint.Y);

    public static Vector2 SceneToCanvas(Vector2 scenePoint) => new(scenePoint.X, Screen.Height - scenePoint.Y);

    /// <summary>Adds this canvas's graphics to the frame's interface list; the host's frame build calls it.</summary>
    public void DrawInterface(DrawList list)
    {
        if (IsActiveAndEnabled && !IsNested)
        {
            UiRenderer.Draw(list, this);
        }
    }

    /// <summary>Runs when created: takes the whole canvas as its rectangle.</summary>
    protected internal override void Awake() => Fit();

    /// <summary>Runs when enabled: starts drawing and taking input.</summary>
    protected internal override void OnEnable()
    {
        if (!Registered.Contains(this))
        {
            _registration = ++_registrations;
            Registered.Add(this);
        }

        FrameRenderer.AddInterfaceDrawer(this);
    }

    /// <summary>Runs when disabled, hidden or destroyed: stops drawing and taking input.</summary>
    protected internal override void OnDisable()
    {
        Registered.Remove(this);
        FrameRenderer.RemoveInterfaceDrawer(this);
    }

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
        Vector2 size = Size;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = size * 0.5f;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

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
