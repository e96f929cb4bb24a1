/*
 * Schedule turns a method name into a MethodInfo once and stores it in an entry with an absolute
 * due time on the game clock. RunDue copies the entries whose time has come into a second list,
 * sorts them by due time and then by scheduling order, and invokes them by reflection. Cancelling
 * sets a flag on the entry as well as removing it, because a call already copied for the current
 * run can only be stopped through that flag.
 */
using System.Reflection;

namespace DinoRise.Engine;

/// <summary>
/// Calls scheduled by method name after a delay of game time. A call survives its object being deactivated
/// (as callers of this model expect) but not its destruction.
/// </summary>
public sealed class InvokeScheduler
{
    readonly EngineRuntime runtime;
    readonly List<Entry> entries = new();
    readonly List<Entry> due = new();
    long sequence;

    internal InvokeScheduler(EngineRuntime runtime) => this.runtime = runtime;

    sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public required MethodInfo? Target;
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero or less makes the call run once.
        /// </summary>
        public float Repeat;
        public long Sequence;
        public bool Cancelled;
    }

    internal void Schedule(Behaviour owner, string methodName, float delaySeconds, float repeatSeconds)
    {
        var target = Resolve(owner.GetType(), methodName);
        if (target is null)
        {
            runtime.Logger.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner,
            Method = methodName,
            Target = target,
            Due = runtime.Clock.time + Math.Max(0f, delaySeconds),
            Repeat = repeatSeconds,
            Sequence = sequence++,
        });
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        // The flag must be set before the removal: when an invoked method cancels another call due
        // in the same run, RunDue still holds that entry and checks only the flag.
        foreach (var e in entries)
            if (e.Owner == owner && (methodName is null || e.Method == methodName)) e.Cancelled = true;
        entries.RemoveAll(e => e.Cancelled);
    }

    internal void CancelAllOn(GameObject go)
    {
        foreach (var e in entries)
            if (e.Owner.gameObject == go) e.Cancelled = true;
        entries.RemoveAll(e => e.Cancelled);
    }

    internal bool IsPending(Behaviour owner, string methodName) =>
        entries.Exists(e => !e.Cancelled && e.Owner == owner && e.Method == methodName);

    internal void RunDue()
    {
        if (entries.Count == 0) return;
        double now = runtime.Clock.time;
        due.Clear();
        // Methods run from the copy, so they may schedule or cancel freely. A call they schedule,
        // even with zero delay, waits for the next RunDue.
        foreach (var e in entries)
            if (!e.Cancelled && e.Due <= now) due.Add(e);
        if (due.Count == 0) return;
        // Sequences are unique, so this order is total and the sort needs no stability.
        due.Sort(static (x, y) => x.Due != y.Due ? x.Due.CompareTo(y.Due) : x.Sequence.CompareTo(y.Sequence));
        foreach (var e in due)
        {
            if (e.Cancelled || e.Owner.IsDestroyed) continue;
            // Updated before the call so that the method can cancel its own repeat. The interval
            // is added to the old due time, not to now, which keeps the rhythm but gives one call
            // per run: due 1.0, repeat 0.5 and now 2.2 gives one call and a new due time of 1.5,
            // already due at the next run.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            try
            {
                e.Target!.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                runtime.Logger.Error($"{e.Owner.GetType().Name}.{e.Method} failed: {ex.InnerException}");
            }
        }
        due.Clear();
        entries.RemoveAll(static x => x.Cancelled);
    }

    static MethodInfo? Resolve(Type type, string name)
    {
        // Walks from the most derived type upwards, one type at a time, because a lookup on the
        // derived type alone would not return private methods of its base classes.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
