/*
 * Tests calls scheduled by method name: when they fire, how they repeat, what cancels them and
 * what they allocate. A test adds a Counter to an entity, schedules one of its methods, runs game
 * time forward and compares Hits with the number of calls that should have come due. IsInvoking
 * shows whether a call is still pending.
 */
namespace Sidearm.Engine.Tests.Core;

public sealed class DelayedCallTests : EngineTestBase
{
    /// <summary>
    /// At scale 0.5, 1.95 real seconds are 0.975 s of game time, short of the 1 s delay, and 2.05
    /// are 1.025 s, just past it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.95f, 0)]
    [InlineData(1f, 1.05f, 1)]
    [InlineData(0.5f, 1.95f, 0)]
    [InlineData(0.5f, 2.05f, 1)]
    [InlineData(0f, 5f, 0)]
    public void A_delay_counts_scaled_game_time_and_is_held_by_time_scale_zero(float timeScale, float realSeconds, int expectedCalls)
    {
        var c = new Entity("E").AddComponent<Counter>();
        Time.TimeScale = timeScale;
        c.Invoke("Hit", 1f);

        GameLoop.RunSeconds(realSeconds);

        Assert.Equal(expectedCalls, c.Hits);
        Assert.Equal(expectedCalls == 0, c.IsInvoking("Hit"));
    }

    [Fact]
    public void Calls_fire_on_inactive_entities_and_private_methods_are_found()
    {
        var c = new Entity("E").AddComponent<Counter>();
        c.Invoke("PrivateHit", 0.1f);
        c.Entity.SetActive(false);
        GameLoop.RunSeconds(0.2f);
        Assert.Equal(1, c.Hits);
    }

    [Fact]
    public void Repeating_calls_repeat_and_cancel_by_name_leaves_the_others()
    {
        var c = new Entity("E").AddComponent<Counter>();
        c.InvokeRepeating("Hit", 0.1f, 0.1f);
        c.Invoke("PrivateHit", 10f);
        // Calls come due at 0.1, 0.2, 0.3, 0.4 and 0.5 s; ending at 0.55 s keeps the count clear
        // of rounding at a boundary.
        GameLoop.RunSeconds(0.55f);
        Assert.Equal(5, c.Hits);

        c.CancelInvoke("Hit");
        GameLoop.RunSeconds(0.5f);
        Assert.Equal(5, c.Hits);
        Assert.False(c.IsInvoking("Hit"));
        Assert.True(c.IsInvoking());
    }

    [Fact]
    public void Destroying_the_component_stops_its_calls()
    {
        var c = new Entity("E").AddComponent<Counter>();
        c.Invoke("Hit", 0.2f);
        Entity.Destroy(c);
        GameLoop.RunSeconds(0.5f);
        Assert.Equal(0, c.Hits);
    }

    [Fact]
    public void A_spent_call_is_reused_without_allocating_and_keeps_nothing_of_its_last_owner()
    {
        var a = new Entity("A").AddComponent<Counter>();
        var b = new Entity("B").AddComponent<Counter>();
        a.Invoke("Hit", 0f);
        Step();
        b.Invoke("PrivateHit", 0.05f);
        // The call of a has already fired, so cancelling here must not reach the pending call of
        // b, even if both used the same pooled object.
        a.CancelInvoke();
        Assert.True(b.IsInvoking("PrivateHit"));
        GameLoop.RunSeconds(0.1f);
        Assert.Equal((1, 1), (a.Hits, b.Hits));

        // Warmed up first: the JIT's tiering allocates on the calling thread.
        for (int i = 0; i < 200; i++)
        {
            a.Invoke("Hit", 0f);
            Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            a.Invoke("Hit", 0f);
            Step();
        }

        // Covers the whole Step as well as Invoke, so an allocation anywhere in the frame on this
        // thread fails the test. The 251 hits are 1 + 200 + 50.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(251, a.Hits);
    }

    [Fact]
    public void An_unknown_name_is_logged_once_and_not_a_crash()
    {
        var c = new Entity("E").AddComponent<Counter>();
        c.Invoke("Missing", 0f);
        c.Invoke("Missing", 0f);
        Step();
        Assert.Equal(1, LogSink.Count("Counter.Missing"));
        Assert.False(c.IsInvoking());
    }

    private sealed class Counter : Component
    {
        public int Hits;

        public void Hit() => Hits++;

        /// <summary>
        /// Reached only through its name as a string, so renaming it means changing those strings
        /// too.
        /// </summary>
        private void PrivateHit() => Hits++;
    }
}
