/*
 * Builds the whole showcase in code: Build stores the builder, then calls one method for each
 * group of scenery, the digger and the UI. The order matters. Pond makes the water material that
 * Machine hands to ShowcaseMotion, and Panel needs the motion Machine returns, as well as the shed
 * and pond objects already in the world. Part is the shared way to make a mesh object, while Ui
 * and Label do the same for the panel. After Build, ShowcaseMotion moves the pivots, materials and
 * gauges it was given here.
 */
using System.Numerics;
using Groundworks.Platform;
using Environment = Groundworks.Platform.Environment;
using T = Groundworks.Desktop.Showcase.ShowcaseTextures;

namespace Groundworks.Desktop.Showcase;

/// <summary>
/// The host's own scene: a farmyard by a dirt road with a small yellow digger at work, and a panel that
/// exercises the UI. The drawing benchmark adds a grid of lit crates and drums to it.
/// </summary>
public sealed class ShowcaseScene : SceneFile
{
    public const string SceneName = "Showcase";
    public override string Name => SceneName;

    /// <summary>Extra lit meshes for the drawing benchmark, laid out in view of the camera.</summary>
    public int benchMeshes;
    /// <summary>
    /// Handed to each bench mesh as its isStatic flag; it has no effect while benchMeshes is zero.
    /// </summary>
    public bool benchStatic;

    /// <summary>
    /// Set first thing in Build, because Part, Ui and the other building methods create their
    /// objects through it.
    /// </summary>
    SceneBuilder _b;
    /// <summary>
    /// Kept as a field so that Panel can look up the shed and the pond by name when it adds their
    /// map markers.
    /// </summary>
    SceneObject _world;

    public override void Build(SceneBuilder b)
    {
        _b = b;
        var world = _world = b.Create("World");

        var camObj = b.Create("Main Camera", null, new Vector3(-6.8f, 4.4f, -4.2f));
        var cam = camObj.AddBehaviour<Camera>();
        cam.fieldOfView = 55;
        // The aim is worked out from where the camera stands, so its position has to be set first,
        // as Create does above.
        camObj.transform.LookAt(new Vector3(3.2f, 1.0f, 12.5f));

        var sun = b.Create("Sun");
        var light = sun.AddBehaviour<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.05f;
        // The direction has a negative Y, so the light shines down onto the yard at a slant.
        sun.transform.rotation = Mathx.LookRotation(new Vector3(0.55f, -0.72f, 0.42f), Vector3.UnitY);

        var env = b.Create("Environment").AddBehaviour<Environment>();
        env.SetDay();
        // Set after SetDay, so these two distances hold whatever that call puts in place.
        env.fogStart = 70; env.fogEnd = 260;

        Ground(world);
        Shed(world, new Vector3(-13, 0, 22));
        Trees(world);
        Fence(world);
        // Has to come before Machine, which copies _water into the motion; with the order swapped
        // that field would be null and the water would stand still.
        Pond(world, new Vector3(-9.5f, 0, 3.5f));
        Bales(world);
        Hills(world);
        // The returned motion is still missing its slider, status text, gauge and ring; Panel
        // fills those in.
        var motion = Machine(world, new Vector3(1.2f, 0, 9.5f));
        if (benchMeshes > 0) BenchGrid(world, benchMeshes, benchStatic);
        Panel(motion);
    }

    // ---- helpers ----

    static Material Mat(string name, Color c, Texture t = null, float gloss = 0.15f) => new(name, c, t) { glossiness = gloss };

    /// <summary>
    /// The position, scale and angles are relative to the parent. Parts that move with the digger
    /// leave isStatic false, while fixed scenery passes true.
    /// </summary>
    SceneObject Part(string name, SceneObject parent, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Vector3 euler = default, bool isStatic = false)
    {
        var o = _b.Create(name, parent, pos);
        o.transform.localScale = scale;
        o.transform.localEulerAngles = euler;
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh; r.material = m; r.isStatic = isStatic;
        return o;
    }

    void Ground(SceneObject world)
    {
        var grass = Mat("grass", Color.White, T.Grass(), 0.02f);
        grass.mainTextureScale = new Vector2(70, 70);
        // The grass lies at height 0; the road at 0.01 and the field at 0.012 sit just above it,
        // because surfaces at one height would flicker through each other.
        Part("Grass", world, Mesh.Plane, grass, Vector3.Zero, new Vector3(500, 1, 500), isStatic: true);

        var road = Mat("dirt road", Color.White, T.DirtRoad(), 0.04f);
        // One repeat across and 24 along keep the tiles nearly square: 6.5 wide against 170 / 24,
        // about 7.1, long.
        road.mainTextureScale = new Vector2(1, 24);
        Part("Road", world, Mesh.Plane, road, new Vector3(0, 0.01f, 40), new Vector3(6.5f, 1, 170), isStatic: true);

        var field = Mat("field rows", Color.White, T.FieldRows(), 0.03f);
        field.mainTextureScale = new Vector2(9, 14);
        Part("Field", world, Mesh.Plane, field, new Vector3(24, 0.012f, 34), new Vector3(34, 1, 64), isStatic: true);
    }

    void Shed(SceneObject world, Vector3 at)
    {
        // An empty parent carries the place and the turn, so the parts below can be laid out
        // square, with the floor's centre as origin.
        var shed = _b.Create("Shed", world, at);
        shed.transform.localEulerAngles = new Vector3(0, -8, 0);
        var walls = Mat("barn planks", Color.White, T.Planks(Color.Hex(0xA4372B)), 0.08f);
        walls.mainTextureScale = new Vector2(3, 1);
        var trim = Mat("white trim", Color.Hex(0xF1EEE6), null, 0.2f);
        var roof = Mat("roof metal", Color.White, T.RoofMetal(), 0.45f);
        roof.mainTextureScale = new Vector2(4, 1);
        var door = Mat("barn door", Color.White, T.Planks(Color.Hex(0x7E2A22)), 0.08f);

        // Width runs along X, height along Y and depth along Z. A box is placed by its centre, so
        // the walls sit at H / 2 = 1.9 to stand on the ground.
        const float W = 7, H = 3.8f, D = 10;
        Part("Walls", shed, Mesh.Box, walls, new Vector3(0, H / 2, 0), new Vector3(W, H, D), isStatic: true);
        // Gable ends and roof: a prism the size of the walls' top, and two sloping sheets.
        var gable = Mesh.Custom("gable", new[]
        {
            new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0, 1, -0.5f),
            new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0, 1, 0.5f),
        }, new[] { 0, 2, 1, 3, 4, 5 }, null, new[]
        {
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(0.5f, 0),
        });
        // The mesh holds just the two end triangles, as the roof sheets cover the slopes. Its base
        // sits on the wall tops at 3.8 and its ridge reaches 3.8 + 2.2 = 6.
        Part("Gables", shed, gable, walls, new Vector3(0, H, 0), new Vector3(W, 2.2f, D - 0.02f), isStatic: true);
        // Each roof side rises 2.2 over half the width, 3.5, which gives a slope of about 32
        // degrees and a length from eave to ridge of about 4.13. A change to the 2.2 must be made
        // here, in the gable's scale and in the sheets' height, where 1.1 is half of it.
        float slope = MathF.Atan2(2.2f, W / 2) * Mathx.Rad2Deg, half = MathF.Sqrt(2.2f * 2.2f + W * W / 4);
        // The sheet is centred halfway up the slope, at a quarter of the width and H + 1.1, then
        // lifted 0.08 so its 0.14 thickness rests on the gable. The extra 0.5 and 0.7 make the
        // roof overhang.
        Part("Roof L", shed, Mesh.Box, roof, new Vector3(-W / 4 - 0.05f, H + 1.1f + 0.08f, 0), new Vector3(half + 0.5f, 0.14f, D + 0.7f), new Vector3(0, 0, slope), true);
        // Mirrors the left sheet: X and the slope angle both change sign.
        Part("Roof R", shed, Mesh.Box, roof, new Vector3(W / 4 + 0.05f, H + 1.1f + 0.08f, 0), new Vector3(half + 0.5f, 0.14f, D + 0.7f), new Vector3(0, 0, -slope), true);
        // Doors and window go on the +X wall. Each layer is set a little further out, the door at
        // 0.03 and its trim at 0.05 to 0.09, so that the trim shows in front.
        Part("Door", shed, Mesh.Box, door, new Vector3(W / 2 + 0.03f, 1.5f, -1), new Vector3(0.08f, 3f, 3.4f), isStatic: true);
        // The two braces cross the 3.4 by 3 door from corner to corner: atan(3 / 3.4) is about 41
        // degrees and the diagonal about 4.5 long.
        Part("Door X1", shed, Mesh.Box, trim, new Vector3(W / 2 + 0.09f, 1.5f, -1), new Vector3(0.05f, 0.16f, 4.4f), new Vector3(41, 0, 0), true);
        Part("Door X2", shed, Mesh.Box, trim, new Vector3(W / 2 + 0.09f, 1.5f, -1), new Vector3(0.05f, 0.16f, 4.4f), new Vector3(-41, 0, 0), true);
        Part("Door frame", shed, Mesh.Box, trim, new Vector3(W / 2 + 0.05f, 3.05f, -1), new Vector3(0.06f, 0.18f, 3.7f), isStatic: true);
        // The pairs are signs that pick a corner; multiplied by half the width and depth they give
        // its place, so (-1, 1) lands at (-3.5, 5).
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Part("Corner", shed, Mesh.Box, trim, new Vector3(x * W / 2, H / 2, z * D / 2), new Vector3(0.22f, H, 0.22f), isStatic: true);
        Part("Window", shed, Mesh.Box, Mat("window", Color.Hex(0x30404A), null, 0.9f), new Vector3(W / 2 + 0.03f, 2.4f, 2.8f), new Vector3(0.06f, 1.0f, 1.3f), isStatic: true);
        // Larger than the pane by 0.1 on each side and set slightly further back, so it shows as a
        // border around the glass.
        Part("Window frame", shed, Mesh.Box, trim, new Vector3(W / 2 + 0.02f, 2.4f, 2.8f), new Vector3(0.05f, 1.2f, 1.5f), isStatic: true);
    }

    void Trees(SceneObject world)
    {
        var bark = Mat("bark", Color.White, T.Bark(), 0.02f);
        var leaves = Mat("leaves", Color.White, T.Leaves(Color.Hex(0x2F6A25), Color.Hex(0x5E9A38), 5), 0.05f);
        var pine = Mat("pine", Color.White, T.Leaves(Color.Hex(0x1E4A26), Color.Hex(0x3A6E38), 9), 0.05f);
        // The fixed seed gives the same wood on each build. Each tree draws two numbers, size then
        // turn, so adding a spot in the middle of the list changes the trees after it.
        var rng = new Random(7);
        (float x, float z, bool conifer)[] spots =
        {
            (-6, 30, false), (-20, 14, true), (-22, 26, false), (-18, 36, true), (-8, 44, false),
            (-25, 5, true), (-14, -2, false), (9, 58, false), (14, 66, true), (-3, 70, true), (30, 72, false), (42, 50, true),
            (-30, 44, false), (-34, 20, true), (20, 4, false),
        };
        foreach (var (x, z, conifer) in spots)
        {
            var tree = _b.Create("Tree", world, new Vector3(x, 0, z));
            // Gives a scale from 0.8 up to 1.4. The tree's origin is at ground level, so scaling
            // keeps the trunk's foot on the grass.
            float s = 0.8f + (float)rng.NextDouble() * 0.6f;
            tree.transform.localScale = new Vector3(s);
            tree.transform.localEulerAngles = new Vector3(0, (float)rng.NextDouble() * 360, 0);
            Part("Trunk", tree, Mesh.Cylinder, bark, new Vector3(0, 1.2f, 0), new Vector3(0.42f, 2.4f, 0.42f), isStatic: true);
            if (conifer)
            {
                // Three cones stacked upwards and narrowing: heights 2.2, 3.5 and 4.8 with widths
                // 3.2, 2.4 and 1.6.
                for (int i = 0; i < 3; i++)
                    Part("Needles", tree, Mesh.Cone, pine, new Vector3(0, 2.2f + i * 1.3f, 0), new Vector3(3.2f - i * 0.8f, 2.4f, 3.2f - i * 0.8f), isStatic: true);
            }
            else
            {
                // Three overlapping spheres of different sizes, set off centre, make an uneven
                // crown.
                Part("Crown", tree, Mesh.Sphere, leaves, new Vector3(0, 3.6f, 0), new Vector3(3.4f, 3.0f, 3.4f), isStatic: true);
                Part("Crown", tree, Mesh.Sphere, leaves, new Vector3(0.9f, 3.0f, 0.4f), new Vector3(2.2f, 2.0f, 2.2f), isStatic: true);
                Part("Crown", tree, Mesh.Sphere, leaves, new Vector3(-0.7f, 3.1f, -0.6f), new Vector3(2.4f, 2.1f, 2.4f), isStatic: true);
            }
        }
    }

    void Fence(SceneObject world)
    {
        var wood = Mat("fence wood", Color.White, T.Planks(Color.Hex(0x9A7A56)), 0.05f);
        var fence = _b.Create("Fence", world, new Vector3(4.6f, 0, 0));
        const float Step = 2.6f;
        // Posts stand at z = -6, -3.4 and so on up to -6 + 29 * 2.6 = 69.4, relative to the fence.
        for (int i = 0; i < 30; i++)
            Part("Post", fence, Mesh.Box, wood, new Vector3(0, 0.6f, -6 + i * Step), new Vector3(0.16f, 1.2f, 0.16f), isStatic: true);
        // Thirty posts leave 29 gaps, so the rails are 75.4 long and centred at -6 + 37.7 = 31.7.
        // Change the 29 together with the post count, or the rails no longer end at the last post.
        float len = 29 * Step;
        Part("Rail", fence, Mesh.Box, wood, new Vector3(0, 0.95f, -6 + len / 2), new Vector3(0.06f, 0.14f, len), isStatic: true);
        Part("Rail", fence, Mesh.Box, wood, new Vector3(0, 0.5f, -6 + len / 2), new Vector3(0.06f, 0.14f, len), isStatic: true);
    }

    /// <summary>
    /// Made by Pond and shared with ShowcaseMotion, which scrolls this same material's texture
    /// offset; null until Pond has run.
    /// </summary>
    Material _water;

    void Pond(SceneObject world, Vector3 at)
    {
        _water = Mat("water", Color.White, T.Water(), 0.9f);
        // The water texture carries an alpha of 0.82, and this flag goes with it so that the bed
        // can show through.
        _water.transparent = true;
        _water.mainTextureScale = new Vector2(2, 2);
        // An oval disc of water, its own mesh with UVs across it.
        const int N = 40;
        // One centre vertex plus N on the rim, and N triangles fanned out from the centre.
        var v = new Vector3[N + 1]; var uv = new Vector2[N + 1]; var n = new Vector3[N + 1]; var tri = new int[N * 3];
        v[0] = Vector3.Zero; uv[0] = new Vector2(0.5f, 0.5f); n[0] = Vector3.UnitY;
        for (int i = 0; i < N; i++)
        {
            float a = i / (float)N * MathF.Tau;
            // Makes the rim wavy, with a radius between 0.87 and 1.13 of the plain circle. The
            // whole multipliers 3 and 5 bring the wave back to its start after a full turn, so the
            // outline closes without a step.
            float wob = 1 + 0.08f * MathF.Sin(a * 3) + 0.05f * MathF.Cos(a * 5);
            v[i + 1] = new Vector3(MathF.Cos(a) * 0.5f * wob, 0, MathF.Sin(a) * 0.5f * wob);
            // The flat position doubles as the texture coordinate, centred on 0.5 with V running
            // against Z. Where the rim bulges this goes slightly past 0 and 1.
            uv[i + 1] = new Vector2(0.5f + v[i + 1].X, 0.5f - v[i + 1].Z);
            n[i + 1] = Vector3.UnitY;
            // Joins the centre, the next rim point and this one, in that order, so the winding
            // agrees with the upward normal. The modulo closes the fan: for i = 39 the corners are
            // 0, 1 and 40.
            tri[i * 3] = 0; tri[i * 3 + 1] = 1 + (i + 1) % N; tri[i * 3 + 2] = 1 + i;
        }
        var disc = Mesh.Custom("pond", v, tri, n, uv);
        var pond = _b.Create("Pond", world, at);
        // The disc is about one unit across, so the scale is the pond's size. Water lies 0.03
        // above the bed, which uses the same mesh made 0.6 larger and so shows as a muddy edge.
        Part("Water", pond, disc, _water, new Vector3(0, 0.05f, 0), new Vector3(9, 1, 6.5f));
        Part("Bed", pond, disc, Mat("pond bed", Color.Hex(0x4A5A3A), null, 0), new Vector3(0, 0.02f, 0), new Vector3(9.6f, 1, 7.1f), isStatic: true);
        var stone = Mat("stone", Color.White, T.Stone(), 0.1f);
        var rng = new Random(3);
        for (int i = 0; i < 16; i++)
        {
            // Stones are spaced by a sixteenth of a turn, about 0.39 radians, and the random shift
            // stays under 0.2, so none passes its neighbour.
            float a = i / 16f * MathF.Tau + (float)rng.NextDouble() * 0.2f;
            float s = 0.5f + (float)rng.NextDouble() * 0.5f;
            // They follow an oval just outside the water, 4.7 by 3.45 against its half sizes of
            // 4.5 by 3.25. The yaw grows with the angle, so the flattened stones do not all face
            // the same way.
            Part("Stone", pond, Mesh.Sphere, stone, new Vector3(MathF.Cos(a) * 4.7f, 0.05f, MathF.Sin(a) * 3.45f), new Vector3(s * 1.3f, s * 0.55f, s), new Vector3(0, a * 57, 0), true);
        }
    }

    void Bales(SceneObject world)
    {
        var straw = Mat("straw", Color.White, T.Straw(), 0.05f);
        var ends = Mat("straw end", Color.Hex(0xD8B868), null, 0.05f);
        (float x, float z, float yaw)[] spots = { (12, 16, 10), (15, 21, 80), (19, 17, 35), (13.5f, 28, 120), (22, 26, 60) };
        foreach (var (x, z, yaw) in spots)
        {
            // The height 0.75 is half the roll's 1.5 diameter, which rests the bale on the ground
            // once it lies on its side.
            var bale = _b.Create("Bale", world, new Vector3(x, 0.75f, z));
            // The 90 about Z tips the upright cylinder over, and the yaw gives each bale its own
            // heading.
            bale.transform.localEulerAngles = new Vector3(0, yaw, 90);
            Part("Roll", bale, Mesh.Cylinder, straw, Vector3.Zero, new Vector3(1.5f, 1.2f, 1.5f), isStatic: true);
            // Narrower than the roll but 0.02 longer, so it pokes out 0.01 at both ends and shows
            // there as a pale disc.
            Part("End", bale, Mesh.Cylinder, ends, Vector3.Zero, new Vector3(1.3f, 1.22f, 1.3f), isStatic: true);
        }
    }

    void Hills(SceneObject world)
    {
        var hill = Mat("far hills", Color.Hex(0x5E8A4A), T.Leaves(Color.Hex(0x557F42), Color.Hex(0x6E9A52), 13), 0.0f);
        hill.mainTextureScale = new Vector2(6, 3);
        (float x, float z, float w, float h)[] hills = { (-90, 190, 160, 34), (40, 220, 200, 44), (150, 180, 140, 30), (-200, 120, 150, 26) };
        // The centre sinks by a fifth of the height, to -8.8 for the hill of 44, so less than half
        // of the sphere rises above the grass as a low mound.
        foreach (var (x, z, w, h) in hills)
            Part("Hill", world, Mesh.Sphere, hill, new Vector3(x, -h * 0.2f, z), new Vector3(w, h, w * 0.6f), isStatic: true);
    }

    ShowcaseMotion Machine(SceneObject world, Vector3 at)
    {
        // Tracks and undercarriage hang directly on this root and stay put; what turns hangs on
        // Body below.
        var machine = _b.Create("Digger", world, at);
        machine.transform.localEulerAngles = new Vector3(0, 62, 0);
        var shadow = machine.AddBehaviour<BlobShadow>();
        shadow.radius = 2.1f; shadow.opacity = 0.5f;
        var marker = machine.AddBehaviour<MinimapMarker>();
        marker.shape = MarkerShape.Arrow; marker.color = Color.Hex(0xFFBE28);

        var paint = Mat("machine yellow", Color.White, T.MachinePaint(), 0.55f);
        var steel = Mat("dark steel", Color.Hex(0x34383D), null, 0.5f);
        var tread = Mat("tread", Color.White, T.Tread(), 0.2f);
        tread.mainTextureScale = new Vector2(1, 3);
        var glass = Mat("cab glass", new Color(0.55f, 0.75f, 0.85f, 0.38f), null, 0.95f);
        var rubber = Mat("rubber", Color.Hex(0x1C1D1F), null, 0.1f);

        // The sign mirrors one track, with its two wheels, to both sides.
        foreach (var side in new[] { -1f, 1f })
        {
            Part("Track", machine, Mesh.Box, tread, new Vector3(side * 0.95f, 0.32f, 0), new Vector3(0.55f, 0.5f, 2.5f));
            // The wheels sit near the ends of the 2.5 long track and are turned to lie across it.
            // At 0.56 wide against 0.55 they stand out just enough to be seen at its sides.
            foreach (var z in new[] { -1.2f, 1.2f })
                Part("Idler", machine, Mesh.Cylinder, rubber, new Vector3(side * 0.95f, 0.32f, z), new Vector3(0.5f, 0.56f, 0.5f), new Vector3(0, 0, 90));
        }
        Part("Undercarriage", machine, Mesh.Box, steel, new Vector3(0, 0.42f, 0), new Vector3(1.4f, 0.32f, 2.0f));

        // An empty pivot with no scale of its own. ShowcaseMotion overwrites its angles each
        // frame, turning the hull, cab and whole arm together above the tracks.
        var body = _b.Create("Body", machine, new Vector3(0, 0.62f, 0));
        Part("Slew ring", body, Mesh.Cylinder, steel, new Vector3(0, 0.02f, 0), new Vector3(1.3f, 0.1f, 1.3f));
        Part("Hull", body, Mesh.Box, paint, new Vector3(0, 0.42f, -0.15f), new Vector3(1.9f, 0.72f, 1.9f));
        Part("Counterweight", body, Mesh.Box, paint, new Vector3(0, 0.45f, -1.15f), new Vector3(1.95f, 0.66f, 0.5f));
        Part("Cab roof", body, Mesh.Box, paint, new Vector3(-0.42f, 2.02f, 0.1f), new Vector3(1.0f, 0.09f, 1.08f));
        foreach (var (x, z) in new[] { (-0.9f, -0.42f), (0.06f, -0.42f), (-0.9f, 0.62f), (0.06f, 0.62f) })
            Part("Pillar", body, Mesh.Box, steel, new Vector3(x, 1.42f, z), new Vector3(0.07f, 1.15f, 0.07f));
        Part("Seat", body, Mesh.Box, steel, new Vector3(-0.42f, 1.1f, -0.05f), new Vector3(0.5f, 0.5f, 0.45f));
        Part("Cab glass", body, Mesh.Box, glass, new Vector3(-0.42f, 1.42f, 0.1f), new Vector3(0.94f, 1.12f, 1.02f));
        var pipe = Part("Exhaust", body, Mesh.Cylinder, steel, new Vector3(0.62f, 1.1f, -0.8f), new Vector3(0.12f, 0.65f, 0.12f));
        // The offset is in the pipe's own scaled space: 0.5 * 0.65 = 0.325 above its centre, which
        // is the open end where the smoke starts.
        var exhaust = _b.Create("Exhaust top", pipe, new Vector3(0, 0.5f, 0));

        // The arm is a chain of unscaled pivots, boom, stick, then bucket, each a child of the one
        // before. Turning one swings all beyond it about the joint, and no mesh's stretch is
        // passed on.
        var boom = _b.Create("Boom pivot", body, new Vector3(0.45f, 0.62f, 0.78f));
        // A pivot sits at the joint, so the mesh is pushed forward by about half its length:
        // centred at 1.05 and 2.2 long, it ends at 2.15, just past the stick pivot at 2.1.
        Part("Boom", boom, Mesh.Box, paint, new Vector3(0, 0, 1.05f), new Vector3(0.26f, 0.3f, 2.2f));
        Part("Ram", boom, Mesh.Cylinder, Mat("chrome", Color.Hex(0xC8CCD0), null, 0.95f), new Vector3(0, -0.22f, 0.7f), new Vector3(0.1f, 1.3f, 0.1f), new Vector3(90, 0, 0));
        var stick = _b.Create("Stick pivot", boom, new Vector3(0, 0, 2.1f));
        Part("Stick", stick, Mesh.Box, paint, new Vector3(0, 0, 0.72f), new Vector3(0.2f, 0.24f, 1.5f));
        var bucket = _b.Create("Bucket", stick, new Vector3(0, 0, 1.48f));
        Part("Shell", bucket, Mesh.Box, steel, new Vector3(0, -0.1f, 0.16f), new Vector3(0.62f, 0.42f, 0.36f), new Vector3(25, 0, 0));
        // Four teeth 0.147 apart, from -0.22 to about 0.22, spread evenly over the 0.62 wide
        // shell.
        for (int i = 0; i < 4; i++)
            Part("Tooth", bucket, Mesh.Cone, steel, new Vector3(-0.22f + i * 0.147f, -0.33f, 0.34f), new Vector3(0.09f, 0.18f, 0.09f), new Vector3(160, 0, 0));

        var dirt = Mat("dug soil", Color.White, T.FieldRows(), 0.0f);
        // Belongs to the world and not to the digger, so the digger's place is added by hand, and
        // its 62 degree turn does not apply.
        Part("Spoil heap", world, Mesh.Sphere, dirt, at + new Vector3(2.8f, -0.3f, 2.6f), new Vector3(2.6f, 1.3f, 2.2f), isStatic: true);

        // Sits on the digger's root, so motion.transform, which the minimap follows, is the
        // machine itself.
        var motion = machine.AddBehaviour<ShowcaseMotion>();
        motion.body = body.transform; motion.boom = boom.transform; motion.stick = stick.transform;
        motion.tread = tread; motion.water = _water;
        var smoke = exhaust.AddBehaviour<ParticleSystem>();
        smoke.emissionRate = 16; smoke.startLifetime = 1.8f; smoke.startSpeed = 1.3f;
        smoke.startSize = 0.35f; smoke.endSize = 1.6f; smoke.angle = 14; smoke.radius = 0.05f;
        smoke.startColor = new Color(0.22f, 0.22f, 0.24f, 0.9f); smoke.endColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        smoke.gravityModifier = -0.05f;
        // Handed over so that ToggleEngine can start and stop it. The dust below is not, so it
        // does not depend on the engine.
        motion.smoke = smoke;
        // Dust kicked up by the bucket, on a slower beat.
        var dust = bucket.AddBehaviour<ParticleSystem>();
        dust.emissionRate = 6; dust.startLifetime = 1.4f; dust.startSpeed = 0.6f; dust.shape = ParticleShape.Sphere;
        dust.startSize = 0.3f; dust.endSize = 0.9f; dust.startColor = new Color(0.55f, 0.42f, 0.28f, 0.75f); dust.endColor = new Color(0.6f, 0.5f, 0.36f, 0f);
        return motion;
    }

    void BenchGrid(SceneObject world, int count, bool isStatic)
    {
        var crate = Mat("crate", Color.White, T.Planks(Color.Hex(0xB08850)), 0.1f);
        var drum = Mat("drum", Color.Hex(0x2E6FB0), null, 0.6f);
        var red = Mat("drum red", Color.Hex(0xC0392B), null, 0.6f);
        // The three materials above are shared by the whole grid, so a larger count adds meshes
        // and not materials.
        var grid = _b.Create("Bench grid", world, new Vector3(5.5f, 0, 13));
        int cols = 20;
        for (int i = 0; i < count; i++)
        {
            // Fills rows of 20: mesh 45 goes to row 2, column 5, at (4.5, 0.35, 2.2) within the
            // grid. The height is half of 0.7, so each item stands on the ground.
            int row = i / cols, col = i % cols;
            var pos = new Vector3(col * 0.9f, 0.35f, row * 1.1f);
            // Every third item is a crate, and the ones between alternate blue and red drums. The
            // crate's yaw is (i * 13) % 90, so crate 9 turns by 117 % 90 = 27 degrees.
            if (i % 3 == 0) Part("Crate", grid, Mesh.Box, crate, pos, new Vector3(0.7f), new Vector3(0, i * 13 % 90, 0), isStatic);
            else Part("Drum", grid, Mesh.Cylinder, i % 3 == 1 ? drum : red, pos, new Vector3(0.55f, 0.7f, 0.55f), isStatic: isStatic);
        }
    }

    // ---- UI ----

    static readonly Color PanelColour = new(0.09f, 0.11f, 0.14f, 0.84f);
    static readonly Color Muted = Color.Hex(0xAEB8C4);
    static readonly Color Accent = Color.Hex(0xFFBE28);

    /// <summary>
    /// Both anchors are the same point, so the rect does not stretch with its parent and size is
    /// its real size. Y runs downwards: anchor (0, 0) is the parent's top left and (1, 1) its
    /// bottom right, so offsets from the bottom or right edge are negative.
    /// </summary>
    SceneObject Ui(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var o = _b.Create(name, parent);
        var r = o.AddBehaviour<UiRect>();
        r.anchorMin = r.anchorMax = anchor; r.pivot = pivot; r.anchoredPosition = pos; r.sizeDelta = size;
        return o;
    }

    /// <summary>
    /// Anchor and pivot are both top left, so pos is the distance from the parent's corner to the
    /// label's corner.
    /// </summary>
    Text Label(SceneObject parent, string text, float size, Color c, Vector2 pos, Vector2 box, TextAlign align = TextAlign.Left, bool bold = false)
    {
        var o = Ui("Label", parent, new Vector2(0, 0), new Vector2(0, 0), pos, box);
        var t = o.AddBehaviour<Text>();
        t.text = text; t.fontSize = size; t.color = c; t.alignment = align; t.bold = bold;
        return t;
    }

    /// <summary>
    /// Builds the UI and completes the motion's links to it. It must run after Shed, Pond and
    /// Machine, whose objects it uses.
    /// </summary>
    void Panel(ShowcaseMotion motion)
    {
        var canvasObj = _b.Create("Canvas");
        canvasObj.AddBehaviour<Canvas>();

        // Anchored at the bottom left, 40 in from both edges.
        var panel = Ui("Panel", canvasObj, new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -40), new Vector2(600, 380));
        var bg = panel.AddBehaviour<Image>();
        bg.color = PanelColour; bg.cornerRadius = 30; bg.outline = 2; bg.outlineColor = new Color(1, 1, 1, 0.12f);
        Label(panel, "Groundworks", 56, Color.White, new Vector2(36, 24), new Vector2(520, 70), bold: true);
        Label(panel, "Farm and construction work", 28, Muted, new Vector2(38, 92), new Vector2(520, 40));

        var dot = Ui("Status dot", panel, Vector2.Zero, Vector2.Zero, new Vector2(40, 160), new Vector2(18, 18)).AddBehaviour<Image>();
        // A radius of half the side turns the 18 wide square into a circle; the round buttons and
        // the timer do the same.
        dot.color = Color.Hex(0x58D26B); dot.cornerRadius = 9;
        // The starting text matches engineOn, which starts true. ToggleEngine writes to this
        // label, so it is linked before the button is wired up.
        motion.status = Label(panel, "Engine running", 28, Color.White, new Vector2(70, 148), new Vector2(300, 42));

        var button = Ui("Engine button", panel, Vector2.Zero, Vector2.Zero, new Vector2(380, 140), new Vector2(184, 62));
        var bimg = button.AddBehaviour<Image>();
        bimg.color = Accent; bimg.cornerRadius = 16;
        var btn = button.AddBehaviour<Button>();
        btn.hotkey = KeyCode.E;
        btn.onClick.AddListener(motion.ToggleEngine);
        var icon = Ui("Icon", button, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(34, 34)).AddBehaviour<Image>();
        icon.sprite = new Sprite("play"); icon.color = Color.Hex(0x1B1F24);
        Label(button, "Engine", 30, Color.Hex(0x1B1F24), new Vector2(58, 10), new Vector2(120, 42), bold: true);

        Label(panel, "Boom", 28, Muted, new Vector2(38, 232), new Vector2(120, 40));
        var sliderObj = Ui("Boom slider", panel, Vector2.Zero, Vector2.Zero, new Vector2(140, 226), new Vector2(420, 52));
        var slider = sliderObj.AddBehaviour<Slider>();
        // Puts the boom at its starting height. No change listener is needed, as ShowcaseMotion
        // reads the slider's value each frame.
        slider.SetValueWithoutNotify(0.6f);
        slider.hotkey = KeyCode.R;
        motion.boomSlider = slider;

        Label(panel, "Fuel", 28, Muted, new Vector2(38, 300), new Vector2(120, 40));
        var track = Ui("Fuel track", panel, Vector2.Zero, Vector2.Zero, new Vector2(160, 308), new Vector2(400, 24)).AddBehaviour<Image>();
        track.color = new Color(1, 1, 1, 0.12f); track.cornerRadius = 12;
        // A child of the track with the same size, so the filled share lies exactly over it.
        var fuel = Ui("Fuel fill", track.sceneObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 24)).AddBehaviour<Image>();
        fuel.color = Color.Hex(0x58D26B); fuel.cornerRadius = 12; fuel.fillMethod = FillMethod.Horizontal; fuel.fillAmount = 0.7f;
        // From here on Update drives the fill between 0.2 and 0.9, replacing the 0.7 set above.
        motion.gauge = fuel;

        // Top left: the pause button, worked by Esc as well.
        var pause = Ui("Pause", canvasObj, new Vector2(0, 0), new Vector2(0, 0), new Vector2(40, 40), new Vector2(96, 96));
        var pimg = pause.AddBehaviour<Image>();
        pimg.color = PanelColour; pimg.cornerRadius = 48;
        var pbtn = pause.AddBehaviour<Button>();
        pbtn.hotkey = KeyCode.Escape;
        // Any running speed goes to 0, and the next press always sets 1, so a scale of 0.5 would
        // come back as 1.
        pbtn.onClick.AddListener(() => GameTime.timeScale = GameTime.timeScale > 0 ? 0 : 1);
        var picon = Ui("Icon", pause, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 46)).AddBehaviour<Image>();
        picon.sprite = new Sprite("pause");

        // Top centre: a round timer with a radial fill.
        var timer = Ui("Timer", canvasObj, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(110, 110));
        var tbg = timer.AddBehaviour<Image>();
        tbg.color = PanelColour; tbg.cornerRadius = 55;
        var ringObj = Ui("Ring", timer, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92));
        var ring = ringObj.AddBehaviour<Image>();
        ring.color = Accent; ring.fillMethod = FillMethod.Radial360; ring.fillAmount = 0.6f; ring.cornerRadius = 46;
        // Covers the middle of the 92 wide disc, leaving (92 - 70) / 2 = 11 of it visible as the
        // ring.
        var inner = Ui("Inner", timer, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70)).AddBehaviour<Image>();
        inner.color = Color.Hex(0x1A1F26); inner.cornerRadius = 35;
        var star = Ui("Star", timer, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)).AddBehaviour<Image>();
        star.sprite = new Sprite("star");
        // Update refills the ring from empty about every 8.3 seconds, which is 1 / 0.12.
        motion.ring = ring;

        // Top right: coins.
        var coins = Ui("Coins", canvasObj, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 40), new Vector2(250, 80));
        var cimg = coins.AddBehaviour<Image>();
        cimg.color = PanelColour; cimg.cornerRadius = 40;
        var coin = Ui("Coin", coins, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 60)).AddBehaviour<Image>();
        coin.sprite = new Sprite("coin");
        Label(coins, "1,250", 38, Color.White, new Vector2(84, 14), new Vector2(140, 52), TextAlign.Right, bold: true);

        // Bottom right: the other icons in a row, and a hint.
        string[] icons = { "home", "replay", "gear", "sound", "lock", "arrow-left", "arrow-right", "close" };
        // Eight icons give 8 * 76 + 24 = 632. The first starts at 18 and the last ends at 18 + 7 *
        // 76 + 64 = 614, leaving the same 18 on the right, so the bar follows the list's length.
        var bar = Ui("Icon bar", canvasObj, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(icons.Length * 76 + 24, 92));
        var barImg = bar.AddBehaviour<Image>();
        barImg.color = PanelColour; barImg.cornerRadius = 24;
        for (int i = 0; i < icons.Length; i++)
        {
            var ib = Ui(icons[i], bar, Vector2.Zero, Vector2.Zero, new Vector2(18 + i * 76, 14), new Vector2(64, 64));
            var ibg = ib.AddBehaviour<Image>();
            ibg.color = new Color(1, 1, 1, 0.08f); ibg.cornerRadius = 16;
            // Index 4 is "lock", shown as a disabled button; reordering the names moves this state
            // to another icon.
            ib.AddBehaviour<Button>().interactable = i != 4;
            var ii = Ui("Icon", ib, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38, 38)).AddBehaviour<Image>();
            ii.sprite = new Sprite(icons[i]);
        }
        var hint = Label(canvasObj, "F11  full screen", 26, Color.White, Vector2.Zero, new Vector2(400, 40), TextAlign.Right);
        var hr = hint.sceneObject.GetBehaviour<UiRect>();
        // Label always anchors at the top left, so the rect is moved to the bottom right here. The
        // bar's top is 40 + 92 = 132 above the screen edge, and 148 leaves a gap of 16 over it.
        hr.anchorMin = hr.anchorMax = new Vector2(1, 1); hr.pivot = new Vector2(1, 1); hr.anchoredPosition = new Vector2(-48, -148);
        hint.shadow = true;

        // Created outside the canvas on purpose: SceneScan takes a map only when no enabled canvas
        // is above it.
        var map = _b.Create("Minimap").AddBehaviour<Minimap>();
        map.target = motion.transform; map.range = 90;
        // Found by the names given in Shed and Pond, so renaming either object there must be
        // matched here.
        var shedMarker = _world.Find("Shed").AddBehaviour<MinimapMarker>();
        shedMarker.shape = MarkerShape.Square; shedMarker.color = Color.Hex(0xD04A3A);
        var pondMarker = _world.Find("Pond").AddBehaviour<MinimapMarker>();
        pondMarker.color = Color.Hex(0x5FB8E8);
        // Placed at the centre of the field that Ground lays out; if the field moves, this must
        // move with it.
        var fieldFlag = _b.Create("Field flag", null, new Vector3(24, 0, 34)).AddBehaviour<MinimapMarker>();
        fieldFlag.shape = MarkerShape.Flag; fieldFlag.color = Color.Hex(0xFFE066);
    }
}
