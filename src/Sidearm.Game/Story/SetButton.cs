namespace Sidearm.Game;

/// <summary>The on-screen button an information sign explains, hidden until the player first reaches the sign.</summary>
public enum SetButton
{
    None = 0,
    Jump = 1,
    Weapon = 2,
    Dash = 3,
}
