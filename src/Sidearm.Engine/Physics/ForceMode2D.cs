namespace Sidearm.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>Over the next physics step: velocity changes by F / mass × the fixed step.</summary>
    Force,

    /// <summary>At once: velocity changes by F / mass.</summary>
    Impulse,
}
