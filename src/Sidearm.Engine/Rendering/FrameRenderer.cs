namespace Sidearm.Engine.Rendering;

/// <summary>
/// Builds what a frame shows, after <c>GameLoop.Step</c>: the world as <see cref="Camera.Main"/>
/// sees it, then the interface from every registered <see cref="IInterfaceDrawer"/> in draw
/// order. The host draws <see cref="World"/> with the camera and <see cref="Interface"/> over it;
/// headless runs can build and inspect them the same way.
/// </summary>
public static class FrameRenderer
{
    private static readonly List<IInterfaceDrawer> Drawers = new();

    static FrameRenderer() => GameLoop.RegisterResetHook(Reset);

    /// <summary>The world's triangles, in world units with y up.</summary>
    public static DrawList World { get; } = new();

    /// <summary>The interface's triangles, in canvas pixels with y down.</summary>
    public static DrawList Interface { get; } = new();

    /// <summary>The camera the world was last built for, or null when there was none (nothing drawn).</summary>
    public static Camera? Camera { get; private set; }

    public static void AddInterfaceDrawer(IInterfaceDrawer drawer)
    {
        if (!Drawers.Contains(drawer))
        {
            Drawers.Add(drawer);
        }
    }

    public static void RemoveInterfaceDrawer(IInterfaceDrawer drawer) => Drawers.Remove(drawer);

    /// <summary>Clears and fills both lists for the current state of the scenes.</summary>
    public static void Build()
    {
        World.Clear();
        Camera = Camera.Main;
        if (Camera != null)
        {
            SceneRenderer.Collect(World, Camera.ViewBounds);
        }

        Interface.Clear();
        SortDrawers();
        for (int i = 0; i < Drawers.Count; i++)
        {
            IInterfaceDrawer drawer = Drawers[i];
            try
            {
                drawer.DrawInterface(Interface);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, drawer.GetType().Name + ".DrawInterface");
            }
        }
    }

    private static void SortDrawers()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < Drawers.Count; i++)
        {
            IInterfaceDrawer d = Drawers[i];
            int order = d.DrawOrder;
            int j = i - 1;
            while (j >= 0 && Drawers[j].DrawOrder > order)
            {
                Drawers[j + 1] = Drawers[j];
                j--;
            }

            Drawers[j + 1] = d;
        }
    }

    private static void Reset()
    {
        Drawers.Clear();
        World.Clear();
        Interface.Clear();
        World.SolidFill = null;
        Interface.SolidFill = null;
        Camera = null;
    }
}
