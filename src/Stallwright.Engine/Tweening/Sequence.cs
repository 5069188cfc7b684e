/*
 * Plays child tweens and callbacks from one clock, so that moving the sequence moves everything in
 * it. The building methods record entries with a start time and grow Duration, the length of one
 * loop; they throw once the sequence has started or been killed. During play, ApplyEased finishes
 * any loops passed and then calls MoveTo, which fires crossed callbacks and sends each child to
 * its local time. _position and _loop remember where the last move ended, and Touched and
 * LastLocal on each child remember what it was last given.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Build it in the frame it is created:
/// <see cref="Append"/> places after everything so far, <see cref="Join"/> at the start of the last placed
/// tween, <see cref="Insert"/> at a time, <see cref="Prepend"/> before everything. The children then belong
/// to the sequence (their own endless loops count as one loop). A sequence's ease bends its own time and is
/// linear unless set.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>
    /// Kept in placement order, with prepended tweens at the front, and not sorted by start time.
    /// </summary>
    private readonly List<Entry> _entries = [];
    /// <summary>
    /// Start of the last placed tween, used by Join. Intervals and callbacks added at the end leave
    /// it alone: after a 1 s Append and AppendInterval(1), Join still starts at 0.
    /// </summary>
    private float _lastPlaced;
    /// <summary>
    /// -1 means before the start, so a callback at time 0 counts as crossed by the first forward
    /// move.
    /// </summary>
    private float _position = -1f;
    private int _loop;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int Count => _entries.Count;

    public Sequence Append(Tween tween) => Place(tween, Duration, false);

    public Sequence Join(Tween tween) => Place(tween, _lastPlaced, false);

    public Sequence Insert(float atPosition, Tween tween) => Place(tween, MathF.Max(0f, ValueTween<float>.ValidDuration(atPosition)), false);

    public Sequence Prepend(Tween tween) => Place(tween, 0f, true);

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += ValueTween<float>.ValidDuration(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        Shift(ValueTween<float>.ValidDuration(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        var at = MathF.Max(0f, ValueTween<float>.ValidDuration(atPosition));
        _entries.Add(new Entry(at, null, callback));
        // A callback past the end lengthens the sequence, otherwise the clock would not reach it.
        Duration = MathF.Max(Duration, at);
        return this;
    }

    protected override void OnReuse()
    {
        Ease = Ease.Linear;

        // The old children (killed with the old run) belong to no sequence now: one reused by its owner
        // must not reach back to this one, which starts a new run.
        foreach (var e in _entries)
        {
            // A child that has since joined another sequence keeps that parent.
            if (e.Tween is { } child && child.Parent == this)
            {
                child.Parent = null;
            }
        }

        _entries.Clear();
        _lastPlaced = 0f;
        _position = -1f;
        _loop = 0;
    }

    /// <summary>
    /// Resets the bookkeeping and the children without moving any value back; RewindValues does
    /// that.
    /// </summary>
    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        _loop = 0;
        _position = -1f;
        ResetChildren();
    }

    protected override void ApplyEased(float eased, int loop)
    {
        // Finish every loop crossed since the last placement, so each child reaches its end and each callback runs.
        while (_loop < loop && IsActive)
        {
            MoveTo(LoopEnd(_loop), true);
            _loop++;
            if (LoopType == LoopType.Restart)
            {
                // Puts the children back at their starts silently; resetting _position to -1 then
                // lets callbacks at time 0 fire again in the next loop.
                MoveTo(0f, false);
                _position = -1f;
            }
            else if (LoopType == LoopType.Incremental)
            {
                // The children are reset where they stand rather than moved back, so the next loop
                // can build on the values reached. Yoyo needs neither step, as its next loop
                // continues from the same position in the other direction.
                ResetChildren();
                _position = -1f;
            }
        }

        if (IsActive)
        {
            MoveTo(eased * Duration, true);
        }
    }

    protected override void OnKilled()
    {
        foreach (var e in _entries)
        {
            e.Tween?.KillNow();
        }
    }

    protected override void RewindValues()
    {
        // Callbacks stay silent here. Clearing Touched afterwards makes each child wait for its
        // start time again.
        MoveTo(0f, false);
        _position = -1f;
        _loop = 0;
        foreach (var e in _entries)
        {
            if (e.Tween is { } t)
            {
                t.Touched = false;
            }
        }
    }

    /// <summary>
    /// Odd yoyo loops run backwards and so end at 0.
    /// </summary>
    private float LoopEnd(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0f : Duration;

    private void ResetChildren()
    {
        foreach (var e in _entries)
        {
            e.Tween?.ResetForReplay();
        }
    }

    /// <summary>
    /// Moves all entries from _position to the given position. Going backwards visits them in
    /// reverse, so where two children drive one value, the earlier-placed one writes last. A
    /// callback or child may kill the sequence, hence the IsActive checks after each call;
    /// _position is then left as it was.
    /// </summary>
    private void MoveTo(float position, bool fireCallbacks)
    {
        var from = _position;
        var forward = position >= from;
        var count = _entries.Count;
        for (var k = 0; k < count; k++)
        {
            var e = _entries[forward ? k : count - 1 - k];
            if (e.Callback is not null)
            {
                // The starting point is excluded and the destination included, so resting on a
                // callback does not fire it twice. For one at 1, moving 0.9 to 1 fires it and 1 to
                // 1.2 does not.
                var crossed = forward ? e.Start > from && e.Start <= position : e.Start < from && e.Start >= position;
                if (fireCallbacks && crossed)
                {
                    Tweens.Invoke(e.Callback);
                    if (!IsActive)
                    {
                        return;
                    }
                }

                continue;
            }

            var t = e.Tween!;
            if (!t.IsActive || Tweens.IsTargetGone(t.Target))
            {
                continue;
            }

            var local = position - e.Start;
            // A child not yet reached is left alone; one already touched is still moved, so going
            // back returns it to its start.
            if (!t.Touched && local < 0f)
            {
                continue;
            }

            local = Math.Clamp(local, 0f, t.FullDuration);
            // A child held at either end is not applied again, which leaves its value free for
            // later children. With start 1 and length 2, positions 3 and 5 both clamp to 2.
            if (t.Touched && local == t.LastLocal)
            {
                continue;
            }

            t.Touched = true;
            t.LastLocal = local;
            t.GotoFromParent(local);
            if (!IsActive)
            {
                return;
            }
        }

        _position = position;
    }

    private Sequence Place(Tween tween, float at, bool prepend)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween == this || tween.Parent is not null || !tween.IsActive || tween.HasStarted)
        {
            throw new ArgumentException("Only a live tween that has not started and is in no sequence can join a sequence.", nameof(tween));
        }

        // An endless child would have no finite span to place later entries after.
        if (tween.Loops < 0)
        {
            tween.Loops = 1;
        }

        tween.PrepareForSequence();
        tween.Parent = this;
        tween.Touched = false;
        var span = tween.FullDuration;
        if (prepend)
        {
            // Shift already adds the span to Duration and moves the other entries, so the new one
            // can take time 0.
            Shift(span);
            _entries.Insert(0, new Entry(0f, tween, null));
        }
        else
        {
            _entries.Add(new Entry(at, tween, null));
            Duration = MathF.Max(Duration, at + span);
        }

        // Set after Shift, which also moves _lastPlaced, so a Join after Prepend lines up with the
        // prepended tween.
        _lastPlaced = at;
        return this;
    }

    private void Shift(float by)
    {
        if (by <= 0f)
        {
            return;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _entries[i] = e with { Start = e.Start + by };
        }

        _lastPlaced += by;
        Duration += by;
    }

    /// <summary>
    /// Keeps the building methods from altering the entry list while MoveTo walks it by index.
    /// </summary>
    private void EnsureEditable()
    {
        if (HasStarted || !IsActive)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started or been killed.");
        }
    }

    private readonly record struct Entry(float Start, Tween? Tween, Action? Callback);
}
