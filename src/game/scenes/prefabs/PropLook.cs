using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// The shapes of the farm's and the site's props, each made once and shared. A prop keeps the box or cylinder it was
/// laid out with (its scale is its size, and what blocks or feels reckons by it), so most shapes here are built at their
/// real size and then fitted into the unit box the part's scale stretches back out: a rounded rail, a wedge-topped
/// post, a roof sheet with its seams. Few vertices each: they are seen from ten metres and more, and there are many.
/// </summary>
public static class PropLook
{
    static readonly Dictionary<(string, Vector3), Mesh> _fitted = new();
    static readonly Dictionary<string, Mesh> _made = new();

    // Sizes of rails, posts and boards the levels lay out, a few of each per level, and the fixed shapes.
    static PropLook() => MadeOnce.Register("prop meshes", 160, () => _fitted.Count + _made.Count,
        () => _fitted.Values.Concat(_made.Values).Sum(MadeOnce.Bytes));

    /// <summary>A shape built at <paramref name="size"/> round its centre, fitted into the unit box a part of that scale fills;
    /// made once for each name and size, so the name carries whatever else shapes it.</summary>
    public static Mesh Fitted(string name, Vector3 size, Action<MeshBuilder> make)
    {
        if (_fitted.TryGetValue((name, size), out var m)) return m;
        var real = new MeshBuilder();
        make(real);
        var unit = new MeshBuilder().At(Matrix4x4.CreateScale(Vector3.One / size)).Merge(real);
        return _fitted[(name, size)] = unit.ToMesh(name);
    }

    static Mesh Once(string name, Action<MeshBuilder> make)
    {
        if (!_made.TryGetValue(name, out var m)) _made[name] = m = MeshBuilder.Make(name, make);
        return m;
    }

    /// <summary>A box of the part's size with rounded edges: rails, boards, bricks. 24 vertices.</summary>
    public static Mesh Soft(Vector3 size, float bevel = 0.02f) =>
        Fitted("soft box " + bevel, size, b => b.SoftBox(Vector3.Zero, size, bevel));

    /// <summary>A fence post of the part's size, its top cut to a ridge across the rails so the rain runs off.</summary>
    public static Mesh Post(Vector3 size) => Fitted("post", size, b =>
    {
        float hz = size.Z / 2, hy = size.Y / 2, cut = MathF.Min(size.Z * 0.45f, 0.07f);
        b.Extrude(new Vector2[] { new(-hz, -hy), new(hz, -hy), new(hz, hy - cut), new(0, hy), new(-hz, hy - cut) }, size.X, 0);
        b.Occlude(-hy, 0.5f, 0.7f);
    });

    /// <summary>A mesh-fence panel of the part's size along X: a tube frame and a few upright wires, all open between.</summary>
    public static Mesh FencePanel(Vector3 size) => Fitted("fence panel", size, b =>
    {
        float hx = size.X / 2, hy = size.Y / 2, t = 0.035f;
        b.SoftBox(new(0, hy - t / 2, 0), new(size.X, t, t), 0.01f).SoftBox(new(0, -hy + t / 2, 0), new(size.X, t, t), 0.01f);
        b.SoftBox(new(0, 0, 0), new(size.X, t * 0.6f, t * 0.6f), 0);
        int wires = Math.Max(2, (int)(size.X / 0.6f));
        b.Paint(new Color(0.85f, 0.85f, 0.85f));
        for (int k = 1; k < wires; k++) b.SoftBox(new(-hx + k * size.X / wires, 0, 0), new(0.012f, size.Y - t, 0.012f), 0);
    });

    /// <summary>A roof sheet of the part's size, its length down the slope along X: standing seams down it every metre.</summary>
    public static Mesh RoofSheet(Vector3 size) => Fitted("roof sheet", size, b =>
    {
        b.Paint(new Color(0.82f, 0.82f, 0.84f)).SoftBox(Vector3.Zero, size, 0.03f);
        b.Paint(Color.White);
        int seams = (int)(size.Z / 1.0f);
        for (int k = 0; k <= seams; k++)
            b.SoftBox(new(0, size.Y / 2 + 0.025f, -size.Z / 2 + 0.15f + k * (size.Z - 0.3f) / seams), new(size.X, 0.05f, 0.06f), 0.015f);
    });

    /// <summary>One slice of a gable across X, the part's size at its middle height, narrowing upwards as the roof does:
    /// its sides slope by <paramref name="run"/> each way over its height. Its boards line up with the walls' below.</summary>
    public static Mesh GableSlice(Vector3 size, float run, float boardsPerMetre) => Fitted($"gable slice {run} {boardsPerMetre}", size, b =>
    {
        float hx = size.X / 2, hy = size.Y / 2;
        b.At(Vector3.Zero, new Vector3(0, 90, 0))
            .Extrude(new Vector2[] { new(-hx - run / 2, -hy), new(hx + run / 2, -hy), new(hx - run / 2, hy), new(-hx + run / 2, hy) }, size.Z, 0);
        b.At(Vector3.Zero).MapUv((p, _) => new Vector2(p.X * boardsPerMetre / 16f + 0.5f, 0.5f - p.Y / 5f));
    });

    /// <summary>A plank door of the part's size; its boards the walls' width apart.</summary>
    public static Mesh BoardedPanel(Vector3 size, float boardsPerMetre) => Fitted($"boarded panel {boardsPerMetre}", size, b =>
    {
        b.SoftBox(Vector3.Zero, size, 0.03f);
        b.MapUv((p, _) => new Vector2(p.X * boardsPerMetre / 16f + 0.5f, 0.5f - p.Y / size.Y));
    });

    /// <summary>A concrete pipe in the cylinder's box (radius 0.5 along Y): a collar at one end, hollow, the inside dark.</summary>
    public static Mesh ConcretePipe => Once("concrete pipe", b =>
    {
        b.Paint(Color.White).Lathe(new Vector2[] { new(0.44f, -0.5f), new(0.5f, -0.48f), new(0.5f, 0.3f), new(0.53f, 0.34f), new(0.53f, 0.5f) }, 14);
        b.Paint(new Color(0.8f, 0.8f, 0.78f)).Lathe(new Vector2[] { new(0.53f, 0.5f), new(0.42f, 0.5f) }, 14);
        b.Lathe(new Vector2[] { new(0.38f, -0.5f), new(0.44f, -0.5f) }, 14);
        // The bore: faces turned inwards, darker deeper in.
        b.Paint(new Color(0.45f, 0.45f, 0.44f)).Lathe(new Vector2[] { new(0.42f, 0.5f), new(0.38f, -0.5f) }, 14);
        b.Occlude(-0.5f, 0f, 1f);
    });

    /// <summary>A plastic pipe along the part's Y of its size, with a flanged joint every three metres or so.</summary>
    public static Mesh FlangedPipe(Vector3 size) => Fitted("flanged pipe", size, b =>
    {
        float r = size.X / 2, hy = size.Y / 2;
        b.Paint(Color.White).Tube(new(0, -hy, 0), new(0, hy, 0), r, 12);
        int joints = Math.Max(1, (int)(size.Y / 3f));
        b.Paint(new Color(0.75f, 0.78f, 0.82f));
        for (int k = 0; k <= joints; k++)
        {
            float y = -hy + 0.4f + k * (size.Y - 0.8f) / joints;
            b.Lathe(new Vector2[] { new(0, y - 0.05f), new(r * 1.35f, y - 0.05f), new(r * 1.35f, y + 0.05f), new(0, y + 0.05f) }, 12);
        }
    });

    /// <summary>A formwork side of the part's size: two planks on edge, cleats on the outside (towards +Z of its long run)
    /// and steel ties through at each cleat. <paramref name="outward"/> is the side the cleats stand on.</summary>
    public static Mesh Formwork(Vector3 size, Vector3 outward) => Fitted($"formwork {outward}", size, b =>
    {
        bool alongX = size.X >= size.Z;
        float len = alongX ? size.X : size.Z, th = alongX ? size.Z : size.X, hy = size.Y / 2;
        Vector3 Along(float a, float y, float across) => alongX ? new(a, y, across) : new(across, y, a);
        Vector3 Size(float a, float y, float across) => alongX ? new(a, y, across) : new(across, y, a);
        float o = alongX ? MathF.Sign(outward.Z) : MathF.Sign(outward.X);
        b.Paint(Color.White).SoftBox(Along(0, -hy / 2, 0), Size(len, size.Y / 2 - 0.01f, th), 0.012f);
        b.Paint(new Color(0.9f, 0.88f, 0.84f)).SoftBox(Along(0, hy / 2, 0), Size(len, size.Y / 2 - 0.01f, th), 0.012f);
        int cleats = Math.Max(2, (int)(len / 1.5f));
        for (int k = 0; k <= cleats; k++)
        {
            float a = -len / 2 + 0.2f + k * (len - 0.4f) / cleats;
            b.Paint(new Color(0.78f, 0.74f, 0.7f)).SoftBox(Along(a, 0, o * (th / 2 + 0.025f)), Size(0.09f, size.Y + 0.02f, 0.05f), 0.012f);
            // The tie through the form, its nut on the cleat.
            b.Paint(new Color(0.35f, 0.36f, 0.38f)).SoftBox(Along(a, 0.02f, o * 0.02f), Size(0.03f, 0.03f, th + 0.14f), 0);
            b.SoftBox(Along(a, 0.02f, o * (th / 2 + 0.07f)), Size(0.07f, 0.07f, 0.02f), 0);
        }
        b.Occlude(-hy, 0.3f, 0.75f);
    });

    /// <summary>A carrot in the cone's box turned point down: shoulders at y = -0.5, tapering to its tip at 0.5.</summary>
    public static Mesh CarrotRoot => Once("carrot root", b =>
    {
        var prof = new Vector2[] { new(0, -0.5f), new(0.36f, -0.5f), new(0.47f, -0.44f), new(0.5f, -0.32f), new(0.44f, -0.1f), new(0.36f, 0.1f),
            new(0.25f, 0.3f), new(0.12f, 0.45f), new(0, 0.5f) };
        b.Paint(Color.White).Lathe(prof, 9);
    });

    /// <summary>A carrot's frond in the cone's box: a stalk with three pairs of feathered leaflets up it, flat, leaning in its own plane.</summary>
    public static Mesh CarrotFrond(Vector3 size) => Fitted("carrot frond", size, b =>
    {
        float hy = size.Y / 2, w = size.X * 0.5f;
        var outline = new List<Vector2> { new(-0.01f, -hy), new(0.01f, -hy) };
        var right = new Vector2[] { new(0.012f, -hy * 0.35f), new(w * 0.9f, -hy * 0.1f), new(0.018f, hy * 0.05f), new(w, hy * 0.35f), new(0.015f, hy * 0.45f),
            new(w * 0.7f, hy * 0.8f), new(0, hy) };
        outline.AddRange(right);
        for (int k = right.Length - 2; k >= 0; k--) outline.Add(new Vector2(-right[k].X, right[k].Y + 0.02f));
        b.Extrude(outline, 0.012f, 0);
        b.Occlude(-hy, size.Y * 0.6f, 0.6f);
    });

    /// <summary>Standing hay or a row of it, the part's size: a mat of tufts whose tips stand at the top of the box and whose
    /// edges come down to the ground, tips lighter than the hollows. <paramref name="spacing"/> is a tuft's width.</summary>
    public static Mesh Tufts(Vector3 size, float spacingX, float spacingZ) => Fitted($"tufts {spacingX} {spacingZ}", size, b =>
    {
        int nx = Math.Max(2, (int)MathF.Round(size.X / spacingX)) + 1, nz = Math.Max(2, (int)MathF.Round(size.Z / spacingZ)) + 1;
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2;
        var pos = new Vector3[nx + 1, nz + 1];
        var col = new Color[nx + 1, nz + 1];
        for (int i = 0; i <= nx; i++)
            for (int j = 0; j <= nz; j++)
            {
                bool edge = i == 0 || j == 0 || i == nx || j == nz;
                bool tip = i % 2 == 1 && j % 2 == 1;
                float jitter = MathF.Sin(i * 12.9898f + j * 78.233f) * 0.5f + 0.5f;
                float y = edge ? -hy : tip ? hy * (0.75f + 0.25f * jitter) : hy * (0.35f + 0.2f * jitter);
                // The first row in stands a tuft's width in from the edge, so the sides slope down to the ground.
                float inX = MathF.Min(spacingX * 1.5f, hx * 0.3f), inZ = MathF.Min(spacingZ * 1.5f, hz * 0.3f);
                float x = edge && (i == 0 || i == nx) ? (i == 0 ? -hx : hx) : -hx + inX + (2 * hx - 2 * inX) * (Math.Clamp(i, 1, nx - 1) - 1) / (nx - 2f);
                float z = edge && (j == 0 || j == nz) ? (j == 0 ? -hz : hz) : -hz + inZ + (2 * hz - 2 * inZ) * (Math.Clamp(j, 1, nz - 1) - 1) / (nz - 2f);
                if (!edge) { x += (jitter - 0.5f) * spacingX * 0.4f; z += (0.5f - jitter) * spacingZ * 0.4f; }
                pos[i, j] = new Vector3(x, y, z);
                float light = edge ? 0.62f : tip ? 0.95f + 0.05f * jitter : 0.76f;
                col[i, j] = new Color(light, light, light * 0.95f);
            }
        b.Grid(pos, col);
        b.MapUv((p, _) => new Vector2(p.X * 1.3f + p.Z * 0.7f, p.Y * 2.5f));
    });

    /// <summary>A jaw's finger in the part's box, hanging down: a back plate with three tines that curl in towards +Z.</summary>
    public static Mesh JawTines(Vector3 size) => Fitted("jaw tines", size, b =>
    {
        float hx = size.X / 2, hy = size.Y / 2, t = size.Z;
        b.Paint(new Color(0.85f, 0.85f, 0.85f)).SoftBox(new(0, hy - 0.06f, 0), new(size.X, 0.12f, t), 0.015f);
        for (int k = 0; k < 3; k++)
        {
            float x = -hx + 0.05f + k * (size.X - 0.1f) / 2;
            b.Paint(Color.White).At(new Vector3(x, 0, 0)).Extrude(new Vector2[]
            {
                new(-t / 2, hy - 0.1f), new(t / 2, hy - 0.1f), new(t / 2 + 0.01f, -hy * 0.3f), new(t / 2 + 0.07f, -hy), new(t / 2 + 0.04f, -hy),
                new(-t / 2 + 0.01f, -hy * 0.35f),
            }, 0.05f, 0);
        }
        b.At(Vector3.Zero);
    });

    /// <summary>A circular saw blade in the cylinder's box (axis Y): a toothed steel disc, a darker hub and its bolt.</summary>
    public static Mesh SawBlade => Once("saw blade", b =>
    {
        const int Teeth = 24;
        var outline = new List<Vector2>();
        for (int k = 0; k < Teeth; k++)
        {
            float a = -k * MathF.Tau / Teeth;
            outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.43f);
            float a2 = a - MathF.Tau / Teeth * 0.7f;
            outline.Add(new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * 0.5f);
        }
        b.Paint(Color.White).Raise(outline, -0.5f, 0.5f, Vector3.Zero, 0);
        b.Paint(new Color(0.45f, 0.47f, 0.5f)).Lathe(new Vector2[] { new(0, -1.5f), new(0.14f, -1.5f), new(0.14f, 1.5f), new(0, 1.5f) }, 10);
        b.Paint(new Color(0.25f, 0.26f, 0.28f)).Lathe(new Vector2[] { new(0, -2.5f), new(0.05f, -2.5f), new(0.05f, 2.5f), new(0, 2.5f) }, 6);
    });

    /// <summary>A road tyre in the cylinder's box (axis Y): rounded shoulders and two grooves round its tread.</summary>
    public static Mesh RoadTyre => Once("road tyre", b =>
    {
        const float Rim = 0.62f;
        var outline = new Vector2[]
        {
            new(Rim * 0.5f, -0.45f), new(0.38f, -0.5f), new(0.45f, -0.48f), new(0.49f, -0.42f), new(0.5f, -0.34f), new(0.5f, -0.2f), new(0.48f, -0.17f),
            new(0.48f, -0.13f), new(0.5f, -0.1f), new(0.5f, 0.1f), new(0.48f, 0.13f), new(0.48f, 0.17f), new(0.5f, 0.2f), new(0.5f, 0.34f),
            new(0.49f, 0.42f), new(0.45f, 0.48f), new(0.38f, 0.5f), new(Rim * 0.5f, 0.45f),
        };
        b.Paint(Color.Hex(0x232325)).Lathe(outline, 20);
    });

    /// <summary>The pickup's rim in the cylinder's box (axis Y): a dished steel wheel with a hub cap and a ring of vents, its face
    /// towards <paramref name="face"/> (-1 or 1) along Y, the wheel's outside.</summary>
    public static Mesh PickupRim(float face) => Once(face < 0 ? "pickup rim -" : "pickup rim +", b =>
    {
        var one = new MeshBuilder();
        one.Paint(Color.White).Lathe(new Vector2[] { new(0, -0.55f), new(0.12f, -0.5f), new(0.22f, -0.34f), new(0.36f, -0.3f), new(0.44f, -0.46f),
            new(0.5f, -0.5f), new(0.52f, -0.42f), new(0.52f, 0.5f) }, 16);
        one.Paint(new Color(0.3f, 0.31f, 0.33f));
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6;
            one.At(new Vector3(MathF.Cos(a) * 0.3f, -0.33f, MathF.Sin(a) * 0.3f), new Vector3(0, -a * Mathx.Rad2Deg, 0)).SoftBox(Vector3.Zero, new(0.1f, 0.04f, 0.06f), 0.01f);
        }
        b.At(Matrix4x4.CreateScale(1, face < 0 ? 1 : -1, 1)).Merge(one);
    });

    /// <summary>What the barn's boards are trimmed with: corner boards, the base, the eaves and verges, window and door frames,
    /// the sliding doors' rail and the ridge. In the barn's own frame, in the trim's white with the base and rail darker.</summary>
    public static Mesh BarnTrim(float w, float d, float h, float door, float pitch, float rise) => Once("barn trim", b =>
    {
        var white = Color.White; var grey = new Color(0.42f, 0.42f, 0.42f); var dark = new Color(0.2f, 0.21f, 0.22f);
        float ox = w / 2 + 0.17f, oz = d / 2 + 0.17f;
        b.Paint(white);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                b.SoftBox(new(sx * (w / 2), h / 2, sz * (d / 2)), new(0.42f, h, 0.42f), 0.03f);
        // The base: a grey band round the foot, broken by the door.
        b.Paint(grey);
        b.SoftBox(new(0, 0.2f, oz), new(w + 0.3f, 0.4f, 0.06f), 0.02f);
        foreach (float sx in new[] { -1f, 1f })
        {
            b.SoftBox(new(sx * ox, 0.2f, 0), new(0.06f, 0.4f, d + 0.3f), 0.02f);
            float side = (w - door) / 2;
            b.SoftBox(new(sx * (w / 2 - side / 2 + 0.08f), 0.2f, -oz), new(side + 0.15f, 0.4f, 0.06f), 0.02f);
        }
        // Eave boards along the long sides, verge boards up the gables under the roof's edge.
        b.Paint(white);
        float c = MathF.Cos(pitch * Mathx.Deg2Rad), s = MathF.Sin(pitch * Mathx.Deg2Rad);
        foreach (float sx in new[] { -1f, 1f })
        {
            b.At(Vector3.Zero).SoftBox(new(sx * (w / 2 + 0.2f), h - 0.2f, 0), new(0.06f, 0.24f, d + 0.8f), 0.015f);
            foreach (float sz in new[] { -1f, 1f })
            {
                float half = w / 2 / c + 0.4f;
                var mid = new Vector3(sx * w / 4, h + rise / 2 - 0.12f, sz * (d / 2 + 0.36f));
                b.At(mid, new Vector3(0, 0, -sx * pitch)).SoftBox(Vector3.Zero, new(half, 0.26f, 0.08f), 0.015f);
            }
        }
        // Frames of the side windows (the open doors stand over the south ones): four sides and an upright bar.
        void Frame(Vector3 at, float yaw)
        {
            b.At(at, new Vector3(0, yaw, 0));
            b.SoftBox(new(0, 0.5f, 0), new(1.4f, 0.1f, 0.06f), 0.015f).SoftBox(new(0, -0.5f, -0.02f), new(1.5f, 0.12f, 0.1f), 0.015f);
            b.SoftBox(new(-0.65f, 0, 0), new(0.1f, 0.9f, 0.06f), 0.015f).SoftBox(new(0.65f, 0, 0), new(0.1f, 0.9f, 0.06f), 0.015f);
            b.SoftBox(Vector3.Zero, new(0.05f, 0.9f, 0.04f), 0);
        }
        foreach (float x in new[] { -1f, 1f })
        {
            for (int i = 0; i < 2; i++) Frame(new(x * (w / 2 + 0.2f), 3.1f, (i - 0.5f) * d * 0.5f), 90);
        }
        // The doors' frames and the second brace of each X, on their outer faces.
        foreach (float x in new[] { -1f, 1f })
        {
            b.At(new Vector3(x * (door / 2 + 1.4f), 2.1f, -d / 2 - 0.27f));
            b.SoftBox(new(0, 2.05f, 0), new(2.8f, 0.16f, 0.04f), 0.01f).SoftBox(new(0, -2.05f, 0), new(2.8f, 0.16f, 0.04f), 0.01f);
            b.SoftBox(new(-1.32f, 0, 0), new(0.16f, 4.2f, 0.04f), 0.01f).SoftBox(new(1.32f, 0, 0), new(0.16f, 4.2f, 0.04f), 0.01f);
            b.SoftBox(Vector3.Zero, new(2.8f, 0.12f, 0.04f), 0.01f);
            b.At(new Vector3(x * (door / 2 + 1.4f), 2.1f, -d / 2 - 0.265f), new Vector3(0, 0, x * 34)).SoftBox(Vector3.Zero, new(0.14f, 4.8f, 0.03f), 0.01f);
        }
        // The rail the doors slide on, over the opening and along to where they stand open.
        b.At(Vector3.Zero).Paint(dark).SoftBox(new(0, 4.32f, -d / 2 - 0.28f), new(door + 5.8f, 0.1f, 0.08f), 0.015f);
        b.Paint(grey).Tube(new(0, h + rise + 0.02f, -d / 2 - 0.42f), new(0, h + rise + 0.02f, d / 2 + 0.42f), 0.14f, 6);
        b.At(Vector3.Zero).Occlude(0, 0.8f, 0.75f);
    });

    /// <summary>A loft door in the trim's white frame, its boards in the barn's red.</summary>
    public static Mesh LoftDoor(Vector3 size) => Fitted("loft door", size, b =>
    {
        var red = Color.Hex(0x9C2C26);
        b.Paint(red).SoftBox(Vector3.Zero, size - new Vector3(0.1f, 0.1f, 0), 0.01f);
        b.Paint(red * 0.85f);
        for (int k = 1; k < 5; k++) b.SoftBox(new(-size.X / 2 + k * size.X / 5, 0, -0.012f), new(0.02f, size.Y - 0.2f, size.Z), 0);
        b.Paint(Color.White);
        b.SoftBox(new(0, size.Y / 2 - 0.05f, -0.01f), new(size.X, 0.1f, size.Z + 0.02f), 0.01f).SoftBox(new(0, -size.Y / 2 + 0.05f, -0.01f), new(size.X, 0.1f, size.Z + 0.02f), 0.01f);
        b.SoftBox(new(-size.X / 2 + 0.05f, 0, -0.01f), new(0.1f, size.Y, size.Z + 0.02f), 0.01f).SoftBox(new(size.X / 2 - 0.05f, 0, -0.01f), new(0.1f, size.Y, size.Z + 0.02f), 0.01f);
        b.At(Vector3.Zero, new Vector3(0, 0, MathF.Atan2(size.Y, size.X) * Mathx.Rad2Deg)).SoftBox(new(0, 0, -0.015f), new(MathF.Sqrt(size.X * size.X + size.Y * size.Y) - 0.15f, 0.09f, size.Z), 0);
    });
}
