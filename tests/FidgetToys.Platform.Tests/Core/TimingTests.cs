/*
 * Checks when delayed calls, routines and fixed steps run, against game time, real time and frame
 * counts. Make loads a scene with one Steps component, whose methods and routines note their name
 * and the current frame in a list. The tests start them, advance the host by frames or seconds,
 * and read that list. The last test counts fixed steps with FixedCounter and gives the host frame
 * lengths of its own.
 */
using System.Collections;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Core;

[Collection("Host")]
public sealed class TimingTests : IDisposable
{
    readonly TestHost _t = new();
    public void Dispose() => _t.Dispose();

    public sealed class Steps : MonoBehaviour
    {
        public readonly List<(string what, int frame)> seen = new();
        void Note(string w) => seen.Add((w, Time.frameCount));
        /// <summary>
        /// Once and Tick are started by name through Invoke, so their names must match the strings
        /// used in the tests.
        /// </summary>
        void Once() => Note("Once");
        void Tick() => Note("Tick");
        public IEnumerator GameWait() { yield return new WaitForSeconds(0.5f); Note("game"); }
        public IEnumerator RealWait() { yield return new WaitForSecondsRealtime(0.5f); Note("real"); }
        public IEnumerator Frames() { Note("f0"); yield return null; Note("f1"); yield return null; Note("f2"); }
        public IEnumerator Until(Func<bool> c) { yield return new WaitUntil(c); Note("until"); }
        /// <summary>
        /// Yields the inner iterator itself, without StartCoroutine, so the runner has to walk it
        /// to its end before "after".
        /// </summary>
        public IEnumerator Nested() { yield return Frames(); Note("after"); }
    }

    Steps Make()
    {
        _t.Scene("S", _ => new GameObject("steps").AddComponent<Steps>());
        _t.Load("S");
        return GameObject.Find("steps")!.GetComponent<Steps>()!;
    }

    [Fact]
    public void Invoke_fires_once_after_its_delay_and_repeating_steps_keep_their_rate_until_cancelled()
    {
        var s = Make();
        s.Invoke("Once", 0.5f);
        s.InvokeRepeating("Tick", 0.1f, 0.25f);
        Assert.True(s.IsInvoking("Once"));
        _t.StepSeconds(0.45f);
        Assert.DoesNotContain(s.seen, e => e.what == "Once");
        _t.StepSeconds(0.1f);
        Assert.Single(s.seen, e => e.what == "Once");
        Assert.False(s.IsInvoking("Once"));
        _t.StepSeconds(1f);                                  // ticks at 0.1, 0.35, 0.6, 0.85, 1.1, 1.35
        int ticks = s.seen.Count(e => e.what == "Tick");
        // 1.55 s have passed and a seventh tick is due only at 1.6; five is accepted because whole
        // frames may land just short.
        Assert.InRange(ticks, 5, 6);
        s.CancelInvoke("Tick");
        _t.StepSeconds(1f);
        Assert.Equal(ticks, s.seen.Count(e => e.what == "Tick"));
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_but_not_real_time_ones()
    {
        var s = Make();
        // Stepping still passes real time, so only what counts in game time stands still.
        Time.timeScale = 0f;
        s.StartCoroutine(s.GameWait());
        s.StartCoroutine(s.RealWait());
        s.Invoke("Once", 0.1f);
        _t.StepSeconds(1f);
        Assert.Contains(s.seen, e => e.what == "real");
        Assert.DoesNotContain(s.seen, e => e.what is "game" or "Once");
        Time.timeScale = 1f;
        // Both game-time delays, 0.5 s and 0.1 s, start to run down only now, and 0.6 s covers
        // them.
        _t.StepSeconds(0.6f);
        Assert.Contains(s.seen, e => e.what == "game");
        Assert.Contains(s.seen, e => e.what == "Once");
    }

    [Fact]
    public void Routines_run_to_their_first_wait_at_once_resume_a_frame_later_and_nest()
    {
        var s = Make();
        int start = Time.frameCount;
        s.StartCoroutine(s.Nested());
        // "f0" is there before any step: StartCoroutine runs the routine, and the one nested in
        // it, up to the first wait.
        Assert.Equal(new[] { ("f0", start) }, s.seen);
        _t.StepFrames(2);
        // "after" carries the same frame as "f2": the outer routine goes on in the frame the inner
        // one ends, with no frame lost between them.
        Assert.Equal(new[] { ("f0", start), ("f1", start + 1), ("f2", start + 2), ("after", start + 2) }, s.seen);
    }

    [Fact]
    public void A_routine_stops_with_its_component_and_wait_until_resumes_when_the_condition_holds()
    {
        var s = Make();
        bool go = false;
        s.StartCoroutine(s.Until(() => go));
        _t.StepFrames(3);
        Assert.Empty(s.seen);
        go = true;
        _t.Step();
        Assert.Single(s.seen, e => e.what == "until");

        s.StartCoroutine(s.GameWait());
        s.Invoke("Once", 0.2f);
        // Only the component is destroyed, not its object. The waits of 0.5 s and 0.2 s would both
        // have ended within the second that follows.
        Object.Destroy(s);
        _t.StepSeconds(1f);
        Assert.DoesNotContain(s.seen, e => e.what is "game" or "Once");
    }

    [Fact]
    public void A_long_frame_runs_a_bounded_number_of_fixed_steps()
    {
        var s = Make();
        var counter = s.gameObject.AddComponent<FixedCounter>();
        _t.Host.Step(0.1f);                                  // five 0.02 s steps
        Assert.Equal(5, counter.steps);
        _t.Host.Step(5f);                                    // clamped to a third of a second, capped at five
        // A third of a second holds sixteen steps of 0.02 s, but only five more run, which makes
        // ten in all.
        Assert.Equal(10, counter.steps);
    }

    public sealed class FixedCounter : MonoBehaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }
}
