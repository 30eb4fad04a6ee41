namespace Sidearm.Engine.Content;

/// <summary>Where a template may be named as a class in a level map.</summary>
public enum MapClassUse
{
    /// <summary>Only code builds it (effects, bullets, guns).</summary>
    None,

    /// <summary>An object of an object layer.</summary>
    Object,

    /// <summary>The root of a whole map (the map's own class).</summary>
    Map,
}
