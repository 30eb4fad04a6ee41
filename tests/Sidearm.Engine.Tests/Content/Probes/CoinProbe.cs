namespace Sidearm.Engine.Tests.Content;

// The level loader writes these fields through reflection, which the compiler cannot see.
#pragma warning disable CS0649

internal sealed class CoinProbe : Component
{
    public int amount = 1;
    public Color tint = Color.White;
    public CoinKind kind;
    public bool spinning;
    public string label = string.Empty;

    public bool AwakeSawAmount { get; private set; }

    /// <summary>Records what Awake sees, to show properties land before the entity wakes.</summary>
    protected internal override void Awake() => AwakeSawAmount = amount == 5;
}

#pragma warning restore CS0649
