/*
 * Checks that a background layer's texture offset follows the camera's horizontal travel.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Presentation;

public sealed class BackGroundControllerTests : GameTestBase
{
    /// <summary>
    /// The offset is travel × speed with whole turns removed and the sign kept: 12.5 × 0.1 = 1.25
    /// gives 0.25, −3 × 0.5 = −1.5 gives −0.5, and 4 × 0.25 = 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 0.1f, 0.25f)]
    [InlineData(-3f, 0.5f, -0.5f)]
    [InlineData(4f, 0.25f, 0f)]
    public void A_layer_scrolls_by_the_camera_travel_times_its_speed_wrapped_with_its_sign(float travel, float speed, float expectedX)
    {
        var cam = new Entity("Main Camera");
        cam.Transform.Position = new Vector3(2f, 0f, -10f);
        var layer = new Entity("Sky").AddComponent<SpriteRenderer>();
        layer.TextureOffset = new Vector2(0.7f, 0.3f);
        var bg = new Entity("Backgrounds").AddComponent<BackGroundController>();
        bg.target = cam.Transform;
        bg.Midground = layer;
        bg.speedMG = speed;
        // Lets the controller take the camera's x of 2 as its starting point before the travel
        // begins.
        Step();

        cam.Transform.Position += new Vector3(travel, 5f, 0f);
        Step();

        // The layer's earlier x offset of 0.7 is replaced, not added to, while y keeps its 0.3
        // even though the camera also rose by 5.
        Assert.Equal(expectedX, layer.TextureOffset.X, 4);
        Assert.Equal(0.3f, layer.TextureOffset.Y);
    }
}
