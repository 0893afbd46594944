using System.Numerics;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using G = Groundworks.Game.Scenes.Kit.Materials.Grounds;
using M = Groundworks.Game.Scenes.Kit.Materials.Tractor;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// The forks' tree clamp and the saw that rides with it. The clamp bar across the fork backs takes a tree it is
/// driven into (tag "tree") onto the forks, where a saw on a frame over the trunk runs along it and leaves it cut
/// into logs; a camera beside the forks watches the cut. The saw frame is scaled up ten times, so the saw's stops
/// along it are a tenth of the trunk's length.
/// </summary>
public sealed class TreeRig
{
    public const string TreeTag = Tags.Tree;
    public MachineDetectionTree clamp;
    public WoodCutter saw;
    public SceneObject animCam;

    public static TreeRig Build(SceneObject lifters)
    {
        var r = new TreeRig();
        var bar = Part(lifters, "TreeClamp", Mesh.Box, M.Steel, new Vector3(0, 0.35f, 0.2f), new Vector3(0.9f, 0.16f, 0.16f));
        // Along the tines, so the clamp takes a trunk the forks are driven against; in the bar's own units.
        var feel = bar.AddBehaviour<BoxCollider>();
        (feel.isTrigger, feel.size, feel.center) = (true, new Vector3(1.3f, 12, 9), new Vector3(0, 0, 4.5f));
        r.clamp = bar.AddBehaviour<MachineDetectionTree>();

        var wood = Pivot(lifters, "MachineWood", new Vector3(0, 0, 1.2f));
        wood.SetActive(false);
        var trunk = Pivot(wood, "MachineTree");
        Part(trunk, "Trunk", Mesh.Cylinder, G.Bark, new Vector3(0, 0.05f, 0), new Vector3(0.45f, 2.2f, 0.45f), new Vector3(90, 0, 0));
        Part(trunk, "Stub", Mesh.Cylinder, G.Bark, new Vector3(0.15f, 0.2f, 0.5f), new Vector3(0.12f, 0.5f, 0.12f), new Vector3(0, 0, -40));
        var logs = Pivot(wood, "WoodenBlock");
        logs.SetActive(false);
        for (int i = 0; i < 4; i++)
            Part(logs, "CutLog" + i, Mesh.Cylinder, G.Bark, new Vector3(0, 0.05f, -0.8f + i * 0.53f), new Vector3(0.45f, 0.48f, 0.45f), new Vector3(90, 0, 0));

        var frame = Pivot(wood, "SawFrame");
        frame.transform.localScale = new Vector3(10, 10, 10);
        foreach (float z in new[] { -0.105f, 0.105f })
            Part(frame, "Leg", PropLook.Soft(new Vector3(0.006f, 0.05f, 0.006f), 0.0015f), M.Steel, new Vector3(0, 0.02f, z), new Vector3(0.006f, 0.05f, 0.006f));
        Part(frame, "Rail", PropLook.Soft(new Vector3(0.006f, 0.006f, 0.216f), 0.0015f), M.Steel, new Vector3(0, 0.045f, 0), new Vector3(0.006f, 0.006f, 0.216f));
        var cutter = Pivot(frame, "Cutter", new Vector3(0, 0.0333f, -0.105f));
        // The blade first: the cut lowers the saw's first child.
        var blade = Pivot(cutter, "Blade", new Vector3(0, 0.025f, 0));
        Part(blade, "Disc", PropLook.SawBlade, M.Chrome, Vector3.Zero, new Vector3(0.05f, 0.002f, 0.05f), new Vector3(0, 0, 90));
        Part(cutter, "Carriage", PropLook.Soft(new Vector3(0.02f, 0.008f, 0.02f), 0.002f), M.Beacon, new Vector3(0, 0.012f, 0), new Vector3(0.02f, 0.008f, 0.02f));
        var dust = Pivot(cutter, "SawDust", new Vector3(0, -0.01f, 0));
        var ps = dust.AddBehaviour<ParticleSystem>();
        (ps.emissionRate, ps.startLifetime, ps.startSpeed, ps.startSize, ps.endSize) = (50, 0.8f, 2f, 0.08f, 0.04f);
        (ps.startColor, ps.endColor, ps.gravityModifier, ps.angle, ps.radius) = (Color.Hex(0xD9B47A), Color.Hex(0xC9A060, 0.2f), 0.8f, 60, 0.4f);
        dust.SetActive(false);

        var saw = r.saw = wood.AddBehaviour<WoodCutter>();
        (saw.Cutter, saw.Dust, saw.woodenBlock, saw.MachineTree) = (cutter, dust, logs, trunk);
        (r.clamp.MachineWood, r.clamp.AnimCam) = (wood, r.animCam = Pivot(lifters, "SawCamera", new Vector3(-4.4f, 2.1f, 1.6f), new Vector3(22, 90, 0)));
        var cam = r.animCam.AddBehaviour<Camera>();
        (cam.fieldOfView, cam.nearClipPlane, cam.depth) = (50, 0.2f, 5);
        r.animCam.SetActive(false);
        return r;
    }
}
