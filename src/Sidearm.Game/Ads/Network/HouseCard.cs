using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>One of the game's own advertisements: a headline, a line under it and the card's colour.</summary>
public readonly record struct HouseCard(string Title, string Line, Color Body)
{
    public static readonly HouseCard[] All =
    {
        new("SIDEARM", "RUN. JUMP. SHOOT. SURVIVE.", new Color(0.165f, 0.255f, 0.525f)),
        new("WORLD 2", "THE CAVES ARE COMING SOON", new Color(0.32f, 0.2f, 0.45f)),
        new("UPGRADE SHOP", "SHARPER SWORD, MORE DARTS", new Color(0.592f, 0.149f, 0.227f)),
        new("FIVE BOSSES", "CAN YOU BEAT THEM ALL?", new Color(0.12f, 0.4f, 0.3f)),
    };
}
