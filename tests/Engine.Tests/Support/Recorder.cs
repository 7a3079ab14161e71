/*
 * Turns lifecycle callbacks into "label.callback" lines, so a test can compare their order across
 * several objects.
 */
using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>Writes each lifecycle callback it gets into a shared journal, and runs an optional action in one of them.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Static, so it outlives a test: entries stay until someone clears them.
    /// </summary>
    public static readonly List<string> Journal = [];

    public string label = "";

    public Action<Recorder, string>? OnCallback { get; set; }

    private void Note(string callback)
    {
        // Written before the action runs, so callbacks which that action sets off come later in
        // the journal.
        Journal.Add(label + "." + callback);
        OnCallback?.Invoke(this, callback);
    }

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void SceneWoken() => Note("SceneWoken");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>
/// Differs from Recorder only in its wake order.
/// </summary>
[WakeOrder(-10)]
public sealed class EarlyRecorder : Recorder
{
}
