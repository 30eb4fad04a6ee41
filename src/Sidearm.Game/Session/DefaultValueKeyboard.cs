using Sidearm.Engine;
using Sidearm.Engine.Input;

namespace Sidearm.Game;

/// <summary>
/// The keyboard bindings the input bridge reads. Each action has a main key and a second key,
/// so that both the layout beside WASD (Space, J, K, L, I, O) and the one beside the arrow keys
/// (Z, X, C, V for the dash, B, N, M) play.
/// </summary>
public sealed class DefaultValueKeyboard : Component
{
    public static DefaultValueKeyboard? Instance;

    public Key keyJump = Key.Space;
    public Key keyShot = Key.J;
    public Key keyThrow = Key.K;
    public Key keyPause = Key.Escape;
    public Key keyDash = Key.LeftShift;
    public Key keyMelee = Key.L;
    public Key keyDart = Key.I;
    public Key keyPowerDart = Key.O;

    public Key keyJumpAlt = Key.Z;
    public Key keyShotAlt = Key.X;
    public Key keyThrowAlt = Key.C;
    public Key keyPauseAlt = Key.P;
    public Key keyDashAlt = Key.V;
    public Key keyMeleeAlt = Key.B;
    public Key keyDartAlt = Key.N;
    public Key keyPowerDartAlt = Key.M;

    /// <summary>Runs when created: becomes the scene's bindings.</summary>
    protected override void Awake() => Instance = this;
}
