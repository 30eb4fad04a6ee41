/*
 * Turns hook calls into "Label:Hook" strings that tests compare as one sequence across instances.
 * Events is static and is not emptied here, so a test must clear it itself.
 */
namespace Sidearm.Engine.Tests.Core;

/// <summary>Writes every lifecycle hook it receives to a shared event list.</summary>
public class Probe : Component
{
    public static readonly List<string> Events = new();

    public string Label = "P";

    public int InitValue = -1;

    /// <summary>
    /// The defaults differ so a test can tell the cases apart: -2 means Start has not run, -1 that
    /// it ran before Init.
    /// </summary>
    public int ValueSeenAtStart = -2;

    public void Init(int value) => InitValue = value;

    protected internal override void Awake() => Events.Add(Label + ":Awake");

    protected internal override void OnEnable() => Events.Add(Label + ":OnEnable");

    protected internal override void Start()
    {
        ValueSeenAtStart = InitValue;
        Events.Add(Label + ":Start");
    }

    protected internal override void Update() => Events.Add(Label + ":Update");

    protected internal override void LateUpdate() => Events.Add(Label + ":LateUpdate");

    protected internal override void FixedUpdate() => Events.Add(Label + ":FixedUpdate");

    protected internal override void OnDisable() => Events.Add(Label + ":OnDisable");

    protected internal override void OnDestroy() => Events.Add(Label + ":OnDestroy");
}
