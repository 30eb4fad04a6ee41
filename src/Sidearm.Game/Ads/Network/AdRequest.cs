namespace Sidearm.Game;

/// <summary>What a load asks for. The house network serves its own cards, so a request carries no targeting.</summary>
public sealed class AdRequest
{
}
