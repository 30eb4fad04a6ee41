/*
 * Gives CoinProbe an enum field, which TiledProjectTests declares by name.
 */
namespace Sidearm.Engine.Tests.Content;

internal enum CoinKind
{
    Copper,
    Silver,
    Gold,
}
