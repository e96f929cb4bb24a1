namespace DinoRise.Sdks.Tests;

/// <summary>Events in the order they were raised, with the thread that raised them.</summary>
internal sealed class EventLog
{
    private readonly object _gate = new();
    private readonly List<(string Name, int ThreadId)> _entries = [];

    public void Add(string name)
    {
        lock (_gate)
            _entries.Add((name, Environment.CurrentManagedThreadId));
    }

    public IReadOnlyList<string> Names
    {
        get { lock (_gate) return _entries.Select(e => e.Name).ToArray(); }
    }

    public IReadOnlyList<int> ThreadIds
    {
        get { lock (_gate) return _entries.Select(e => e.ThreadId).ToArray(); }
    }
}
