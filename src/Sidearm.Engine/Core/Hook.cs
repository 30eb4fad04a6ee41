namespace Sidearm.Engine;

/// <summary>The lifecycle hooks the loop calls, for error messages and dispatch.</summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    OnCopied,
}
