/*
 * Checks when coroutines resume, how they nest and what stops them, by logging strings from
 * iterator routines and comparing the log with expected entries. A test calls NewHost, which
 * spends frame 1 bringing up a Host, then starts routines on it and moves time on with Step at
 * 1/60 s per frame. The routines and the assertions share _log, so the order of its entries is the
 * order of execution. Expected frame numbers include that first frame, so another Step in NewHost
 * would shift them.
 */
using System.Collections;

namespace Sidearm.Engine.Tests.Core;

public sealed class CoroutineTests : EngineTestBase
{
    private readonly List<string> _log = new();

    private Host NewHost()
    {
        var host = new Entity("Host").AddComponent<Host>();
        host.Log = _log;
        Step();
        return host;
    }

    /// <summary>
    /// The suffixes are read at the moment of resuming: frames passed since the first step, then
    /// ":fixed" inside a physics step and ":late" while Host.InLate is set.
    /// </summary>
    private IEnumerator Waiting(object? wait)
    {
        int startFrame = Time.FrameCount;
        _log.Add("first");
        yield return wait;
        _log.Add("resumed+" + (Time.FrameCount - startFrame) + (Time.InFixedStep ? ":fixed" : string.Empty) + (Host.InLate ? ":late" : string.Empty));
    }

    /// <summary>
    /// A 0.52 s wait lasts 31.2 frames and can end only on a whole frame, so it takes 32 and
    /// resumes in frame 34. "until" turns true in frame 5, three frames after the start.
    /// </summary>
    public static TheoryData<string, string> ResumePoints() => new()
    {
        // The routine starts in the Update of frame 2, at t = 2/60 s.
        { "null", "resumed+1" },
        { "seconds", "resumed+32" },
        { "realtime", "resumed+32" },
        { "fixed", "resumed+1:fixed" },
        { "endofframe", "resumed+0:late" },
        { "until", "resumed+3" },
    };

    [Theory]
    [MemberData(nameof(ResumePoints))]
    public void Each_wait_resumes_at_its_point_in_the_frame(string wait, string expected)
    {
        Host host = NewHost();
        object? y = wait switch
        {
            "null" => null,
            "seconds" => new WaitForSeconds(0.52f),
            "realtime" => new WaitForSecondsRealtime(0.52f),
            "fixed" => WaitForFixedUpdate.Instance,
            "endofframe" => WaitForEndOfFrame.Instance,
            "until" => new WaitUntil(() => Time.FrameCount >= 5),
            _ => throw new ArgumentOutOfRangeException(nameof(wait)),
        };

        // Starting from Update places the first step inside frame 2, which lets the end-of-frame
        // wait resume with +0. Step(40) then covers frames 2 to 41, past the latest resume in
        // frame 34.
        host.OnNextUpdate = () => host.StartCoroutine(Waiting(y));
        Step(40);

        Assert.Equal(new[] { "first", expected }, _log);
    }

    [Fact]
    public void The_first_step_runs_inside_StartCoroutine()
    {
        Host host = NewHost();
        host.StartCoroutine(Waiting(null));
        Assert.Single(_log);
    }

    /// <summary>
    /// Thirty frames are 0.5 s of real time, enough for the real-time wait and the null yield while
    /// the scaled wait stands still. Ten more at scale 1 give 0.167 s, past its 0.1 s.
    /// </summary>
    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        Host host = NewHost();
        Time.TimeScale = 0f;
        host.StartCoroutine(Waiting(new WaitForSeconds(0.1f)));
        host.StartCoroutine(Waiting(new WaitForSecondsRealtime(0.1f)));
        host.StartCoroutine(Waiting(null));
        Step(30);

        Assert.Equal(2, _log.Count(l => l.StartsWith("resumed", StringComparison.Ordinal)));
        Time.TimeScale = 1f;
        Step(10);
        Assert.Equal(3, _log.Count(l => l.StartsWith("resumed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_nested_routine_starts_at_once_and_its_caller_continues_as_soon_as_it_ends()
    {
        Host host = NewHost();
        IEnumerator Inner()
        {
            _log.Add("inner1");
            yield return null;
            _log.Add("inner2@" + Time.FrameCount);
        }

        IEnumerator Outer()
        {
            _log.Add("outer1");
            yield return Inner();
            _log.Add("outer2@" + Time.FrameCount);
        }

        Coroutine co = host.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer1", "inner1" }, _log);
        Step();
        Assert.Equal(new[] { "outer1", "inner1", "inner2@2", "outer2@2" }, _log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Waiting_on_another_coroutine_resumes_after_it_finishes()
    {
        Host host = NewHost();
        Coroutine other = host.StartCoroutine(Waiting(new WaitForSeconds(0.1f)));
        IEnumerator Follower()
        {
            yield return other;
            _log.Add("follower@" + Time.FrameCount);
        }

        host.StartCoroutine(Follower());
        Step(10);

        Assert.Contains("follower@", _log[^1], StringComparison.Ordinal);
        Assert.True(other.IsDone);
    }

    [Fact]
    public void Stopping_from_inside_finishes_the_current_step_only()
    {
        Host host = NewHost();
        Coroutine? self = null;
        IEnumerator Routine()
        {
            // This yield is needed because the first step runs inside StartCoroutine, before self
            // is assigned.
            yield return null;
            host.StopCoroutine(self);
            _log.Add("after stop, same step");
            yield return null;
            _log.Add("never");
        }

        self = host.StartCoroutine(Routine());
        Step(5);

        Assert.Equal(new[] { "after stop, same step" }, _log);
        Assert.True(self.IsDone);
    }

    [Fact]
    public void StopAllCoroutines_from_inside_a_routine_stops_it_and_its_siblings()
    {
        Host host = NewHost();
        IEnumerator Ticker(string name)
        {
            while (true)
            {
                _log.Add(name);
                yield return null;
            }
        }

        IEnumerator Stopper()
        {
            yield return null;
            host.StopAllCoroutines();
            _log.Add("stopper done");
            yield return null;
            _log.Add("never");
        }

        host.StartCoroutine(Ticker("t"));
        host.StartCoroutine(Stopper());
        Step(5);

        // The first "t" comes from StartCoroutine, the second from frame 2, where the ticker,
        // started first, runs ahead of the stopper.
        Assert.Equal(new[] { "t", "t", "stopper done" }, _log);
    }

    [Fact]
    public void Deactivating_the_entity_stops_its_routines_but_disabling_the_component_does_not()
    {
        Host host = NewHost();
        IEnumerator Ticker()
        {
            while (true)
            {
                _log.Add("tick");
                yield return null;
            }
        }

        Coroutine co = host.StartCoroutine(Ticker());
        host.Enabled = false;
        Step(3);
        // One tick inside StartCoroutine plus three frames; reactivating the entity later must not
        // add a fifth.
        Assert.Equal(4, _log.Count);

        host.Entity.SetActive(false);
        Assert.True(co.IsDone);
        host.Entity.SetActive(true);
        Step(3);
        Assert.Equal(4, _log.Count);
    }

    /// <summary>
    /// A wait of 0.11 s is 6.6 frames, so it takes 7. From frame 1 the waits end in frames 8, 15
    /// and 22, at 0.133, 0.25 and 0.367 s.
    /// </summary>
    [Fact]
    public void A_cached_wait_can_be_yielded_repeatedly()
    {
        Host host = NewHost();
        var wait = new WaitForSeconds(0.11f);
        IEnumerator Routine()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return wait;
                _log.Add("t=" + Time.Now.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        host.StartCoroutine(Routine());
        Step(30);

        Assert.Equal(new[] { "t=0.13", "t=0.25", "t=0.37" }, _log);
    }

    private sealed class Host : Component
    {
        /// <summary>
        /// Stays true from LateUpdate until the next FixedUpdate, so a resume without ":late"
        /// relies on a fixed step earlier in its frame, as in frames 3, 5 and 34.
        /// </summary>
        public static bool InLate;

        public List<string> Log = new();

        public Action? OnNextUpdate;

        protected internal override void Update()
        {
            // Cleared before the call, so the action runs once and may queue another for the next
            // frame.
            Action? a = OnNextUpdate;
            OnNextUpdate = null;
            a?.Invoke();
        }

        protected internal override void LateUpdate() => InLate = true;

        protected internal override void FixedUpdate() => InLate = false;

        protected internal override void OnDisable() => InLate = false;
    }
}
