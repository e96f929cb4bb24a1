/*
 * Turns life-cycle callbacks into "label.event" entries of a list, so that a test can assert which
 * ones ran and in what order; probes given one common list interleave their entries there.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

/// <summary>A component that records every life-cycle call it receives into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "p";

    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    /// <summary>
    /// Counted apart from the journal, so a Ping adds no entry to it.
    /// </summary>
    public int Calls;
    void Ping() => Calls++;
}
