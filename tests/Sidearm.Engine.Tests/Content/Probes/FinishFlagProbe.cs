/*
 * Component holding one sound string, empty until something sets it.
 */
namespace Sidearm.Engine.Tests.Content;

internal sealed class FinishFlagProbe : Component
{
    public string sound = string.Empty;
}
