/*
 * Checks how the input bridge turns held buttons and keys into player actions. The tests call the
 * bridge directly or feed a key, step a frame, then compare the bridge's own flags with the
 * player's state. Whether the game is in play decides if a held move reaches the player and if a
 * stop is accepted.
 */
using Sidearm.Engine;
using Sidearm.Engine.Input;

namespace Sidearm.Game.Tests.Player;

public sealed class ControllerInputTests : GameTestBase
{
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void A_held_move_button_passes_only_while_playing_and_is_repeated_every_frame(bool playing, bool alsoRight, bool facesRight)
    {
        Game.Player p = PlayerFixture.Start(play: playing);
        ControllerInput bridge = ControllerInput.Instance!;
        Step(2);

        // The button is pressed once and the facing is put back to right afterwards, so only the
        // repeat inside the next frame can turn the player left.
        bridge.MoveLeft();
        if (alsoRight)
        {
            bridge.MoveRight();
        }

        // The player faces right going into the frame; a held left button turns it, a held right one wins.
        p.Transform.LocalScale = System.Numerics.Vector3.One;
        p.isFacingRight = true;
        Step();

        Assert.Equal(facesRight, p.isFacingRight);
    }

    [Fact]
    public void StopMove_outside_play_keeps_the_held_flag_and_the_move_goes_on_when_play_resumes()
    {
        Game.Player p = PlayerFixture.Start();
        ControllerInput bridge = ControllerInput.Instance!;
        Step(2);
        bridge.MoveLeft();
        GameManager.Instance!.State = GameManager.GameState.Waiting;
        // Outside play this stop leaves the held flag set, which is why the player turns left once
        // play resumes.
        bridge.StopMove();
        p.Transform.LocalScale = System.Numerics.Vector3.One;
        p.isFacingRight = true;

        GameManager.Instance.State = GameManager.GameState.Playing;
        Step();
        Assert.False(p.isFacingRight);

        // The same call during play does clear the flag, so the facing set below survives the next
        // frame.
        bridge.StopMove();
        p.Transform.LocalScale = System.Numerics.Vector3.One;
        p.isFacingRight = true;
        Step();
        Assert.True(p.isFacingRight);
    }

    [Fact]
    public void A_fire_key_pressed_and_released_in_one_frame_leaves_firing_held_until_a_later_release()
    {
        Game.Player p = PlayerFixture.Start();
        ControllerInput bridge = ControllerInput.Instance!;
        Step(2);

        // The key goes down in one frame and up in the next. The bridge's shooting flag follows
        // the key, while the player's isShooting is still false after the press and true only
        // after the release.
        InputFeed.SetKey(Key.J, true);
        Input.Update(Frame);
        Step();
        Assert.True(bridge.shooting);
        Assert.False(p.isShooting);

        InputFeed.SetKey(Key.J, false);
        Input.Update(Frame);
        Step();
        Assert.False(bridge.shooting);
        Assert.True(p.isShooting);
    }
}
