/*
 * Gives tests a trace of callback order: each callback appends the label, a dot and its own name
 * to the journal.
 */
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour, IAwake, IStart, IOnEnable, IOnDisable, IUpdate, ILateUpdate, IFixedUpdate, IOnDestroy
{
    /// <summary>
    /// Give several recorders one list to see their relative order, and set it before AddComponent,
    /// which may already run Awake.
    /// </summary>
    public List<string> journal = new();
    public string label = "r";

    public void Awake() => journal.Add(label + ".Awake");
    public void Start() => journal.Add(label + ".Start");
    public void OnEnable() => journal.Add(label + ".OnEnable");
    public void OnDisable() => journal.Add(label + ".OnDisable");
    public void Update() => journal.Add(label + ".Update");
    public void LateUpdate() => journal.Add(label + ".LateUpdate");
    public void FixedUpdate() => journal.Add(label + ".FixedUpdate");
    public void OnDestroy() => journal.Add(label + ".OnDestroy");
}
