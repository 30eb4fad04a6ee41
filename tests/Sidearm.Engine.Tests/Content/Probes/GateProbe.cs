/*
 * Empty component whose type LeverProbe's gate fields use for references.
 */
namespace Sidearm.Engine.Tests.Content;

internal sealed class GateProbe : Component
{
}
