/*
 * Each lifecycle override appends "label.callback" to Calls. Recorders that are given the same
 * list therefore leave one sequence, which shows the order of calls across several components.
 */
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared list.</summary>
public sealed class Recorder : Component
{
    public List<string> Calls { get; set; } = new();
    public string Label { get; set; } = "r";
    public Action? OnUpdate { get; set; }

    private void Add(string what) => Calls.Add($"{Label}.{what}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update()
    {
        Add("Update");
        // Runs after the entry is written, so whatever the hook sets off is listed behind this
        // Update, and the entry is kept even if the hook throws.
        OnUpdate?.Invoke();
    }
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Add(paused ? "Pause" : "Resume");
}
