/*
 * Checks the enemies' data against the code that uses it: controller parameters and states, sprite
 * frames, clip events and the content guide. The theories take their rows from GameEnemies.Kinds,
 * the Arts table or ClipEvents, and those that need a live enemy call GameSetup.Initialize before
 * they load and instantiate its template. Two facts read the repository's own source and README
 * instead, so RepoRoot must find the checkout above the test binaries. StateNames gathers by
 * reflection the states that each kind's controller must have.
 */
using System.Text.RegularExpressions;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game.Tests.Enemies;

/// <summary>Every enemy kind's template: its animation names, its art, the events its clips raise, and its entry in the content guide.</summary>
public sealed partial class EnemyContentTests : GameTestBase
{
    /// <summary>The art each kind has for every animation state the controller names.</summary>
    private static readonly (string Kind, string Art)[] Arts =
    {
        (GameEnemies.Rifleman, "rifleman"), (GameEnemies.KnifeSoldier, "knife"), (GameEnemies.Grenadier, "grenadier"), (GameEnemies.Bomber, "bomber"),
        (GameEnemies.Archer, "archer"), (GameEnemies.Caller, "caller"), (GameEnemies.Minion, "minion"),
        (GameEnemies.Swimmer, "swimmer"), (GameEnemies.Flyer, "flyer"), (GameEnemies.Jumper, "jumper"),
    };

    /// <summary>
    /// Narrower than what StateNames yields: JumpState, for one, is not here, so a kind without
    /// jump frames still passes. The aiming poses are looked up apart from these, each as a single
    /// sprite.
    /// </summary>
    private static readonly string[] StatesWithArt =
    {
        EnemyAnim.IdleState, EnemyAnim.WalkState, EnemyAnim.RunState, EnemyAnim.AttackState, EnemyAnim.HitState,
        EnemyAnim.DeathState, EnemyAnim.SpawnState, EnemyAnim.ParachuteState,
    };

    /// <summary>
    /// A kind added to GameEnemies.Kinds gets its row here by itself, while Arts has to be extended
    /// by hand.
    /// </summary>
    public static TheoryData<string> Kinds => new(GameEnemies.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_name_the_enemies_set_is_a_parameter_or_state_of_each_kind_s_controller(string kind)
    {
        GameSetup.Initialize();
        Entity e = Templates.Instantiate(Templates.Load(kind)!);
        AnimatorController c = e.GetComponent<Animator>()!.Controller!.States;

        // Each list of names goes with the one type its parameters must have, since a name that
        // exists under another type is as wrong as a missing one.
        foreach ((string[] names, AnimatorParameterType type) in new[]
        {
            (EnemyAnim.Floats, AnimatorParameterType.Float), (EnemyAnim.Ints, AnimatorParameterType.Int),
            (EnemyAnim.Bools, AnimatorParameterType.Bool), (EnemyAnim.Triggers, AnimatorParameterType.Trigger),
        })
        {
            foreach (string name in names)
            {
                // The index is checked before it is used, so a missing parameter fails with the
                // kind and its name rather than with an index error.
                int i = c.IndexOfParameter(name);
                Assert.True(i >= 0, kind + " has no parameter " + name);
                Assert.Equal(type, c.Parameters[i].Type);
            }
        }

        foreach (string state in StateNames())
        {
            Assert.True(c.FindState(state) != null, kind + " has no state " + state);
        }
    }

    [Fact]
    public void The_enemies_name_animation_parameters_only_through_the_shared_names()
    {
        string folder = Path.Combine(RepoRoot(), "src", "Sidearm.Game", "Enemies");
        var literal = LiteralAnimName();
        // Without a search option this reads the folder itself and none of its subfolders.
        foreach (string file in Directory.EnumerateFiles(folder, "*.cs"))
        {
            foreach (Match m in literal.Matches(File.ReadAllText(file)))
            {
                // The first match ends the test, so several literals show up one run at a time.
                Assert.Fail(Path.GetFileName(file) + " sets an animation name by a literal: " + m.Value);
            }
        }
    }

    public static TheoryData<string, string> KindArts()
    {
        var data = new TheoryData<string, string>();
        foreach ((string kind, string art) in Arts)
        {
            data.Add(kind, art);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KindArts))]
    public void Every_kind_has_frames_for_every_state_and_five_aiming_poses_standing_on_its_pivot(string kind, string art)
    {
        // Built from the assets copied beside the test binaries, not from those in the
        // repository's tree.
        SpriteAtlas atlas = GameArt.Build(Path.Combine(AppContext.BaseDirectory, "assets"));
        foreach (string state in StatesWithArt)
        {
            IReadOnlyList<Sprite> frames = atlas.Frames("enemy/" + art + "/" + state);
            Assert.True(frames.Count > 0, kind + " has no " + state + " frames");
            // One size and one pivot height for all frames keep the figure from jumping when its
            // state changes.
            Assert.All(frames, f => Assert.Equal((24, 24, 0f), (f.Width, f.Height, f.Pivot.Y)));
        }

        foreach ((int _, string pose) in EnemyAnim.AimStates)
        {
            Assert.NotNull(atlas.Find("enemy/" + art + "/" + pose));
        }

        // The clips loop where they repeat and play once where they end.
        Assert.True(atlas.Animation("enemy/" + art + "/walk")!.Loop);
        Assert.False(atlas.Animation("enemy/" + art + "/death")!.Loop);
    }

    /// <summary>
    /// The method names come from nameof, so renaming a handler changes what is expected here, and
    /// the test fails until the clip names it too.
    /// </summary>
    public static TheoryData<string, string, string> ClipEvents => new()
    {
        // kind, state, the event its clip raises
        { GameEnemies.KnifeSoldier, EnemyAnim.AttackState, nameof(SmartEnemyGrounded.AnimMeleeAttackStart) },
        { GameEnemies.KnifeSoldier, EnemyAnim.AttackState, nameof(SmartEnemyGrounded.AnimMeleeAttackEnd) },
        { GameEnemies.Minion, EnemyAnim.AttackState, nameof(SmartEnemyGrounded.AnimMeleeAttackStart) },
        { GameEnemies.Caller, EnemyAnim.AttackState, nameof(SmartEnemyGrounded.AnimCallMinion) },
        { GameEnemies.Grenadier, EnemyAnim.AttackState, nameof(SmartEnemyGrounded.AnimThrow) },
        { GameEnemies.Jumper, EnemyAnim.JumpState, nameof(EnemyJumping.AnimJump) },
    };

    [Theory]
    [MemberData(nameof(ClipEvents))]
    public void The_clips_raise_the_events_their_attacks_are_delivered_by(string kind, string state, string method)
    {
        GameSetup.Initialize();
        Entity e = Templates.Instantiate(Templates.Load(kind)!);
        AnimationClip clip = e.GetComponent<Animator>()!.Controller!.States.FindState(state)!.Clip!;

        // Frames count from zero, so in a clip of four frames an event on frame 3 passes and one
        // on frame 4, which the clip does not have, fails.
        Assert.Contains(clip.Events, ev => ev.FunctionName == method && ev.Frame < clip.FrameCount);
        // GetMethod with a name alone finds public methods only, so the handler must be public,
        // and it throws if the name is overloaded.
        Assert.Contains(e.Components, c => c.GetType().GetMethod(method) != null);
    }

    [Fact]
    public void The_content_guide_lists_every_enemy_map_class_and_the_water()
    {
        string guide = File.ReadAllText(Path.Combine(RepoRoot(), "assets", "README.md"));
        foreach (string kind in GameEnemies.Kinds.Append(GameEnemies.Water))
        {
            // The backticks are part of the search, so a kind's name inside a longer word or plain
            // prose does not count as its entry.
            Assert.Contains("`" + kind + "`", guide, StringComparison.Ordinal);
            // A template that does not load is read as MapClassUse.None, which fails the
            // comparison instead of raising a null reference.
            Assert.Equal(MapClassUse.Object, Templates.Load(kind) is { } t ? t.MapUse : MapClassUse.None);
        }
    }

    /// <summary>
    /// IsLiteral keeps the constants and passes over arrays such as Floats. A constant whose name
    /// ends in "State" must hold a string, or the cast throws; the aiming states come from their
    /// own table.
    /// </summary>
    private static IEnumerable<string> StateNames()
    {
        foreach (System.Reflection.FieldInfo f in typeof(EnemyAnim).GetFields())
        {
            if (f.IsLiteral && f.Name.EndsWith("State", StringComparison.Ordinal))
            {
                yield return (string)f.GetValue(null)!;
            }
        }

        foreach ((int _, string state) in EnemyAnim.AimStates)
        {
            yield return state;
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder until one holds the solution file; past the
        // drive's root Parent is null and the loop ends.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Sidearm.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Catches SetTrigger("x") and AnimSetTrigger("x") but not SetTrigger(EnemyAnim.X), because a
    /// quote must follow the bracket. White space between them may include a line break.
    /// </summary>
    [GeneratedRegex(@"(AnimSet\w+|Set(Trigger|Bool|Float|Int))\(\s*""")]
    private static partial Regex LiteralAnimName();
}
