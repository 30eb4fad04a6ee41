/*
 * Checks that registered pickup templates produce fully equipped entities, and that a started
 * level has a magnet. The first test registers the pickups alone and inspects one instance per
 * kind; the second goes through GameSetup.Initialize and StartLevel, then reads the singletons.
 */
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Level;

public sealed class PickupTemplateTests : GameTestBase
{
    [Theory]
    [InlineData("Coin", ItemType.Type.coin, "Coin")]
    [InlineData("Dart", ItemType.Type.dart, "Untagged")]
    [InlineData("Heart", ItemType.Type.hearth, "Untagged")]
    public void The_item_templates_give_their_kind_a_picture_a_sound_and_the_sparkle(string name, ItemType.Type type, string tag)
    {
        GamePickups.Register(GameArt.Atlas);

        Entity e = Templates.Instantiate(Templates.Load(name)!);

        ItemType item = e.GetComponent<ItemType>()!;
        Assert.Equal(type, item.itemType);
        Assert.Equal(tag, e.Tag);
        Assert.NotNull(item.sound);
        // The null-conditional turns a missing effect into a failed comparison instead of an
        // exception.
        Assert.Equal(GamePickups.Sparkle, item.effect?.Path);
        Assert.NotNull(e.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(e.GetComponent<Engine.Physics.Collider2D>()!.IsTrigger);
    }

    [Fact]
    public void The_key_and_the_magnet_pickup_are_templates_too_and_every_level_gets_a_magnet()
    {
        GameSetup.Initialize();

        Assert.NotNull(Templates.Instantiate(Templates.Load(GamePickups.Key)!).GetComponent<KeyItem>()!.sound);
        Assert.NotNull(Templates.Instantiate(Templates.Load(GamePickups.MagnetPickup)!).GetComponent<MagnetItem>()!.sound);
        GameSetup.StartLevel(1);
        Step(2);
        Assert.NotNull(Magnet.Instance);
        // As a child of the player's transform, the magnet travels with the player.
        Assert.Same(GameManager.Instance!.Player!.Transform, Magnet.Instance!.Transform.Parent);
        // The level total has to match the last entry of the level list.
        Assert.Equal(GameSetup.Levels[^1], GlobalValue.totalLevel);
    }
}
