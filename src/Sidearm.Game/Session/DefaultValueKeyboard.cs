using Sidearm.Engine;
using Sidearm.Engine.Input;

namespace Sidearm.Game;

/// <summary>
/// The keyboard bindings the input bridge reads. Each action has a main key and a second key,
/// so that both a left-hand layout (Space, J, K) and the arrow-key layout (Z, X, C) play.
/// </summary>
public sealed class DefaultValueKeyboard : Component
{
    public static DefaultValueKeyboard? Instance;

    public Key keyJump = Key.Space;
    public Key keyShot = Key.J;
    public Key keyThrow = Key.K;
    public Key keyPause = Key.Escape;
    public Key keyDash = Key.LeftShift;

    public Key keyJumpAlt = Key.Z;
    public Key keyShotAlt = Key.X;
    public Key keyThrowAlt = Key.C;
    public Key keyPauseAlt = Key.P;
    public Key keyDashAlt = Key.V;

    /// <summary>Runs when created: becomes the scene's bindings.</summary>
    protected override void Awake() => Instance = this;
}
