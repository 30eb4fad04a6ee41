/*
 * Checks the signs that stand in a level and react to a player nearby. Level loads the test level,
 * places a sign from its template at SignAt and lets the caller set its fields before the first
 * frame. The tests then move the player by offsets from SignAt and wait briefly for the sign to
 * notice. They check its fade, its words for keys or touch, the control button it unlocks, the
 * shape of its zone and the item it supplies.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Game.Tests.Session;
using Sidearm.Game.Tests.UI;

namespace Sidearm.Game.Tests.Story;

public sealed class InformationSignTests : GameTestBase
{
    private static readonly Vector3 SignAt = new(30f, 1f, 0f);

    /// <summary>Level 1 of the test build list with a sign of the shipped kind; the player stands far from it.</summary>
    private static (GameManager Gm, InformationSign Sign) Level(Action<InformationSign> set)
    {
        // Templates.Load below finds the sign by name, so the registrations have to come first.
        GamePickups.Register(GameArt.Atlas);
        GameSigns.Register(GameArt.Atlas);
        LevelFixture.Register();
        GameManager gm = LevelFixture.Load();
        // Adds a collider only where the loaded player has none, so that an existing one keeps its
        // own size.
        if (gm.Player!.Entity.GetComponent<Collider2D>() == null)
        {
            gm.Player.Entity.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.4f);
        }

        Entity e = Templates.Instantiate(Templates.Load(GameSigns.Sign)!, SignAt);
        InformationSign sign = e.GetComponent<InformationSign>()!;
        set(sign);
        // Time first runs here, after set, so the sign starts with the caller's values already in
        // place.
        RunSeconds(2.1f);
        return (gm, sign);
    }

    private static float Alpha(InformationSign sign) => sign.spriteRenderer!.Color.A;

    private static string Words(Entity? variant) => variant!.GetComponent<WorldText>()!.Text;

    [Fact]
    public void A_jump_sign_hides_the_jump_button_until_the_player_first_comes_near_and_shows_its_picture_and_words_only_while_near()
    {
        (GameManager gm, InformationSign sign) = Level(s =>
        {
            s.sign = "jump";
            s.activeButton = SetButton.Jump;
        });
        Entity jump = ControllerInput.Instance!.btnJump!;
        // The button is hidden from the start of the level, long before the player comes near the
        // sign.
        Assert.False(jump.ActiveSelf);
        Assert.Equal((0f, false), (Alpha(sign), sign.inforContainer!.ActiveSelf));
        Assert.Same(GameArt.Atlas.Find("sign/jump"), sign.spriteRenderer!.Sprite);

        gm.Player!.Transform.Position = SignAt + new Vector3(1f, 0f, 0f);
        // The sign notices the player within 0.15 s, but full opacity is checked only after 0.25 s
        // more, as the picture fades in.
        RunSeconds(0.15f);
        Assert.True(sign.isPlayerNear);
        Assert.True(jump.ActiveSelf);
        Assert.True(sign.inforContainer.ActiveSelf);
        RunSeconds(0.25f);
        Assert.Equal(1f, Alpha(sign));
        // Both variants hold their words at all times; only which one is active changes with the
        // input in use.
        Assert.Equal(GameTexts.Get("sign.jump.keys"), Words(sign.windowsTut));
        Assert.Equal(GameTexts.Get("sign.jump.touch"), Words(sign.mobileTut));
        Assert.True(sign.windowsTut!.ActiveSelf);
        Assert.False(sign.mobileTut!.ActiveSelf);

        // After a click the words for the on-screen controls show instead.
        MenuDriver.Play(3, "1 click 640 200");
        Assert.True(sign.mobileTut.ActiveSelf);
        Assert.False(sign.windowsTut.ActiveSelf);

        gm.Player.Transform.Position = SignAt + new Vector3(8f, 0f, 0f);
        RunSeconds(0.45f);
        Assert.Equal((false, 0f, false), (sign.isPlayerNear, Alpha(sign), sign.inforContainer.ActiveSelf));
        // Walking away hides the sign again but leaves the jump button: the unlock is permanent.
        Assert.True(jump.ActiveSelf);
    }

    [Fact]
    public void A_box_zone_is_a_unit_wide_and_as_high_as_it_says()
    {
        (GameManager gm, InformationSign sign) = Level(s =>
        {
            s.detectZone = DetectZone.Box;
            s.detectHigh = 6f;
        });

        // A height of 6 reaches 3 from the middle, so 2.5 up is inside. Sideways the zone reaches
        // 0.5, and a player 0.6 wide adds 0.3, so 1.5 is well outside.
        gm.Player!.Transform.Position = SignAt + new Vector3(0f, 2.5f, 0f);
        RunSeconds(0.15f);
        Assert.True(sign.isPlayerNear);
        gm.Player.Transform.Position = SignAt + new Vector3(1.5f, 0f, 0f);
        RunSeconds(0.15f);
        Assert.False(sign.isPlayerNear);
    }

    [Fact]
    public void A_sign_that_drops_an_item_drops_it_when_the_player_first_comes_and_renews_it_within_two_seconds_of_its_taking()
    {
        (GameManager gm, InformationSign sign) = Level(s =>
        {
            s.spawnItem = true;
            s.itemName = GamePickups.Dart;
        });
        Assert.Empty(SceneManager.FindObjectsOfType<ItemType>());

        gm.Player!.Transform.Position = SignAt + new Vector3(1.5f, 0f, 0f);
        RunSeconds(0.15f);
        ItemType first = Assert.Single(SceneManager.FindObjectsOfType<ItemType>());
        Assert.Equal(ItemType.Type.dart, first.itemType);

        // Wherever the player goes, one is there again soon after it is taken, and never two.
        gm.Player.Transform.Position = SignAt + new Vector3(20f, 0f, 0f);
        RunSeconds(1f);
        Assert.Single(SceneManager.FindObjectsOfType<ItemType>());
        // Deactivating the item stands for taking it. The search below then no longer returns it,
        // so the single result must be a new one.
        first.Entity.SetActive(false);
        RunSeconds(2.05f);
        ItemType renewed = Assert.Single(SceneManager.FindObjectsOfType<ItemType>());
        Assert.NotSame(first, renewed);
    }
}
