/*
 * Supplies the components that the scene tests attach to objects. Recorder logs its lifecycle
 * calls, and its two subclasses differ in execution order alone. Marker is an empty target for
 * lookups.
 */
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.Tests.Scenes;

/// <summary>A component that writes its lifecycle calls to a shared journal.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so calls made before a test assigns the shared journal are absent
    /// from it.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public Action? OnUpdate { get; set; }

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected override void Update()
    {
        // Logged before the hook, so the entry exists even if OnUpdate throws.
        Journal.Add(Label + ".Update");
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}

/// <summary>
/// Lower numbers run first.
/// </summary>
[ExecutionOrder(-5)]
internal sealed class EarlyRecorder : Recorder;

[ExecutionOrder(10)]
internal sealed class LateRecorder : Recorder;

internal sealed class Marker : Component;

/// <summary>Counts updates without allocating.</summary>
internal sealed class Counter : Component
{
    public int Updates { get; private set; }

    protected override void Update() => Updates++;
}
