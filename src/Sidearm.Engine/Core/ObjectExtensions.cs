namespace Sidearm.Engine;

/// <summary>"Still exists" checks for references that may be null or point at destroyed objects.</summary>
public static class ObjectExtensions
{
    public static bool Exists(this Entity? entity) => entity != null && !entity.IsDestroyed;

    public static bool Exists(this Component? component) => component != null && !component.IsDestroyed;

    public static bool Exists(this Transform? transform) => transform != null && !transform.Entity.IsDestroyed;
}
