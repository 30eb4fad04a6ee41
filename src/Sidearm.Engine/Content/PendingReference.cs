namespace Sidearm.Engine.Content;

/// <summary>An object property waiting for every object of the map to exist.</summary>
internal readonly record struct PendingReference(PropertyTarget Target, int ObjectId, string Owner, string Property);
