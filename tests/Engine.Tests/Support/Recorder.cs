/*
 * Lets a test check the order in which lifecycle methods are called, on one behaviour or across
 * several that share a list, by comparing the journal with the expected entries.
 */
using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Tests.Support;

/// <summary>Writes each lifecycle call as "Label.Call" into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with a list of its own; assign one list to several to get their calls
    /// in a single order.
    /// </summary>
    public List<string> Journal = [];

    public string Label = "r";

    /// <summary>
    /// False leaves out only Update and LateUpdate.
    /// </summary>
    public bool RecordFrames = true;

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        if (RecordFrames)
        {
            Journal.Add($"{Label}.Update");
        }
    }

    protected override void LateUpdate()
    {
        if (RecordFrames)
        {
            Journal.Add($"{Label}.LateUpdate");
        }
    }

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Label}.Pause({paused})");
}
