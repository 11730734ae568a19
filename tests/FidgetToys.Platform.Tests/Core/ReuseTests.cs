/*
 * Plays each kind of reused object, both to measure allocation and to use handles after their work
 * has ended. Make builds a scene with one Player, whose text field picks the work that its Update
 * or Start keeps repeating; an empty text leaves it idle, a plain owner for routines and sounds.
 * The stale-handle tests first prove that the old and new handles share one state object, then use
 * the old one and check that the new work is untouched. The static iterators at the end are the
 * small routines those tests start.
 */
using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Core;

/// <summary>Tweens, routines, scheduled steps, waits and voices are reused: old handles stay harmless and steady play allocates nothing.</summary>
[Collection("Host")]
public sealed class ReuseTests : IDisposable
{
    readonly TestHost _t = new();
    public void Dispose() => _t.Dispose();

    public sealed class Player : MonoBehaviour
    {
        public string what = "";
        public int steps, ticks, waits;
        public AudioSource? source;
        public AudioClip? clip;
        /// <summary>
        /// One wait object for the whole loop: Reset gives it new seconds and it is yielded again,
        /// where a new wait each time would show up in the measurement.
        /// </summary>
        readonly WaitForSeconds _wait = new(0f);
        RoutineSequence? _sequence;
        Action<float>? _onValue;
        Action? _onDone;

        protected override void Start()
        {
            // The sequence and the delegates are made once here. Made in Update, they would
            // allocate on each frame and hide what the platform itself does.
            _sequence = new RoutineSequence().Wait(0.02f).Then(() => steps++).Wait(0.03f).Then(() => steps++);
            _onValue = _ => { };
            _onDone = () => steps++;
            if (what == "wait") StartCoroutine(Waiting());
        }

        IEnumerator Waiting()
        {
            while (true)
            {
                // Cycles through 0.01, 0.02 and 0.03 seconds, so the reused wait has to take a
                // changed duration each time.
                yield return _wait.Reset(0.01f + (waits % 3) * 0.01f);
                waits++;
            }
        }

        void Tick() => ticks++;

        protected override void Update()
        {
            switch (what)
            {
                // New tweens start each frame while those of earlier frames may still run, so
                // several states are in use and being returned at once.
                case "tween": Tween.Value(gameObject, 0f, 1f, 0.05f, _onValue!).OnComplete(_onDone!); Tween.MoveX(gameObject, Time.frameCount % 7, 0.03f); break;
                case "invoke": Invoke(nameof(Tick), 0.02f); break;
                case "sequence": if (Time.frameCount % 5 == 0) _sequence!.Play(this); break;
                case "sound": source!.Play(); source.PlayOneShot(clip, 0.5f); break;
                case "vibration": Haptics.Short(); break;
            }
        }
    }

    Player Make(string what)
    {
        _t.Scene("S", _ =>
        {
            var go = new GameObject("player");
            var src = go.AddComponent<AudioSource>();
            // 22050 samples on one channel at 44100 a second: half a second of silence, long
            // enough to be still playing a few frames later.
            src.clip = new AudioClip("tone", new float[22050], 1, 44100);
            var p = go.AddComponent<Player>();
            p.what = what;
            p.source = src;
            p.clip = src.clip;
        });
        _t.Load("S");
        return GameObject.Find("player")!.GetComponent<Player>()!;
    }

    [Theory]
    [InlineData("tween")]
    [InlineData("invoke")]
    [InlineData("sequence")]
    [InlineData("wait")]
    [InlineData("sound")]
    [InlineData("vibration")]
    public void Steady_play_allocates_nothing_once_warm(string what)
    {
        var p = Make(what);
        // Lets pools and buffers grow to the size this work needs before the counting starts.
        _t.StepFrames(240);
        long bytes = _t.MeasureAllocatedBytes(600);
        Assert.Equal(0, bytes);
        // And the work really happened while it was measured.
        Assert.True(p.steps + p.ticks + p.waits + _t.Sounds.Count + _t.Vibrations.Count > 0);
    }

    [Fact]
    public void A_stale_tween_handle_changes_nothing_once_its_tween_is_reused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        int aDone = 0, bDone = 0;
        var old = Tween.MoveX(a, 1f, 0.05f).OnComplete(() => aDone++);
        _t.StepSeconds(0.2f);
        // 0.2 s is well past the 0.05 s tween, so its state is free for the next tween to take.
        Assert.False(old.IsActive);

        var fresh = Tween.MoveX(b, 5f, 1f).SetEase(Ease.Linear).OnComplete(() => bDone++);
        Assert.Same(old.State, fresh.State);                 // the ended tween's state was reused
        // Sharing a state does not make the handles equal; that difference is what lets the old
        // one be recognised as stale.
        Assert.NotEqual(old, fresh);

        // Each of these calls would show if it reached the new tween: completing would put b at 5
        // at once, and the delay, ease, loops and start point would all spoil the position checked
        // below.
        old.Kill(complete: true);
        old.SetDelay(10f).SetEase(Ease.InBack).SetLoops(-1).SetFrom(new Vector3(9, 9, 9)).OnComplete(() => aDone += 100);
        Assert.Null(old.Target);
        Assert.True(fresh.IsActive);
        _t.StepSeconds(0.5f);
        // Half of a one-second linear move from 0 to 5 is 2.5; the margin allows for whole frames.
        Assert.InRange(b.transform.position.X, 2.2f, 2.8f);  // still linear from 0, undelayed
        _t.StepSeconds(0.6f);
        // aDone stays at 1: a callback accepted through the old handle would have added 100.
        Assert.Equal((1, 1), (aDone, bDone));
        Assert.Equal(1f, a.transform.position.X);
        Assert.Equal(5f, b.transform.position.X);
    }

    [Fact]
    public void A_stale_routine_handle_changes_nothing_once_its_routine_is_reused()
    {
        var p = Make("");
        var first = p.StartCoroutine(Frames(1));
        // Frames(1) yields just once, so three frames see it finished and its state returned.
        _t.StepFrames(3);
        Assert.True(first.IsDone);

        bool go = false;
        int resumed = 0;
        var second = p.StartCoroutine(Until(() => go, () => resumed++));
        Assert.Same(first.State, second.State);              // the ended routine's state was reused
        // Stopping by the old handle must not stop the routine that now lives in the same state.
        p.StopCoroutine(first);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);

        // A routine waiting on the old handle goes on at once; one waiting on the new one waits for it.
        int afterOld = 0, afterNew = 0;
        p.StartCoroutine(After(first, () => afterOld++));
        p.StartCoroutine(After(second, () => afterNew++));
        _t.StepFrames(2);
        // Only the routine waiting on the finished handle has gone on; the other waits for
        // "second", which is still held by its condition.
        Assert.Equal((1, 0, 0), (afterOld, afterNew, resumed));
        go = true;
        _t.StepFrames(2);
        Assert.Equal((1, 1, 1), (afterOld, afterNew, resumed));
        Assert.True(second.IsDone);
    }

    [Fact]
    public void One_wait_serves_several_routines_with_the_seconds_each_yielded()
    {
        var p = Make("");
        var shared = new WaitForSeconds(0.5f);
        var seen = new List<string>();
        // Both routines run to their yield at once, so the second Reset overwrites 0.5 with 0.1 in
        // the shared object before any time passes. "long" still has to wait its own half second,
        // so the seconds must be taken at the yield.
        p.StartCoroutine(WaitThen(shared, 0.5f, () => seen.Add("long")));
        p.StartCoroutine(WaitThen(shared, 0.1f, () => seen.Add("short")));
        _t.StepSeconds(0.3f);
        Assert.Equal(new[] { "short" }, seen);
        _t.StepSeconds(0.3f);
        Assert.Equal(new[] { "short", "long" }, seen);
        Assert.Equal(0.1f, new WaitForSeconds(0.1f).seconds);
    }

    [Fact]
    public void A_sequence_played_again_starts_over_and_stops_with_its_owner()
    {
        var p = Make("");
        var seen = new List<string>();
        var seq = new RoutineSequence().Then(() => seen.Add("a")).Wait(0.2f).Then(() => seen.Add("b"));
        seq.Play(p);
        _t.StepSeconds(0.1f);
        seq.Play(p);                                         // starts over: one "b", 0.2 s after this play
        Assert.True(seq.IsPlaying);
        _t.StepSeconds(0.15f);
        // At 0.25 s the "b" of the first play would have been due at 0.2; its absence shows that
        // the second play cancelled it. The new one is due at 0.3 and is seen by 0.35.
        Assert.Equal(new[] { "a", "a" }, seen);
        _t.StepSeconds(0.1f);
        Assert.Equal(new[] { "a", "a", "b" }, seen);
        Assert.False(seq.IsPlaying);

        seq.Play(p);
        p.StopAllCoroutines();
        _t.StepSeconds(0.5f);
        // The fourth "a" ran inside Play, before the owner's routines were stopped; the "b" after
        // the wait never came.
        Assert.Equal(new[] { "a", "a", "b", "a" }, seen);
    }

    [Fact]
    public void A_reused_voice_leaves_the_source_it_ended_on()
    {
        var p = Make("");
        var src = p.source!;
        src.Play();
        _t.StepFrames(2);
        src.Play();                                          // the first voice is cut and goes back to the mixer
        _t.StepFrames(2);
        var other = p.gameObject.AddComponent<AudioSource>();
        // A new sound on another source, started when a voice has just been given back and may be
        // taken again. Neither source may then report or stop the other's sound.
        other.PlayOneShot(p.clip);
        _t.StepFrames(1);
        Assert.True(src.isPlaying);
        Assert.True(src.time > 0f);
        src.Stop();
        _t.StepFrames(1);
        Assert.False(src.isPlaying);
        Assert.True(other.isPlaying);
    }

    [Fact]
    public void The_records_keep_the_latest_events_without_growing()
    {
        _t.Host.Haptics.RecordLimit = 4;
        for (int i = 0; i < 10; i++) { _t.Step(); Haptics.Short(); }
        // Ten vibrations against a limit of four: the oldest are dropped, and the checks below
        // want the rest in frame order with the newest last.
        Assert.Equal(4, _t.Vibrations.Count);
        Assert.Equal(_t.Vibrations.Select(v => v.Frame).OrderBy(f => f), _t.Vibrations.Select(v => v.Frame));
        Assert.Equal(Time.frameCount, _t.Vibrations[^1].Frame);
        // Index 4 is just past the four kept, and must throw rather than show an old slot.
        Assert.Throws<ArgumentOutOfRangeException>(() => _t.Vibrations[4]);
    }

    [Fact]
    public void The_first_vibrations_of_a_session_allocate_nothing()
    {
        _t.Step();
        // Unlike the steady-play test there is no warm-up call, so whatever Haptics needs must
        // exist before the first vibration.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Haptics.Short();
        Haptics.Strong();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, _t.Vibrations.Count);
    }

    static IEnumerator Frames(int n) { for (int i = 0; i < n; i++) yield return null; }
    /// <summary>
    /// A fresh WaitUntil polls the condition, so the action runs only after the test flips its flag
    /// and steps.
    /// </summary>
    static IEnumerator Until(Func<bool> c, Action then) { yield return new WaitUntil(c); then(); }
    static IEnumerator After(Coroutine other, Action then) { yield return other; then(); }
    static IEnumerator WaitThen(WaitForSeconds w, float s, Action then) { yield return w.Reset(s); then(); }
}
