namespace Sidearm.Engine.Input;

/// <summary>A named analog value that an on-screen control writes and other code may read through <see cref="VirtualInput"/>.</summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name) => Name = name;

    public string Name { get; }

    /// <summary>The value last set, −1..1.</summary>
    public float Value { get; private set; }

    /// <summary>The value rounded away to −1, 0 or 1, as a digital reader sees it.</summary>
    public float RawValue => Value > 0f ? 1f : Value < 0f ? -1f : 0f;

    /// <summary>True while registered with <see cref="VirtualInput"/>.</summary>
    public bool IsRegistered { get; internal set; }

    public void Update(float value) => Value = Mathf.Clamp(value, -1f, 1f);

    /// <summary>Unregisters the axis.</summary>
    public void Remove() => VirtualInput.UnRegisterVirtualAxis(Name);
}
