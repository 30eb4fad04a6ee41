namespace Sidearm.Engine.Input;

/// <summary>
/// Virtual axes of on-screen controls, registered by name. They are kept apart from
/// <see cref="Input.GetAxis"/>: a joystick that also reports to its own reader would otherwise
/// be counted twice where both are added up.
/// </summary>
public static class VirtualInput
{
    private static readonly Dictionary<string, VirtualAxis> Axes = new(StringComparer.Ordinal);

    static VirtualInput() => GameLoop.RegisterResetHook(Reset);

    public static int AxisCount => Axes.Count;

    /// <summary>Registers an axis. A second axis of the same name is refused with a logged error.</summary>
    public static bool RegisterVirtualAxis(VirtualAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (!Axes.TryAdd(axis.Name, axis))
        {
            Log.Error("There is already a virtual axis named " + axis.Name + " registered.");
            return false;
        }

        axis.IsRegistered = true;
        return true;
    }

    public static void UnRegisterVirtualAxis(string name)
    {
        if (Axes.Remove(name, out VirtualAxis? axis))
        {
            axis.IsRegistered = false;
        }
    }

    public static bool AxisExists(string name) => Axes.ContainsKey(name);

    public static VirtualAxis? VirtualAxisReference(string name) => Axes.GetValueOrDefault(name);

    /// <summary>Sets a registered axis; an unknown name does nothing.</summary>
    public static void SetAxis(string name, float value)
    {
        if (Axes.TryGetValue(name, out VirtualAxis? axis))
        {
            axis.Update(value);
        }
    }

    /// <summary>The axis's value, or 0 when no axis of that name is registered.</summary>
    public static float GetAxis(string name) => Axes.TryGetValue(name, out VirtualAxis? axis) ? axis.Value : 0f;

    public static float GetAxisRaw(string name) => Axes.TryGetValue(name, out VirtualAxis? axis) ? axis.RawValue : 0f;

    internal static void Reset()
    {
        foreach (VirtualAxis axis in Axes.Values)
        {
            axis.IsRegistered = false;
        }

        Axes.Clear();
    }
}
