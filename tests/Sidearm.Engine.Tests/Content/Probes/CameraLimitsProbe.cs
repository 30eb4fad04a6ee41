/*
 * Component that carries two float limits and has no behaviour.
 */
namespace Sidearm.Engine.Tests.Content;

internal sealed class CameraLimitsProbe : Component
{
    public float limitLeft = -6f;
    public float limitRight = 1000f;
}
