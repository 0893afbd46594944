using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.UI;

/// <summary>
/// Machines for a menu's stage: the game's own prefabs, built and posed, then copied as their drawing only. The stage
/// shows the very machine the player drives, with none of its physics, controls or sound; the built prefab is let go.
/// </summary>
public static class Showpiece
{
    /// <summary>The excavator turned on its tracks by <paramref name="swing"/>: its arm reaching out and the bucket down, as if
    /// digging, or parked with the arm folded in.</summary>
    public static SceneObject Excavator(SceneObject parent, string name, Vector3 position, float yaw, float swing = 0, bool digging = true)
        => Copy(parent, name, position, yaw, holder =>
        {
            var x = ExcavatorPrefab.Build(holder);
            x.body.localEulerAngles = new Vector3(0, swing, 0);
            x.boom.localEulerAngles = new Vector3(digging ? -12 : 10, 0, 0);
            x.stick.localEulerAngles = new Vector3(digging ? 20 : 40, 0, 0);
            x.bucket.localEulerAngles = new Vector3(digging ? 25 : 45, 0, 0);
            return x.root;
        });

    /// <summary>A tractor of the given model in the given paint, a driver in the seat, with the tools it is built with or bare.</summary>
    public static SceneObject Tractor(SceneObject parent, string name, int model, Material paint, Vector3 position = default, float yaw = 0,
        int driver = 0, bool tools = true)
        => Copy(parent, name, position, yaw, holder =>
        {
            var t = TractorPrefab.Build(holder, name, model, paint, Materials.Tractor.Arm(), Materials.Tractor.Driver());
            if (!tools)
                foreach (var tool in t.tools.frontTools.Concat(t.tools.rearTools)) tool.SetActive(false);
            var seated = t.root.FindDeep("Driver" + Math.Clamp(driver, 0, DriverFigures.Count - 1));
            seated?.SetActive(true);
            return t.root;
        });

    /// <summary>The tipper truck, its bed down.</summary>
    public static SceneObject Truck(SceneObject parent, string name, Vector3 position = default, float yaw = 0)
        => Copy(parent, name, position, yaw, holder => TruckPrefab.Build(holder, Vector3.Zero, 0).root);

    /// <summary>Builds a prefab out of sight, copies what it draws under a new pivot, and lets the prefab go. The modelled
    /// parts are merged into one mesh per material, so a machine on show is a handful of draws, each still casting its shadow.</summary>
    static SceneObject Copy(SceneObject parent, string name, Vector3 position, float yaw, Func<SceneObject, SceneObject> build)
    {
        var holder = Parts.Pivot(parent, name + "Source");
        holder.SetActive(false);
        var source = build(holder);
        // Rams follow their joints in play; here they take the show pose once.
        foreach (var ram in source.GetBehavioursInChildren<Ram>(includeInactive: true)) ram.Aim();
        var root = Parts.Pivot(parent, name, position, new Vector3(0, yaw, 0));
        var toRoot = source.transform.worldToLocalMatrix;
        var merges = new Dictionary<Material, List<Merge>>();
        foreach (var r in Drawn(source))
        {
            var m = r.transform.localToWorldMatrix * toRoot;
            if (r.mesh.kind != MeshKind.Custom)
            {
                // The unit primitives are the host's own shapes: they stay parts, static so the host merges them (lamps,
                // glass, the driver: too small to miss their shadows).
                Matrix4x4.Decompose(m, out var scale, out var turn, out var at);
                var part = Scenery.Part(root, r.sceneObject.name, r.mesh, r.material, at, scale);
                part.transform.localRotation = turn;
                continue;
            }
            if (!merges.TryGetValue(r.material, out var list)) merges[r.material] = list = new List<Merge> { new() };
            // Meshes are indexed in 16 bits: a merge that would pass that starts another.
            if (list[^1].vertices.Count + r.mesh.vertices.Length > 60000) list.Add(new Merge());
            list[^1].Add(r.mesh, m);
        }
        foreach (var (material, list) in merges)
            foreach (var b in list) Parts.Part(root, material.name, b.ToMesh(name + " " + material.name), material, Vector3.Zero, Vector3.One);
        if (source.GetBehaviour<BlobShadow>() is { } blob)
        {
            var s = root.AddBehaviour<BlobShadow>();
            (s.radius, s.opacity) = (blob.radius, blob.opacity);
        }
        SceneObject.Destroy(holder);
        return root;
    }

    /// <summary>Every renderer that shows when the machine is switched on: under active objects only.</summary>
    static IEnumerable<MeshRenderer> Drawn(SceneObject o)
    {
        if (o.GetBehaviour<MeshRenderer>() is { mesh: not null, material: not null } r) yield return r;
        foreach (var child in o.transform.children)
            if (child.sceneObject.activeSelf)
                foreach (var d in Drawn(child.sceneObject)) yield return d;
    }

    /// <summary>Meshes gathered into one, each moved by its placement.</summary>
    sealed class Merge
    {
        public readonly List<Vector3> vertices = new(), normals = new();
        readonly List<Vector2> _uv = new();
        readonly List<Color> _colours = new();
        readonly List<int> _triangles = new();

        public void Add(Mesh mesh, Matrix4x4 placement)
        {
            int first = vertices.Count;
            Matrix4x4.Invert(placement, out var inverse);
            var normalTurn = Matrix4x4.Transpose(inverse);
            for (int k = 0; k < mesh.vertices.Length; k++)
            {
                vertices.Add(Vector3.Transform(mesh.vertices[k], placement));
                var n = mesh.normals != null ? Vector3.TransformNormal(mesh.normals[k], normalTurn) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                _uv.Add(mesh.uv != null ? mesh.uv[k] : Vector2.Zero);
                _colours.Add(mesh.colors != null ? mesh.colors[k] : Color.White);
            }
            // A mirroring placement turns the faces inside out: wind them the other way.
            bool mirrored = placement.GetDeterminant() < 0;
            for (int k = 0; k + 2 < mesh.triangles.Length; k += 3)
            {
                _triangles.Add(first + mesh.triangles[k]);
                _triangles.Add(first + mesh.triangles[mirrored ? k + 2 : k + 1]);
                _triangles.Add(first + mesh.triangles[mirrored ? k + 1 : k + 2]);
            }
        }

        public Mesh ToMesh(string name) => Mesh.Custom(name, vertices.ToArray(), _triangles.ToArray(), normals.ToArray(), _uv.ToArray(), _colours.ToArray());
    }
}
