namespace DinoRise.Sdks.Tests;

/// <summary>Events in the order they were raised, with the thread that raised them.</summary>
sealed class EventLog
{
    readonly object gate = new();
    readonly List<(string Name, int ThreadId)> entries = [];

    public void Add(string name)
    {
        lock (gate)
            entries.Add((name, Environment.CurrentManagedThreadId));
    }

    public IReadOnlyList<string> Names
    {
        get { lock (gate) return entries.Select(e => e.Name).ToArray(); }
    }

    public IReadOnlyList<int> ThreadIds
    {
        get { lock (gate) return entries.Select(e => e.ThreadId).ToArray(); }
    }
}
