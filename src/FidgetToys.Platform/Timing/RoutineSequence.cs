using System.Collections;

namespace FidgetToys.Platform;

/// <summary>
/// A routine of steps and waits that is built once, kept in a field and played again and again without allocating,
/// for what happens on every press, spawn or completion:
/// <code>
/// _celebrate = new RoutineSequence().Wait(0.25f).Then(Cheer).Wait(0.7f).Then(NextBoard);
/// ...
/// _celebrate.Play(this);
/// </code>
/// It runs as one of its owner's routines (stopped with it, frozen by a zero time scale). Playing it while it runs
/// starts it over; a step that plays it again ends the current run there.
/// </summary>
public sealed class RoutineSequence : IEnumerator
{
    readonly struct Step
    {
        public readonly float Seconds;
        public readonly Action? Call;
        public Step(float seconds, Action? call) { Seconds = seconds; Call = call; }
    }

    readonly List<Step> _steps = new();
    readonly WaitForSeconds _wait = new(0f);
    int _next, _run;
    Coroutine _playing;

    /// <summary>Adds a wait of <paramref name="seconds"/> of game time.</summary>
    public RoutineSequence Wait(float seconds) { _steps.Add(new Step(Math.Max(0f, seconds), null)); return this; }

    /// <summary>Adds a step; it runs as soon as the waits before it have passed.</summary>
    public RoutineSequence Then(Action step) { _steps.Add(new Step(0f, step ?? throw new ArgumentNullException(nameof(step)))); return this; }

    /// <summary>True from <see cref="Play"/> until the last step has run or the sequence is stopped.</summary>
    public bool IsPlaying => !_playing.IsDone;

    /// <summary>Starts the sequence from its first step as a routine of <paramref name="owner"/>, ending a run still going.</summary>
    public Coroutine Play(MonoBehaviour owner)
    {
        _playing.Stop();
        _next = 0;
        _run++;
        _playing = owner.StartCoroutine(this);
        return _playing;
    }

    public void Stop() => _playing.Stop();

    object? IEnumerator.Current => _wait;

    bool IEnumerator.MoveNext()
    {
        int run = _run;
        while (_next < _steps.Count)
        {
            var step = _steps[_next++];
            if (step.Call is null) { _wait.seconds = step.Seconds; return true; }
            step.Call();
            if (run != _run) return false;   // the step played the sequence again: that run carries on
        }
        return false;
    }

    void IEnumerator.Reset() => _next = 0;
}
