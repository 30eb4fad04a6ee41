using Sidearm.Engine.Animation;

namespace Sidearm.Engine.UI;

/// <summary>
/// Settings for a whole subtree of the interface: an opacity multiplied into everything below,
/// whether its selectables can be used, and whether it takes the pointer or lets it through to
/// what lies beneath. Nested groups multiply and combine.
/// </summary>
public sealed class OpacityGroup : Component, IFadeable
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    float IFadeable.Opacity
    {
        get => Alpha;
        set => Alpha = value;
    }

    /// <summary>False makes every selectable below unusable (and drawn as disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the subtree's graphics to whatever is under them.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="entity"/> up allows interaction.</summary>
    public static bool AllowsInteraction(Entity entity)
    {
        for (Transform? t = entity.Transform; t != null; t = t.Parent)
        {
            List<Component> components = t.Entity.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is OpacityGroup { Enabled: true, IsDestroyed: false, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
