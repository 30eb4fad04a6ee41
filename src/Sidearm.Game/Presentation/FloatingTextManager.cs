using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The level's floating texts: short messages drawn with the level's screens over a point of the
/// world (a locked gate), taken from the pool and following their point as the camera moves.
/// </summary>
public sealed class FloatingTextManager : Component
{
    /// <summary>The pooled text, with its widget and lifetime.</summary>
    public EntityTemplate? FloatingText;

    public static FloatingTextManager? Instance { get; private set; }

    /// <summary>Shows <paramref name="para"/>'s message over <paramref name="ownerPosition"/> plus its offset.</summary>
    public void ShowText(FloatingTextParameter para, Vector2 ownerPosition)
    {
        if (FloatingText == null)
        {
            Log.Error("Need place FloatingText to GameManage object");
            return;
        }

        Entity? copy = SpawnSystemHelper.GetNextObject(FloatingText, activateObject: false);
        if (copy == null)
        {
            return;
        }

        Vector2 world = ownerPosition + para.localTextOffset;
        Entity? screens = MenuManager.Instance?.Entity;
        if (screens != null)
        {
            copy.Transform.SetParent(screens.Transform, worldPositionStays: false);
        }

        var text = copy.GetComponent<FloatingText>();
        text?.SetText(para.message, para.textColor, world);
        copy.SetActive(true);
    }

    /// <summary>Runs when created: the level's floating texts go through this one.</summary>
    protected override void Awake() => Instance = this;

    /// <summary>Runs when destroyed with its level.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
