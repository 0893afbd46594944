using Groundworks.Game.Scenes.Kit;
using System.Numerics;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using G = Groundworks.Game.Scenes.Kit.Materials.Grounds;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// Level 5: the logs by the wood go onto the trailer hitched behind the tractor. The first log is taken straight
/// into the jaw and the trailer's load mark shows; each log set down on the mark lets the next one be taken, the
/// last one ends the level. The logs lie beside the row, where the jaw swung out to the side reaches them.
/// </summary>
public sealed class LogCarrying : TrailerLoading<JawDetectionMechanism>
{
    public const float RowX = 40, SpawnZ = 2;
    public static readonly float[] LogZ = { 9, 15 };
    /// <summary>Where a log lies in the jaw, between the fingers rather than under their tips, and how it lies: across.</summary>
    public static readonly Vector3 InJaw = new(0, 0.08f, 0), Across = new(0, 0, 90);

    readonly TractorPrefab tractor;
    SceneObject _first;

    public LogCarrying(TractorPrefab tractor) : base(new("TractorLevel5", "LogTrailer", "LoadMark", "TrailerBeacon", RowX, SpawnZ, LogZ.Length, 0.9f, 0.3f), tractor)
    {
        this.tractor = tractor;
    }

    public override string Mission =>
        $"Load the {LogZ.Length} logs onto the trailer behind you. " + FarmProps.JawToTrailer("log", "onto it");
    public override int Seconds => 360;
    public override string Done => "The logs are on the trailer. Well loaded!";

    // High and from the left: the trailer behind the tractor and the logs ahead both fit left of the tool card, and no
    // tree of the meadow stands in front of the camera.
    public override CameraView View => new(-50, 35, 24);

    protected override JawDetectionMechanism[] Loads(SceneObject root, SceneObject[] marks)
    {
        // The stack of logs by the wood.
        for (int i = 0; i < 3; i++) Roller(root, "Woodpile", G.Bark, new Vector3(RowX + 4, 0.25f + i * 0.42f, 14 + (i % 2) * 0.2f), 0.45f, 2.2f)
            .GetBehaviour<MeshRenderer>().isStatic = true;

        // The first log: taken straight into the jaw, where the tractor's own carried log shows.
        var first = _first = Log(root, "WoodLog1", new Vector3(RowX - FarmProps.SideReach, 0.22f, LogZ[0]));
        var held = HeldLog(tractor.tools.jawGrip, tractor.tools.jawTooth.sceneObject);
        var beacon1 = SiteProps.Beacon(root, "LogBeacon1", new Vector3(RowX - FarmProps.SideReach, 0.4f, LogZ[0]), () => true).sceneObject;
        var pick = first.AddBehaviour<PickableWood>();
        (pick.Arrow, pick.DropPlace) = (beacon1, marks[0]);

        var logs = new JawDetectionMechanism[LogZ.Length];
        logs[0] = held;
        for (int i = 1; i < LogZ.Length; i++)
        {
            var o = Log(root, "WoodLog" + (i + 1), new Vector3(RowX - FarmProps.SideReach, 0.22f, LogZ[i]));
            Part(o, "Carried", Shapes.Log, G.LogWood, Vector3.Zero, Vector3.One).SetActive(false);
            MapFlag(o, 0x8D6E4A).sceneObject.SetActive(false);
            o.GetBehaviour<BoxCollider>().enabled = false;
            var j = logs[i] = o.AddBehaviour<JawDetectionMechanism>();
            (j.JLoc, j.JRot, j.JawTooth) = (InJaw, Across, tractor.tools.jawTooth.sceneObject);
            (j.TLoc, j.TRot) = (new Vector3(0, 0.22f + i * 0.42f, 0), new Vector3(0, 0, 90));
            SiteProps.Beacon(root, "LogBeacon" + (i + 1), new Vector3(RowX - FarmProps.SideReach, 0.4f, LogZ[i]), () => o.GetBehaviour<BoxCollider>().enabled && !j.isPicked);
        }
        return logs;
    }

    protected override void Chain(JawDetectionMechanism log, JawDetectionMechanism next, SceneObject nextMark)
    {
        log.isLast = next == null;
        if (next != null) (log.nextBlock, log.NextDetector) = (next.sceneObject, nextMark);
    }

    protected override bool OnItsWay(JawDetectionMechanism[] logs, SceneObject[] marks)
    {
        foreach (var m in marks) if (m.activeSelf && m.GetBehaviour<BoxCollider>().enabled) return true;
        return false;
    }

    protected override IObjective Objective(JawDetectionMechanism[] logs, SceneObject[] marks) => new LogsObjective(_first, logs, marks);

    /// <summary>A log lying across the row, felt by the jaw.</summary>
    static SceneObject Log(SceneObject root, string name, Vector3 at)
    {
        var o = Part(root, name, Shapes.Log, G.LogWood, at, new Vector3(0.42f, 1.6f, 0.42f), new Vector3(0, 0, 90));
        var feel = o.AddBehaviour<BoxCollider>();
        // In the log's own units: a little fatter than the log, so a jaw coming down on it takes it.
        (feel.isTrigger, feel.size) = (true, new Vector3(1.3f, 1f, 1.3f));
        return o;
    }

    /// <summary>The log the jaw shows when it takes the first one: already held, so only a load mark takes it from the jaw.</summary>
    static JawDetectionMechanism HeldLog(SceneObject grip, SceneObject tooth)
    {
        // The grip's first child: the piece a taken log shows in the jaw, held where every taken log rides.
        var o = Part(grip, "HeldLog", Shapes.Log, G.LogWood, InJaw, new Vector3(0.42f, 1.6f, 0.42f), Across);
        var feel = o.AddBehaviour<BoxCollider>();
        (feel.isTrigger, feel.size) = (true, new Vector3(1.3f, 1f, 1.3f));
        var j = o.AddBehaviour<JawDetectionMechanism>();
        (j.isPicked, j.JawTooth) = (true, tooth);
        (j.TLoc, j.TRot) = (new Vector3(0, 0.22f, 0), new Vector3(0, 0, 90));
        o.SetActive(false);
        return j;
    }
}

/// <summary>Logs on the trailer: "Take the lit log - logs on the trailer 0/2", "Set it on the load mark - ...".</summary>
public sealed class LogsObjective : CarryObjective
{
    readonly SceneObject _first;
    readonly JawDetectionMechanism[] _logs;
    readonly SceneObject[] _marks;
    public LogsObjective(SceneObject first, JawDetectionMechanism[] logs, SceneObject[] marks)
        : base(logs.Length, "Take the lit log", "Set it on the trailer's load mark", "Logs on the trailer")
    {
        _first = first; _logs = logs; _marks = marks;
    }

    public override int Done => Tally.Count(_logs, static l => Tally.LaidOn(l, Tags.TruckPoint));
    // The first log goes straight into the jaw, so it is held once it has left the ground.
    protected override bool Holds(int next) => next == 0 ? !_first.activeSelf : _logs[next].isPicked;
}
