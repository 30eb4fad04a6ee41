/*
 * Tests scene loading and entity templates: when a load lands, what survives it, and how built or
 * copied entities wake. The constructor registers two scenes; tests then request a load or an
 * instance, advance frames with Step where needed, and inspect the active scene or the resulting
 * components. Finder, Singleton and Links act in Awake, which makes wake order visible to the
 * assertions. The build list and templates are shared state, so Dispose empties them before the
 * base class resets the engine.
 */
using System.Numerics;

namespace Sidearm.Engine.Tests.Core;

public sealed class SceneAndTemplateTests : EngineTestBase
{
    public SceneAndTemplateTests()
    {
        // Clearing first makes the registration order below decide the build indexes: "MainMenu"
        // is 0 and "Level 1" is 1.
        SceneManager.ClearBuildList();
        SceneManager.Register("MainMenu", _ => new Entity("Menu"));
        SceneManager.Register("Level 1", _ =>
        {
            new Entity("Ground");
            new Entity("Manager").AddComponent<Singleton>();
        });
    }

    public override void Dispose()
    {
        SceneManager.ClearBuildList();
        Templates.Clear();
        base.Dispose();
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_by_name_or_index()
    {
        SceneManager.LoadScene("Level 1");
        Assert.Equal("Untitled", SceneManager.ActiveScene.Name);
        Step();
        Assert.Equal("Level 1", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);

        SceneManager.LoadScene(0);
        Step();
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Null(Entity.Find("Ground"));
        Assert.NotNull(Entity.Find("Menu"));
    }

    [Fact]
    public void A_background_load_reports_progress_up_to_point_nine_then_activates()
    {
        SceneLoadOperation op = SceneManager.LoadSceneAsync("Level 1")!;
        var seen = new List<float> { op.Progress };
        // The limit of 20 samples makes a load that never finishes fail the comparison below
        // instead of looping forever.
        while (!op.IsDone && seen.Count < 20)
        {
            Step();
            seen.Add(op.Progress);
        }

        Assert.Equal(new[] { 0f, 0.9f, 1f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.Equal("Level 1", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_background_load_waits_at_point_nine_until_activation_is_allowed()
    {
        SceneLoadOperation op = SceneManager.LoadSceneAsync("Level 1")!;
        // Has to be set before the second Step, because an unhindered load goes from 0 to 0.9 to 1
        // in two frames.
        op.AllowSceneActivation = false;
        Step(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        Step();
        Assert.True(op.IsDone);
    }

    [Fact]
    public void A_second_background_load_while_one_runs_is_refused_and_the_first_one_lands()
    {
        Assert.False(SceneManager.IsLoadPending);
        SceneLoadOperation op = SceneManager.LoadSceneAsync("Level 1")!;
        Assert.True(SceneManager.IsLoadPending);
        Step();

        Assert.Null(SceneManager.LoadSceneAsync("MainMenu"));
        // Scaled by BackgroundLoadFrames, so the first load still has time to finish if that
        // number is raised.
        Step(SceneManager.BackgroundLoadFrames * 3);

        Assert.True(op.IsDone);
        Assert.Equal("Level 1", SceneManager.ActiveScene.Name);
        Assert.False(SceneManager.IsLoadPending);
        Assert.NotNull(SceneManager.LoadSceneAsync("MainMenu"));
    }

    [Fact]
    public void Kept_alive_entities_survive_loads_and_duplicate_singletons_destroy_themselves()
    {
        SceneManager.LoadScene("Level 1");
        Step();
        Singleton first = Singleton.Instance!;

        SceneManager.LoadScene("Level 1");
        // The load lands at the end of the first frame, where the duplicate wakes and asks for its
        // own destruction. The second frame lets that destruction take effect before the objects
        // are counted.
        Step(2);

        Assert.Same(first, Singleton.Instance);
        Assert.True(first.Exists());
        Assert.Single(SceneManager.FindObjectsOfType<Singleton>());
        Assert.Equal(SceneManager.KeepAliveScene, first.Entity.Scene);
    }

    [Fact]
    public void Templates_are_found_by_path_and_placed_where_asked()
    {
        Templates.Register("Effects/Spark", () => new Entity("Spark"));
        var parent = new Entity("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        Assert.True(Templates.Exists("Effects/Spark"));
        Assert.Null(Templates.Load("Effects/Nothing"));
        Entity spark = Templates.Instantiate(Templates.Load("Effects/Spark")!, new Vector3(1, 2, 0), Quaternion.Identity, parent.Transform);

        Assert.Equal(new Vector3(1, 2, 0), spark.Transform.Position);
        // The requested position is in world space, so under a parent at x = 10 the local x
        // becomes 1 − 10 = −9.
        Assert.Equal(new Vector3(-9, 2, 0), spark.Transform.LocalPosition);
        Assert.Same(parent.Transform, spark.Transform.Parent);
    }

    /// <summary>
    /// References to entities or transforms below the copied root must lead to their copies, also
    /// inside an array, while a reference to anything outside stays as it is. The list is
    /// duplicated too: adding 4 to the copy leaves one point in the source.
    /// </summary>
    [Fact]
    public void A_live_copy_is_deep_and_points_inside_references_at_the_copies()
    {
        var outside = new Entity("Outside");
        var root = new Entity("Guard");
        var child = new Entity("Eye");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.SetActive(false);
        var links = root.AddComponent<Links>();
        links.Child = child.Transform;
        links.Outside = outside;
        links.Points.Add(3);
        links.Targets = new[] { child };
        links.Value = 7;

        Entity copy = Templates.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Links>()!;

        Assert.Equal(7, copied.Value);
        Assert.NotSame(links.Child, copied.Child);
        Assert.Same(copy.Transform.GetChild(0), copied.Child);
        Assert.Same(copy.Transform.GetChild(0).Entity, copied.Targets![0]);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(links.Points, copied.Points);
        // The child keeps its local offset (0, 1, 0) under the copied root at (5, 0, 0).
        Assert.Equal(new Vector3(5, 1, 0), copied.Child!.Position);
        Assert.False(copied.Child.Entity.ActiveSelf);
        Assert.True(copied.WasAwake);
        copied.Points.Add(4);
        Assert.Single(links.Points);
    }

    [Fact]
    public void A_spare_copy_made_inactive_wakes_only_when_activated()
    {
        var root = new Entity("Guard");
        root.AddComponent<Links>().Value = 3;
        var child = new Entity("Eye");
        child.Transform.SetParent(root.Transform);
        var childLinks = child.AddComponent<Links>();

        // Both are awake; cleared, the copies show whether they woke themselves.
        root.GetComponent<Links>()!.WasAwake = false;
        childLinks.WasAwake = false;
        Entity spare = Templates.InstantiateInactive(root, new Vector3(2, 0, 0), Quaternion.Identity);
        var copied = spare.GetComponent<Links>()!;
        var copiedChild = spare.Transform.GetChild(0).Entity.GetComponent<Links>()!;

        Assert.False(spare.ActiveSelf);
        // Only the root is switched off; the child stays active in itself and is held back by its
        // parent, so one SetActive on the root wakes both.
        Assert.True(spare.Transform.GetChild(0).Entity.ActiveSelf);
        Assert.False(copied.WasAwake || copiedChild.WasAwake);

        spare.SetActive(true);
        Assert.True(copied.WasAwake && copiedChild.WasAwake);
        Assert.Equal((3, new Vector3(2, 0, 0)), (copied.Value, spare.Transform.Position));
    }

    /// <summary>
    /// The scene builder finishes before its entities wake, so Finder can find Links although it
    /// was built later. FoundWasAwake false shows that Links had not woken by then, and the last
    /// assertion that it did afterwards.
    /// </summary>
    [Fact]
    public void Awake_of_a_scene_entity_finds_entities_built_after_it_before_they_wake()
    {
        SceneManager.Register("Finders", _ =>
        {
            new Entity("Finder").AddComponent<Finder>();
            new Entity("Target").AddComponent<Links>();
        });
        SceneManager.LoadScene("Finders");
        Step();

        var finder = SceneManager.FindObjectOfType<Finder>()!;
        Assert.NotNull(finder.Found);
        Assert.False(finder.FoundWasAwake);
        Assert.True(finder.Found!.WasAwake);
    }

    [Fact]
    public void A_template_that_builds_another_under_its_root_wakes_both()
    {
        EntityTemplate inner = Templates.Register("Test/Inner", () =>
        {
            var e = new Entity("Inner");
            e.AddComponent<Links>();
            return e;
        });
        EntityTemplate outer = Templates.Register("Test/Outer", () =>
        {
            var root = new Entity("Outer");
            // Runs while the outer builder is still working, so the inner entity hangs under a
            // root that is not yet awake and must still be woken with it.
            Templates.Instantiate(inner, root.Transform);
            return root;
        });

        Entity built = Templates.Instantiate(outer);

        Entity child = built.Transform.GetChild(0).Entity;
        Assert.True(child.ActiveInHierarchy);
        Assert.True(child.GetComponent<Links>()!.WasAwake);
    }

    private sealed class Finder : Component
    {
        public Links? Found;
        public bool FoundWasAwake;

        protected internal override void Awake()
        {
            Found = FindObjectOfType<Links>();
            // Stored at once because WasAwake changes later. It is also false when nothing was
            // found, so a test must check Found first.
            FoundWasAwake = Found?.WasAwake ?? false;
        }
    }

    private sealed class Singleton : Component
    {
        public static Singleton? Instance;

        protected internal override void Awake()
        {
            // Exists rather than a null check, because the static field can still refer to an
            // instance destroyed in an earlier test, which a new one must replace. Returning early
            // keeps Instance on the first live one.
            if (Instance.Exists() && Instance != this)
            {
                Destroy(Entity);
                return;
            }

            Instance = this;
            DontDestroyOnLoad(Entity);
        }
    }

    /// <summary>
    /// Its fields cover the cases a copy must treat differently: references inside and outside the
    /// hierarchy, an array, a list and a plain value.
    /// </summary>
    private sealed class Links : Component
    {
        public Transform? Child;
        public Entity? Outside;
        public Entity[]? Targets;
        public List<int> Points = new();
        public int Value;
        public bool WasAwake;

        protected internal override void Awake() => WasAwake = true;
    }
}
