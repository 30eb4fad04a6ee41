using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.UI;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Game;

/// <summary>
/// The scene's dart thrower for dart buttons: one dart flies at a time, and the pressed button's
/// action waits for it, running when the dart has hit and gone. A dart that never ends (its hit
/// never raised) is given up after <see cref="dartTimeout"/> seconds, so the buttons never stay dead;
/// the scene going takes its waiting actions with it.
/// </summary>
public sealed class DartButtonManager : Component
{
    public delegate void OnActionButton();

    public static DartButtonManager? Instance;

    /// <summary>The button actions waiting for the dart in flight.</summary>
    public static OnActionButton? ActionButton;

    public EntityTemplate? dartUiFx;

    /// <summary>The full-screen element on top of the interface that darts are thrown onto.</summary>
    public RectTransform? dartLayer;

    /// <summary>Real seconds after which a dart still flying is taken as done.</summary>
    public float dartTimeout = 1.5f;

    private bool isWorking;
    private float thrownAt;
    private Entity? dart;

    /// <summary>A dart is flying; presses of dart buttons are dropped meanwhile.</summary>
    public bool isDartFlying => isWorking;

    /// <summary>Throws a dart at the pointer unless one is flying; false when one is.</summary>
    public bool SpawnDartFX() => SpawnDartFX(Canvas.CanvasToScene(EngineInput.TouchCount > 0 ? EngineInput.GetTouch(0).Position : EngineInput.MousePosition));

    /// <summary>Throws a dart at <paramref name="scenePoint"/> (interface units, y up) unless one is flying; false when one is.</summary>
    public bool SpawnDartFX(Vector2 scenePoint)
    {
        if (isWorking)
        {
            return false;
        }

        isWorking = true;
        thrownAt = Time.UnscaledTime;
        if (dartUiFx != null)
        {
            dart = Templates.Instantiate(dartUiFx, dartLayer != null ? dartLayer.Transform : Transform);
            RectTransform rect = RectTransform.Of(dart);
            Vector2 pivot = rect.Pivot;
            Vector2 size = rect.Size;
            rect.Place(Vector2.Zero, size, scenePoint - (dartLayer?.GetWorldBounds().Min ?? Vector2.Zero));
            rect.Pivot = pivot;
        }

        return true;
    }

    /// <summary>Ends the dart in flight and runs the actions that waited for it.</summary>
    public void CallButtonAction()
    {
        isWorking = false;
        dart = null;
        ActionButton?.Invoke();
    }

    /// <summary>Runs when created: becomes the scene's dart thrower.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs each frame: a dart that has flown too long counts as done.</summary>
    protected override void Update()
    {
        if (!isWorking || Time.UnscaledTime - thrownAt < dartTimeout)
        {
            return;
        }

        Log.Warning("A dart did not end; its button acts without it");
        Entity? stuck = dart;
        if (stuck.Exists())
        {
            // Its own end would run the actions a second time.
            stuck!.GetComponent<DartChooseUiFx>()?.Abandon();
            Destroy(stuck);
        }

        CallButtonAction();
    }

    /// <summary>Runs when the scene goes: no action of its buttons may run after it.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        ActionButton = null;
    }
}
