using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Puts its entity, with everything below it, back as it was at the start whenever the player
/// continues: broken crates and fallen spikes of a guarded group are all there again when the
/// player comes back from the checkpoint. The spare copy carries its own guard, so every
/// generation is guarded again.
/// </summary>
public sealed class RespawnObjGuard : Component, IListener
{
    private Entity? _cloneOwner;

    /// <summary>The inactive copy that takes this entity's place at the next continue.</summary>
    public Entity? Spare => _cloneOwner;

    /// <summary>A continue: the spare takes this entity's place, and this one goes.</summary>
    public void IOnRespawn()
    {
        if (!_cloneOwner.Exists())
        {
            return;
        }

        _cloneOwner!.SetActive(true);
        _cloneOwner = null;
        Destroy(Entity);
    }

    /// <summary>
    /// Runs when the guard wakes, before anything in the group has started (a trap that makes its
    /// parts when it starts would otherwise have them twice in the copy): the spare is the group as
    /// the level built it, at the top of the scene.
    /// </summary>
    protected override void Awake() => _cloneOwner = Templates.InstantiateInactive(Entity, Transform.Position, Quaternion.Identity);
}
