using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>Keeps an effect drawn on the sorting layer named like the player's current physics layer.</summary>
public sealed class SetLayerFollowPlayer : Component
{
    private readonly List<SpriteRenderer> spriteRenderers = new();
    private readonly List<ParticleSystem> particleRenderers = new();

    /// <summary>Runs before the first frame: collects the renderers of the entity and its children.</summary>
    protected override void Start()
    {
        Entity.GetComponentsInChildren(spriteRenderers, includeInactive: true);
        Entity.GetComponentsInChildren(particleRenderers, includeInactive: true);
    }

    /// <summary>Runs every frame: the player changes layers while it blinks.</summary>
    protected override void Update()
    {
        Player? player = GameManager.Instance?.Player;
        if (!player.Exists())
        {
            return;
        }

        string layer = Layers.LayerToName(player!.Entity.Layer);
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            spriteRenderers[i].SortingLayerName = layer;
        }

        for (int i = 0; i < particleRenderers.Count; i++)
        {
            particleRenderers[i].SortingLayerName = layer;
        }
    }
}
