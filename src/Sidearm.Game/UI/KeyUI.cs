using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>The key indicator of the heads-up display.</summary>
public partial class KeyUI : Component
{
    public static KeyUI? Instance;

    public bool isShowingKey { get; private set; }

    /// <summary>The player picked up the level key.</summary>
    public void Get() => isShowingKey = true;

    /// <summary>The key was used on a gate.</summary>
    public void Used() => isShowingKey = false;

    /// <summary>Runs when created: becomes the scene's key indicator.</summary>
    protected override void Awake() => Instance = this;
}
