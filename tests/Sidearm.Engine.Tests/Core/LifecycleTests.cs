/*
 * Tests the order and timing of component lifecycle hooks, destruction, messages and lookups. Most
 * tests build entities with a Probe, advance frames with Step and compare Probe.Events with the
 * expected sequence; Thrower and Receiver cover exceptions and messages. Events is static and
 * shared, so the constructor empties it, and tests clear it again once their setup has produced
 * hooks they don't want to compare.
 */
namespace Sidearm.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// Runs after the base constructor, so hooks logged during the engine reset are dropped as
    /// well.
    /// </summary>
    public LifecycleTests() => Probe.Events.Clear();

    private static EntityTemplate ProbeTemplate(string label) => Templates.Register("Test/" + label, () =>
    {
        var e = new Entity(label);
        e.AddComponent<Probe>().Label = label;
        return e;
    });

    [Fact]
    public void Instantiate_wakes_inside_the_call_and_Start_sees_an_Init_made_right_after()
    {
        Entity e = Templates.Instantiate(ProbeTemplate("A"));

        // The builder set Label before Awake ran, and Awake/OnEnable ran inside the call.
        Assert.Equal(new[] { "A:Awake", "A:OnEnable" }, Probe.Events);

        // Start copies InitValue, so 42 proves that it ran after this call. Had Start run inside
        // Instantiate, the value seen would be the default of -1.
        e.GetComponent<Probe>()!.Init(42);
        Step();

        Assert.Equal(42, e.GetComponent<Probe>()!.ValueSeenAtStart);
        Assert.Equal(new[] { "A:Awake", "A:OnEnable", "A:Start", "A:Update", "A:LateUpdate" }, Probe.Events);
    }

    [Fact]
    public void FixedUpdate_comes_before_Update_and_Start_precedes_the_first_FixedUpdate()
    {
        Templates.Instantiate(ProbeTemplate("A"));
        // Drops Awake and OnEnable, which Instantiate has already logged, so the comparison begins
        // with the first frame.
        Probe.Events.Clear();

        // Two frames of 1/60 s hold one 0.02 s physics step, in the second frame.
        Step(2);

        Assert.Equal(
            new[] { "A:Start", "A:Update", "A:LateUpdate", "A:FixedUpdate", "A:Update", "A:LateUpdate" },
            Probe.Events);
    }

    [Fact]
    public void An_entity_created_inactive_wakes_on_first_activation_and_a_disabled_component_starts_only_once_enabled()
    {
        var e = new Entity("E");
        e.SetActive(false);
        var p = e.AddComponent<Probe>();
        Step();
        Assert.Empty(Probe.Events);

        // Disabling before the first activation separates the hooks: activation alone brings
        // Awake, while OnEnable and Start wait until Enabled is true.
        p.Enabled = false;
        e.SetActive(true);
        Step();
        Assert.Equal(new[] { "P:Awake" }, Probe.Events);

        p.Enabled = true;
        Step();
        Assert.Equal(new[] { "P:Awake", "P:OnEnable", "P:Start", "P:Update", "P:LateUpdate" }, WithoutFixed());
    }

    /// <summary>
    /// Deactivating the parent reaches the child inside the call, and the following frame adds
    /// nothing. Destroy only marks the parent: the child still gets one Update and LateUpdate, then
    /// OnDisable and OnDestroy at the end of that frame.
    /// </summary>
    [Fact]
    public void Deactivation_is_immediate_and_destroy_waits_for_the_end_of_the_frame()
    {
        var parent = new Entity("Parent");
        var child = new Entity("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>().Label = "C";
        Step();
        Probe.Events.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "C:OnDisable" }, Probe.Events);
        Assert.False(child.ActiveInHierarchy);
        Step();
        Assert.Single(Probe.Events);

        parent.SetActive(true);
        // Discards the OnEnable from reactivation, so the list holds only what follows Destroy.
        Probe.Events.Clear();
        Entity.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.True(child.Exists());
        Step();
        Assert.Equal(new[] { "C:Update", "C:LateUpdate", "C:OnDisable", "C:OnDestroy" }, WithoutFixed());
        Assert.True(parent.IsDestroyed);
        Assert.False(child.GetComponent<Probe>().Exists());
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.RootEntities);
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var e = new Entity("E");
        Entity.Destroy(e, 0.5f);
        // The two runs stop at 0.45 s and about 0.55 s, on either side of the 0.5 s delay.
        GameLoop.RunSeconds(0.45f);
        Assert.False(e.IsDestroyed);
        GameLoop.RunSeconds(0.1f);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_path_and_the_frame_goes_on()
    {
        var root = new Entity("Level");
        var e = new Entity("Enemy");
        e.Transform.SetParent(root.Transform);
        e.AddComponent<Thrower>();
        e.AddComponent<Probe>();
        Step();

        // The logged path joins the names from the root down with slashes, so the parent must be
        // set before the exception is thrown.
        Assert.True(LogSink.Contains("Level/Enemy", LogLevel.Error));
        Assert.Contains("P:Update", Probe.Events);
        Assert.Contains("P:LateUpdate", Probe.Events);
    }

    [Fact]
    public void Time_scale_zero_runs_the_frame_passes_but_no_physics_steps()
    {
        new Entity("E").AddComponent<Probe>();
        // This frame gets Awake, OnEnable and Start out of the way, so the ten frames at scale
        // zero can be counted cleanly.
        Step();
        Probe.Events.Clear();
        Time.TimeScale = 0f;

        Step(10);

        Assert.DoesNotContain("P:FixedUpdate", Probe.Events);
        Assert.Equal(10, Probe.Events.Count(s => s == "P:Update"));
        Assert.Equal(10, Probe.Events.Count(s => s == "P:LateUpdate"));
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Fact]
    public void SendMessage_reaches_every_component_with_the_method_and_is_silent_without_one()
    {
        var e = new Entity("E");
        var a = e.AddComponent<Receiver>();
        var b = e.AddComponent<Receiver>();

        e.SendMessage("TakeHit", 3);
        e.SendMessage("Ping");
        e.SendMessage("NoSuchMethod", 1);

        // The 3 is the argument passed to TakeHit and -1 is what Ping records, so the list shows
        // both calls and their order. The unknown name leaves neither an entry nor a log line.
        Assert.Equal(new[] { 3, -1 }, a.Received);
        Assert.Equal(new[] { 3, -1 }, b.Received);
        Assert.Empty(LogSink.Entries);
    }

    [Fact]
    public void Lookups_find_by_class_base_class_and_interface_and_skip_inactive_children_unless_asked()
    {
        var root = new Entity("Root");
        var child = new Entity("Child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Receiver>();
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Receiver>());
        Assert.NotNull(root.GetComponentInChildren<IReceiver>(includeInactive: true));
        Assert.NotNull(root.GetComponentInChildren<Component>(includeInactive: true));
        Assert.Empty(SceneManager.FindObjectsOfType<IReceiver>());
        Assert.Single(SceneManager.FindObjectsOfType<IReceiver>(includeInactive: true));

        child.SetActive(true);
        // The Receiver sits on child itself and root has none, so the upward search must include
        // the entity it starts from.
        Assert.NotNull(child.GetComponentInParent<Receiver>());
        Assert.Single(SceneManager.FindObjectsOfType<IReceiver>());
    }

    /// <summary>
    /// Whether a frame holds a physics step depends on the accumulated time, so tests that only
    /// care about the other hooks strip those entries.
    /// </summary>
    private static string[] WithoutFixed() => Probe.Events.Where(e => !e.EndsWith(":FixedUpdate", StringComparison.Ordinal)).ToArray();

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Empty on purpose: it only gives the lookup test an interface to search by.
    /// </summary>
    private interface IReceiver
    {
    }

    private sealed class Receiver : Component, IReceiver
    {
        public List<int> Received { get; } = new();

        private void TakeHit(int amount) => Received.Add(amount);

        private void Ping() => Received.Add(-1);
    }
}
