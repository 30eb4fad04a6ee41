using System.Globalization;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Content;
using Sidearm.Engine.Input;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Session;

/// <summary>How fast the game's player crosses the level view, and how long each world-1 level leaves it with nothing to do.</summary>
public sealed class LevelPacingTests : GameTestBase
{
    /// <summary>The longest run, in seconds at full speed, without a pit, a step, a hazard, a crate or a pickup.</summary>
    private const float LongestQuietSeconds = 3f;

    /// <summary>The most seconds of running from the start to the first of them.</summary>
    private const float FirstEventSeconds = 2.5f;

    public static TheoryData<int> WorldOneLevels => new() { 1, 2, 3, 4 };

    [Fact]
    public void Holding_right_crosses_the_level_view_in_about_three_seconds()
    {
        GameSetup.Initialize();
        Game.Player p = PlayerFixture.Start(buildPlayer: () => PlayerCharacter.Build(GameArt.Atlas));
        Step(5);
        p.Transform.Position = new Vector3(-15f, 0f, 0f);
        Step(2);
        float viewWidth = 2f * Camera.Main!.HalfWidth;
        float from = p.Transform.Position.X;

        int frames = 0;
        while (p.Transform.Position.X - from < viewWidth && frames < 600)
        {
            InputFeed.SetKey(Key.RightArrow, true);
            Input.Update(Frame);
            GameLoop.Step(Frame);
            frames++;
        }

        Assert.InRange(frames * Frame, 2.7f, 3.3f);
    }

    [Theory]
    [MemberData(nameof(WorldOneLevels))]
    public void Something_happens_within_a_few_seconds_of_running_all_along_the_level(int level)
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(level);
        Step(2);
        float speed = GameManager.Instance!.Player!.moveSpeed;
        float start = Entity.FindWithTag(GameLevels.StartPoint)!.Transform.Position.X;
        float finish = SceneManager.FindObjectOfType<GameFinishFlag>()!.Transform.Position.X;

        List<(float X, string What)> events = Events(start, finish);
        float longest = 0f;
        float quietFrom = start;
        float last = start;
        // The run from the last of them to the flag counts too.
        foreach (float x in events.Select(e => e.X).Append(finish))
        {
            if (x - last > longest)
            {
                longest = x - last;
                quietFrom = last;
            }

            last = MathF.Max(last, x);
        }

        string route = string.Join(", ", events.Select(e => e.X.ToString("0.#", CultureInfo.InvariantCulture) + " " + e.What));
        Assert.True(events.Count > 0 && events[0].X - start <= speed * FirstEventSeconds, "first at " + (events.Count > 0 ? events[0].X : finish) + ", from " + start + ": " + route);
        Assert.True(longest <= speed * LongestQuietSeconds, $"{longest / speed:0.0} s of nothing from x {quietFrom}: {route}");
    }

    /// <summary>
    /// Where along the route the player meets something: either side of a pit, a step in the
    /// ground (sampled by rays down, so slopes do not count), a hazard, a crate, a pickup other
    /// than a coin, one of the level's moving parts or objects.
    /// </summary>
    private static List<(float X, string What)> Events(float start, float finish)
    {
        var events = new List<(float X, string What)>();
        int ground = Layers.GetMask("Ground");
        float? previous = GroundHeight(start, ground);
        for (float x = start; x <= finish; x += 0.25f)
        {
            float? height = GroundHeight(x, ground);
            if (height is null != previous is null)
            {
                events.Add((x, height is null ? "pit" : "far side"));
            }
            else if (height is float h && previous is float before && MathF.Abs(h - before) >= 0.5f)
            {
                events.Add((x, h > before ? "step up" : "step down"));
            }

            previous = height;
        }

        foreach (Collider2D c in SceneManager.FindObjectsOfType<Collider2D>())
        {
            Entity e = c.Entity;
            string? what = e.CompareTag(GameLevels.DeadZone) ? null
                : e.GetComponent<GiveDamageToPlayer>() != null ? "hazard"
                : e.GetComponent<SmartDamageObject>() != null ? "crate"
                : e.GetComponent<ItemType>() is { itemType: not ItemType.Type.coin } || e.GetComponent<CollectGunItem>() != null
                    || e.GetComponent<KeyItem>() != null || e.GetComponent<MagnetItem>() != null ? "pickup"
                : IsMovingPart(e) ? "object"
                : null;
            if (what != null && c.Bounds.Min.X >= start && c.Bounds.Min.X <= finish)
            {
                events.Add((c.Bounds.Min.X, what));
            }
        }

        events.Sort((a, b) => a.X.CompareTo(b.X));
        return events;
    }

    /// <summary>A platform, spring, bridge, crumbling floor, switch, box, gate, block, chest or teleporter.</summary>
    private static bool IsMovingPart(Entity e)
        => e.GetComponent<PlatformControllerNEW>() != null || e.GetComponent<PlatformController>() != null
            || e.GetComponent<IStandOnEvent>() != null || e.GetComponent<SimpleGravityObject>() != null
            || e.GetComponentInParent<TheGate>() != null || e.GetComponent<Block>() != null
            || e.GetComponent<BrokenTreasure>() != null || e.GetComponent<TeleportPoint>() != null;

    private static float? GroundHeight(float x, int ground)
    {
        RaycastHit2D hit = Physics2D.Raycast(new Vector2(x, 50f), -Vector2.UnitY, 100f, ground);
        return hit ? hit.Point.Y : null;
    }
}
