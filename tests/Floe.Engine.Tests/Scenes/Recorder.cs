/*
 * Serves the scene tests as a probe: hooks pass through Note into Journal, which a test can
 * replace with one list shared by several recorders to see the order across objects.
 */
using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Scenes;

/// <summary>Records every lifecycle hook it receives, prefixed with its object's name.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public int Updates { get; private set; }

    public int Fired { get; private set; }

    /// <summary>
    /// Set before a copy is made, to show whether a reference is re-pointed.
    /// </summary>
    public SceneObject? Buddy;

    public List<SceneObject> Friends = new();

    private void Note(string hook) => Journal.Add($"{SceneObject.Name}.{hook}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Updates++;
        // Only the first update is noted, so a journal does not grow with the number of steps;
        // Updates holds the full count.
        if (Updates == 1)
        {
            Note("Update");
        }
    }

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnTriggerEnter(Collider other) => Note($"Enter({other.SceneObject.Name})");

    protected internal override void OnTriggerExit(Collider other) => Note($"Exit({other.SceneObject.Name})");

    public void Fire() => Fired++;
}
