/*
 * Logs lifecycle callbacks as text such as r.Awake, in the order they arrive, so a test can
 * compare sequences. The list is static: instances share it and nothing here empties it, so
 * entries outlive a test until a caller clears them.
 */
using Engine.Objects;

namespace Wyrmhold.Engine.Tests.Loop;

/// <summary>A behaviour that writes every notification it gets into a shared log.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Events = new();
    /// <summary>
    /// Read at the moment of the callback, so a new label marks later entries but not those already
    /// logged.
    /// </summary>
    public string Label = "r";

    protected internal override void Awake() => Events.Add(Label + ".Awake");
    protected internal override void OnEnable() => Events.Add(Label + ".OnEnable");
    protected internal override void Start() => Events.Add(Label + ".Start");
    protected internal override void Update() => Events.Add(Label + ".Update");
    protected internal override void FixedUpdate() => Events.Add(Label + ".FixedUpdate");
    protected internal override void LateUpdate() => Events.Add(Label + ".LateUpdate");
    protected internal override void OnDisable() => Events.Add(Label + ".OnDisable");
    protected internal override void OnDestroy() => Events.Add(Label + ".OnDestroy");
    protected internal override void OnApplicationQuit() => Events.Add(Label + ".Quit");
}
