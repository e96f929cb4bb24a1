namespace DinoRise.Sdks.Firebase;

/// <summary>One thing the Firebase stand-in received, in arrival order.</summary>
public abstract record FirebaseRecord(DateTimeOffset Timestamp);

public sealed record FirebaseDependencyCheckRecord(DateTimeOffset Timestamp, DependencyStatus Status)
    : FirebaseRecord(Timestamp);

public sealed record FirebaseCollectionRecord(DateTimeOffset Timestamp, bool Enabled)
    : FirebaseRecord(Timestamp);

/// <param name="Collected">Would have been sent: collection was on and the event was valid.</param>
/// <param name="Rejection">Why the event is invalid (bad name, too many parameters, ...), or null.</param>
public sealed record FirebaseEventRecord(
    DateTimeOffset Timestamp,
    string Name,
    IReadOnlyList<Parameter> Parameters,
    bool Collected,
    string? Rejection)
    : FirebaseRecord(Timestamp);
