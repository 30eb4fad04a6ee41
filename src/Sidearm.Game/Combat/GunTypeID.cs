using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>A gun's description and identity; its stored state lives under keys built from <see cref="gunID"/>.</summary>
public partial class GunTypeID : Component
{
    public GUNTYPE gunType = GUNTYPE.typeA;

    public string gunID = "gun ID";
}
