using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Input;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Game.Tests.Level;

namespace Sidearm.Game.Tests.Player;

/// <summary>The game's player character, over the player fixture's flat ground, hurt by a spike strip and by other sources.</summary>
public sealed class HurtFeedbackTests : GameTestBase
{
    private const float StripX = 4f;
    private const float StripWidth = 2f;

    private static Game.Player Start(Action<Entity>? addToMap = null)
    {
        GameSetup.Initialize();
        return PlayerFixture.Start(addToMap, buildPlayer: () => PlayerCharacter.Build(GameArt.Atlas));
    }

    /// <summary>A strip of the game's spikes, two tiles wide as a map draws it, standing on the ground right of the player.</summary>
    private static void AddStrip(Entity root)
    {
        Entity strip = Templates.Instantiate(Templates.Load(GameTraps.Spikes)!, new Vector3(StripX, 0.25f, 0f), Quaternion.Identity, root.Transform);
        strip.AddComponent<LevelObject>().Size = new Vector2(StripWidth, 0.5f);
    }

    private static void RunFrame(bool right)
    {
        InputFeed.SetKey(Key.RightArrow, right);
        Input.Update(Frame);
        GameLoop.Step(Frame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_into_a_spike_strip_costs_one_heart_and_the_push_carries_the_player_clear(bool keepHolding)
    {
        Game.Player p = Start(AddStrip);
        Bounds2D spikes = SceneManager.FindObjectOfType<SpikeStrip>()!.GetComponent<BoxCollider2D>()!.Bounds;
        var body = p.GetComponent<BoxCollider2D>()!;
        var picture = p.GetComponent<SpriteRenderer>()!;
        Step(5);

        int frames = 0;
        while (p.Health == p.maxHealth && frames++ < 180)
        {
            RunFrame(right: true);
        }

        Assert.Equal(p.maxHealth - 1, p.Health);

        // The hit is seen, felt and heard: the picture washes white, the view shakes, the hurt sound plays.
        Assert.Equal(1f, picture.Flash);
        Assert.NotNull(Camera.Main!.GetComponent<CameraShake>());
        Assert.Single(AudioRecorder.Plays(GameSounds.Hurt));

        float hitX = p.Transform.Position.X;
        float leftmost = hitX;
        bool clearAfterPush = false;
        for (int i = 0; i < 180; i++)
        {
            bool wasKnockedBack = p.IsKnockedBack;
            RunFrame(right: keepHolding);
            leftmost = MathF.Min(leftmost, p.Transform.Position.X);
            clearAfterPush |= wasKnockedBack && !p.IsKnockedBack && body.Bounds.Max.X < spikes.Min.X;
        }

        Assert.True(clearAfterPush, "the push ended with the player's right edge at " + body.Bounds.Max.X + ", the spikes from " + spikes.Min.X);
        Assert.True(hitX - leftmost > 1f, "pushed back from " + hitX + " to " + leftmost);
        Assert.Equal(p.maxHealth - 1, p.Health);
        Assert.Equal(0f, picture.Flash);
        if (keepHolding)
        {
            // Thrown back and still running right, it crosses the strip before its mercy runs out.
            Assert.True(body.Bounds.Min.X > spikes.Max.X, "the player at " + body.Bounds.Min.X + ", the spikes to " + spikes.Max.X);
        }
    }

    [Theory]
    [InlineData(2f, null, -1f)]
    [InlineData(-2f, null, 1f)]
    [InlineData(null, 2f, -1f)]
    [InlineData(null, -2f, 1f)]
    [InlineData(null, null, -1f)]
    public void Any_survived_hit_pushes_the_player_away_from_its_source_and_flashes_and_shakes(float? instigatorX, float? hitX, float away)
    {
        Game.Player p = Start();
        Step(5);
        Entity? source = null;
        if (instigatorX is float x)
        {
            source = new Entity("Enemy");
            source.Transform.Position = new Vector3(x, 0.5f, 0f);
        }

        Vector3 hitPoint = hitX is float h ? new Vector3(h, 0.5f, 0f) : Vector3.Zero;
        float startX = p.Transform.Position.X;

        // Facing right: a hit from nowhere pushes the player back, to the left.
        p.TakeDamage(1, Vector2.Zero, source, hitPoint);

        Assert.Equal(p.maxHealth - 1, p.Health);
        Assert.Equal(away * p.hurtKnockback.X, p.velocity.X);
        Assert.True(p.velocity.Y > 0f, "a hop: " + p.velocity);
        Assert.NotNull(Camera.Main!.GetComponent<CameraShake>());
        Step();
        Assert.True(p.GetComponent<SpriteRenderer>()!.Flash > 0f);

        RunSeconds(p.hurtKnockbackTime);
        Assert.True((p.Transform.Position.X - startX) * away > 1f, "moved from " + startX + " to " + p.Transform.Position.X);
    }
}
