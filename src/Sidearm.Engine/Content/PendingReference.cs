namespace Sidearm.Engine.Content;

/// <summary>
/// An object reference waiting for every object of the map to exist: what it must find on the
/// object (<see cref="Type"/>), where the found value goes, and where it was written, for errors
/// (<see cref="Member"/> names the entry of a list or the member of a class value, empty for a
/// plain property).
/// </summary>
internal readonly record struct PendingReference(Type Type, Action<object?> Set, int ObjectId, string Owner, string Property, string Member);
