using System.Numerics;
using Groundworks.Platform;
using Raylib_cs;
using PColor = Groundworks.Platform.Color;
using PMaterial = Groundworks.Platform.Material;
using PTexture = Groundworks.Platform.Texture;
using RColor = Raylib_cs.Color;
using Environment = Groundworks.Platform.Environment;

namespace Groundworks.Desktop.Render;

/// <summary>
/// Draws the 3D view of what is live in the scene: sky, opaque geometry (static scenery merged), blob shadows,
/// transparent geometry back to front, then particles facing the camera.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly GpuCache _cache;
    // The frame's lit shader with the sun's map read (or not, with no map), and the one without, for what lies outside the map.
    LitShader _lit, _litInstanced, _flat, _flatInstanced;
    readonly Dictionary<int, (LitShader plain, LitShader instanced)> _variants = new();
    Raylib_cs.Material _material, _materialInstanced;
    readonly Dictionary<(GpuMesh, PMaterial), Group> _groups = new();
    readonly List<Group> _usedGroups = new();
    DrawItem[] _items = new DrawItem[64];
    int _itemCount;
    // Sorting through an IComparer makes a delegate of its Compare on every call; a cached one does not.
    static readonly Comparison<DrawItem> FrontToBack = (a, b) => a.key.CompareTo(b.key);
    readonly StaticBatches _static = new();
    Sortable[] _transparent = new Sortable[64];
    int _transparentCount;
    readonly PMaterial _shadowMaterial;
    readonly PTexture _shadowTexture, _particleTexture;
    readonly Vector4[] _planes = new Vector4[6];
    static readonly Comparison<Sortable> BackToFront = (a, b) => b.distance.CompareTo(a.distance);

    public Matrix4x4 view, projection, viewProjection;
    public Vector3 cameraPosition;
    public Quaternion cameraRotation;
    public bool hasCamera;
    /// <summary>Draw calls of the last frame, for the benchmark's report.</summary>
    public int drawCalls;
    /// <summary>Vertices sent last frame: under software rendering they cost the main thread.</summary>
    public int vertices;
    /// <summary>Ground shadows drawn last frame.</summary>
    public int shadowsDrawn;
    /// <summary>The far plane of the last frame's view.</summary>
    public float farPlane;
    public RenderQuality quality = RenderQuality.Full;

    public StaticBatches staticBatches => _static;
    internal LitShader lit => _lit;
    internal Raylib_cs.Material material => _material;
    internal GpuCache cache => _cache;

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        (_lit, _litInstanced) = (_flat, _flatInstanced) = Variant(0);
        // The default shadows' variant too, so the first frame with the sun's map waits for no compile.
        Variant(1);
        if (!_lit.ok) Log.Warning("The lit shader did not compile; drawing the scene without lighting");
        _material = Raylib.LoadMaterialDefault();
        if (_lit.ok) _material.Shader = _lit.shader;
        _materialInstanced = Raylib.LoadMaterialDefault();
        if (_litInstanced.ok) _materialInstanced.Shader = _litInstanced.shader;
        // The shader samples only the albedo map; a default specular texture would be bound and unbound
        // around every draw for nothing, and under software rendering each bind costs a state check.
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = default;
        _materialInstanced.Maps[(int)MaterialMapIndex.Specular].Texture = default;
        _shadowTexture = new PTexture("blob shadow", 64, 64, (x, y) =>
        {
            float dx = (x + 0.5f) / 32f - 1, dy = (y + 0.5f) / 32f - 1;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Mathx.Clamp01(1 - d);
            return new PColor(0, 0, 0, a * a * (3 - 2 * a));
        });
        _particleTexture = new PTexture("soft particle", 32, 32, (x, y) =>
        {
            float dx = (x + 0.5f) / 16f - 1, dy = (y + 0.5f) / 16f - 1;
            float a = Mathx.Clamp01(1 - MathF.Sqrt(dx * dx + dy * dy));
            return new PColor(1, 1, 1, a * a);
        });
        _shadowMaterial = new PMaterial("blob shadow", new PColor(0, 0, 0, 0.45f), _shadowTexture) { unlit = true, transparent = true };
    }

    (LitShader, LitShader) Variant(int taps)
    {
        if (!_variants.TryGetValue(taps, out var v)) _variants[taps] = v = (new LitShader(false, taps), new LitShader(true, taps));
        return v;
    }

    void PickShader()
    {
        int taps = !_shadowOn ? 0 : quality.shadows == ShadowQuality.High ? 4 : 1;
        (_lit, _litInstanced) = Variant(taps);
        (_flat, _flatInstanced) = Variant(0);
    }

    readonly NightSky _nightSky = new();
    readonly ShadowMap _shadowMap = new();
    /// <summary>Casters drawn into the sun's map last frame (0 with the map off).</summary>
    public int shadowCasters => _shadowMap.ready ? _shadowMap.casters : 0;

    /// <summary>Draws the sun's shadow map that the next frame reads, outside the view's own target (it has its own).</summary>
    public void PrepareShadows(LiveBehaviours live, PoseBlend poses)
    {
        var cam = live.camera;
        int size = quality.ShadowMapSize;
        if (cam == null || size == 0 || live.sun == null || (live.environment?.night ?? false)) { _shadowOn = false; return; }
        var (pos, rot) = poses.Place(cam);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        // The work the camera looks at: where its view meets the ground, not farther than the map can reach.
        float along = forward.Y < -0.05f ? MathF.Min(pos.Y / -forward.Y, ShadowMap.Reach * 0.8f) : ShadowMap.Reach * 0.6f;
        var focus = pos + forward * along;
        _shadowOn = _shadowMap.Render(live.renderers, _cache, poses, focus, live.sun.transform.forward, size);
    }

    bool _shadowOn;

    /// <summary>A new scene was loaded: start the static merge afresh.</summary>
    public void SceneChanged() { _static.Reset(); _shadowOn = false; }

    /// <summary>Draws the scene; moving things and the view are placed between their last two logic frames as <paramref name="poses"/> says.</summary>
    public void Draw(LiveBehaviours live, int width, int height, PoseBlend poses)
    {
        _poses = poses;
        // The map drawn after the last frame, unless shadows were turned off since.
        _shadowOn &= quality.ShadowMapSize > 0;
        drawCalls = 0; vertices = 0; shadowsDrawn = 0;
        var env = live.environment;
        PColor skyTop = env?.skyTop ?? PColor.Hex(0x5B9BE0), skyHorizon = env?.skyHorizon ?? PColor.Hex(0xCFE4F5);
        var cam = live.camera;
        hasCamera = cam != null;
        if (cam == null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, Rl(skyTop), Rl(skyHorizon));
            return;
        }
        float aspect = height > 0 ? width / (float)height : 1;
        (cameraPosition, cameraRotation) = poses.Place(cam);
        view = ViewMath.View(cameraPosition, cameraRotation);
        float near = Math.Max(0.01f, cam.nearClipPlane);
        farPlane = Math.Max(near + 0.1f, quality.Far(cam.farClipPlane));
        projection = ViewMath.Perspective(Math.Clamp(cam.fieldOfView, 1f, 170f), aspect, near, farPlane);
        viewProjection = view * projection;
        _pixelsPerUnitAtOne = height / (2 * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 170f) * MathF.PI / 360f));
        ViewMath.FrustumPlanes(viewProjection, _planes);

        Raylib.ClearBackground(Rl(PColor.Lerp(skyHorizon, env?.fogColor ?? skyHorizon, 0.5f)));
        DrawSky(width, height, skyTop, skyHorizon);
        if (env == null || !env.night) DrawClouds(width, height, skyHorizon);
        if (env != null && env.night)
            _nightSky.Draw(viewProjection, cameraPosition, live.sun != null ? -live.sun.transform.forward : null, width, height);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        // The mirrored view shows outward faces wound clockwise.
        Rlgl.SetCullFace(0);
        PickShader();
        SetFrameUniforms(live.sun, env);

        _cache.frame++;
        Sort(live.renderers);
        _static.Commit(_cache);
        DrawOpaque();

        Rlgl.DisableDepthMask();
        // With the sun's map on, the machines' own shadows take the blobs' place.
        if (quality.shadows != ShadowQuality.Off && !_shadowOn) DrawShadows(live.shadows);
        SortTransparent();
        for (int i = 0; i < _transparentCount; i++) DrawRenderer(_transparent[i].renderer);
        DrawParticles(live.particles);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        _cache.Prune();
    }

    void SetFrameUniforms(Light light, Environment env)
    {
        var dir = light != null ? light.transform.forward : Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
        var lc = light != null ? light.color * light.intensity : new PColor(1, 0.97f, 0.9f);
        var amb = env?.ambient ?? new PColor(0.42f, 0.44f, 0.48f);
        var sky = env?.skyTop ?? PColor.Hex(0x5B9BE0);
        var fog = env?.fogColor ?? PColor.Hex(0xCFE4F5);
        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, cameraRotation));
        var (fogStart, fogEnd) = quality.Fog(env?.fogStart ?? 60f, env?.fogEnd ?? 320f);
        var shadowTexture = _shadowOn ? _shadowMap.target.Texture : default;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
        _materialInstanced.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowTexture;
        var shadowParams = _shadowOn
            ? new Vector3(_shadowMap.size, 0.0012f, 0)
            : Vector3.Zero;
        Apply(_lit);
        Apply(_litInstanced);
        if (_flat != _lit) { Apply(_flat); Apply(_flatInstanced); }
        void Apply(LitShader sh)
        {
            if (!sh.ok) return;
            sh.Set(sh.locShadowParams, shadowParams);
            if (_shadowOn) sh.Set(sh.locLightVP, _shadowMap.lightViewProjection);
            sh.Set(sh.locLightDir, Vector3.Normalize(dir));
            sh.Set(sh.locLightColor, new Vector3(lc.r, lc.g, lc.b));
            sh.Set(sh.locAmbient, new Vector3(amb.r, amb.g, amb.b) * 1.25f);
            sh.Set(sh.locSky, Vector3.Lerp(Vector3.One, new Vector3(sky.r, sky.g, sky.b), 0.35f) * 1.1f);
            sh.Set(sh.locGround, new Vector3(0.78f, 0.72f, 0.62f));
            sh.Set(sh.locViewPos, cameraPosition);
            sh.Set(sh.locFogColor, new Vector3(fog.r, fog.g, fog.b));
            sh.Set(sh.locViewForward, forward);
            sh.Set(sh.locFogRange, new Vector2(fogStart, 1f / Math.Max(fogEnd - fogStart, 0.001f)));
        }
    }

    /// <summary>Copies of one mesh with one material, drawn in one call when there are several.</summary>
    sealed class Group
    {
        public GpuMesh mesh;
        public PMaterial material;
        public Matrix4x4[] transforms = new Matrix4x4[8];
        public int count;
        public float nearest;
        /// <summary>Some copy reaches into the sun's map.</summary>
        public bool shadowed;
    }

    /// <summary>One opaque draw: a static merge or a group of dynamic copies, keyed for front-to-back order.</summary>
    readonly record struct DrawItem(float key, StaticBatches.Batch batch, Group group);

    /// <summary>Splits the frame's renderers into merged scenery, grouped opaque copies and transparent ones.</summary>
    void Sort(LiveList<MeshRenderer> list)
    {
        _transparentCount = 0;
        foreach (var g in _usedGroups) g.count = 0;
        _usedGroups.Clear();
        _mirrored.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.mesh == null || r.material == null) continue;
            if (r.material.transparent)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                var d = Vector3.DistanceSquared(r.transform.position, cameraPosition);
                _transparent[_transparentCount++] = new Sortable(d, r);
                continue;
            }
            if (_static.Accepts(r)) { _static.Offer(r); continue; }
            var gm = _cache.Mesh(r.mesh);
            if (gm.mesh.VertexCount == 0) continue;
            var world = _poses.World(r.transform);
            var centre = Vector3.Transform(gm.centre, world);
            float radius = gm.radius * ViewMath.MaxScale(world);
            if (!ViewMath.SphereVisible(_planes, centre, radius)) continue;
            if (world.GetDeterminant() < 0) { _mirrored.Add(r); continue; }
            // Small on screen: the coarse cut looks the same and costs a fraction of the vertices.
            float distance = Vector3.Distance(centre, cameraPosition);
            if (gm.coarse != null && radius * _pixelsPerUnitAtOne < CoarseBelowPixels * distance) gm = gm.coarse;
            else gm = _cache.Lod(gm, LodLevel(distance - radius));
            if (!_groups.TryGetValue((gm, r.material), out var g))
                _groups[(gm, r.material)] = g = new Group { mesh = gm, material = r.material };
            if (g.count == 0) { _usedGroups.Add(g); g.nearest = float.MaxValue; g.shadowed = false; }
            g.shadowed |= Shadowed(r.material, centre, radius);
            if (g.count == g.transforms.Length) Array.Resize(ref g.transforms, g.count * 2);
            g.transforms[g.count++] = Matrix4x4.Transpose(world);
            g.nearest = MathF.Min(g.nearest, OrderKey(centre, radius));
        }
    }

    readonly List<MeshRenderer> _mirrored = new();
    PoseBlend _poses;
    float _pixelsPerUnitAtOne;
    /// <summary>On-screen radius in pixels under which a primitive is drawn from its coarse cut.</summary>
    const float CoarseBelowPixels = 14f;

    /// <summary>The far cut whose snapping stays under a pixel and a half at this distance (0: the mesh itself).</summary>
    int LodLevel(float distance)
    {
        int level = 0;
        while (level < GpuCache.LodCells.Length && GpuCache.LodCells[level] * _pixelsPerUnitAtOne <= LodPixels * distance) level++;
        return level;
    }

    const float LodPixels = 1.5f;

    /// <summary>Near things first so the depth test spares the pixels behind them; ground-sized things last.</summary>
    float OrderKey(Vector3 centre, float radius)
    {
        float d = Vector3.Distance(centre, cameraPosition);
        // The biggest (the ground) goes last of all, so roads and fields laid on it are drawn before it.
        return radius > 40 ? 1e6f + radius : MathF.Max(0, d - radius);
    }

    void DrawOpaque()
    {
        _itemCount = 0;
        foreach (var b in _static.batches)
            if (ViewMath.SphereVisible(_planes, b.centre, b.radius)) AddItem(new DrawItem(OrderKey(b.centre, b.radius), b, null));
        foreach (var g in _usedGroups) AddItem(new DrawItem(g.nearest, null, g));
        _items.AsSpan(0, _itemCount).Sort(FrontToBack);
        for (int i = 0; i < _itemCount; i++)
        {
            var it = _items[i];
            if (it.batch != null)
            {
                Use(it.batch.material, Shadowed(it.batch.material, it.batch.centre, it.batch.radius) ? _lit : _flat, ref _material);
                DrawRaw(it.batch.mesh, Matrix4x4.Identity);
                continue;
            }
            var g = it.group;
            if (g.count == 1 || !_litInstanced.ok)
            {
                Use(g.material, g.shadowed ? _lit : _flat, ref _material);
                for (int k = 0; k < g.count; k++) { Raylib.DrawMesh(g.mesh.mesh, _material, g.transforms[k]); drawCalls++; vertices += g.mesh.mesh.VertexCount; }
            }
            else
            {
                Use(g.material, g.shadowed ? _litInstanced : _flatInstanced, ref _materialInstanced);
                fixed (Matrix4x4* m = g.transforms) Raylib.DrawMeshInstanced(g.mesh.mesh, _materialInstanced, m, g.count);
                drawCalls++; vertices += g.mesh.mesh.VertexCount * g.count;
            }
        }
        // A negative scale turns faces inside out: cull the other side for those.
        if (_mirrored.Count == 0) return;
        Rlgl.SetCullFace(1);
        foreach (var r in _mirrored)
        {
            var gm = _cache.Mesh(r.mesh);
            var world = _poses.World(r.transform);
            Use(r.material, Shadowed(r.material, Vector3.Transform(gm.centre, world), gm.radius * ViewMath.MaxScale(world)) ? _lit : _flat, ref _material);
            DrawRaw(gm.mesh, world);
        }
        Rlgl.SetCullFace(0);
    }

    // Unlit things take no shade from the sun; outside the map's square there is none to read.
    bool Shadowed(PMaterial m, Vector3 centre, float radius) => _shadowOn && !m.unlit && _shadowMap.Covers(centre, radius);

    void AddItem(DrawItem it)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = it;
    }

    void SortTransparent() => _transparent.AsSpan(0, _transparentCount).Sort(BackToFront);

    void DrawRenderer(MeshRenderer r)
    {
        var g = _cache.Mesh(r.mesh);
        if (g.mesh.VertexCount == 0) return;
        var world = _poses.World(r.transform);
        var centre = Vector3.Transform(g.centre, world);
        float radius = g.radius * ViewMath.MaxScale(world);
        if (!ViewMath.SphereVisible(_planes, centre, radius)) return;
        Use(r.material, Shadowed(r.material, centre, radius) ? _lit : _flat, ref _material);
        bool mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(1);
        DrawRaw(g.mesh, world);
        if (mirrored) Rlgl.SetCullFace(0);
    }

    void DrawRaw(Raylib_cs.Mesh mesh, Matrix4x4 world)
    {
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        drawCalls++; vertices += mesh.VertexCount;
    }

    /// <summary>Points a shared Raylib material at a platform material; uniforms only when they change.</summary>
    void Use(PMaterial m, LitShader sh, ref Raylib_cs.Material target)
    {
        if (sh.ok) target.Shader = sh.shader;
        var map = &target.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = _cache.Texture(m.mainTexture);
        map->Color = Rl(m.color);
        if (!sh.ok) return;
        var uv = UvTransform(m.mainTextureOffset, m.mainTextureScale);
        if (uv != sh.lastUv) { sh.Set(sh.locUv, uv); sh.lastUv = uv; }
        var surface = new Vector2(Mathx.Clamp01(m.glossiness), m.unlit ? 1 : 0);
        if (surface != sh.lastSurface) { sh.Set(sh.locSurface, surface); sh.lastSurface = surface; }
    }

    /// <summary>Offset and scale as the usual engine convention has them, with v growing up the texture
    /// (our texture rows run from the top): uv' = (u * sx + ox, v * sy + 1 - sy - oy).</summary>
    internal static Vector4 UvTransform(Vector2 offset, Vector2 scale) => new(offset.X, 1 - scale.Y - offset.Y, scale.X, scale.Y);

    void DrawShadows(LiveList<BlobShadow> shadows)
    {
        if (shadows.Count == 0) return;
        var plane = Platform.Mesh.Plane;
        var g = _cache.Mesh(plane);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var at = _poses.World(s.transform);
            var p = at.Translation;
            float size = Math.Max(0.05f, s.radius * 2);
            // Flat ground: the shadow lies above the thickest layer laid on it (the yard pads and their edges, 5 cm),
            // so it never fights them for depth, facing the way the vehicle faces.
            var fwd = new Vector3(at.M31, 0, at.M33);
            float yaw = fwd.LengthSquared() > 1e-6f ? MathF.Atan2(fwd.X, fwd.Z) : 0;
            var world = Matrix4x4.CreateScale(size, 1, size * 1.25f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p.X, 0.07f, p.Z);
            if (!ViewMath.SphereVisible(_planes, new Vector3(p.X, 0, p.Z), size)) continue;
            _shadowMaterial.color = new PColor(0, 0, 0, Mathx.Clamp01(s.opacity));
            Use(_shadowMaterial, _flat, ref _material);
            DrawRaw(g.mesh, world);
            shadowsDrawn++;
        }
    }

    void DrawParticles(LiveList<ParticleSystem> systems)
    {
        if (!AnyParticles(systems)) return;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var tex = _cache.Texture(_particleTexture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(7);
        for (int k = 0; k < systems.Count; k++)
        {
            var live = systems[k].particles;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var q = ref live[i];
                var rr = right * (q.size * 0.5f);
                var uu = up * (q.size * 0.5f);
                var col = Rl(q.color);
                var at = _poses.At(q);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Corner(at - rr + uu, 0, 0);
                Corner(at - rr - uu, 0, 1);
                Corner(at + rr - uu, 1, 1);
                Corner(at + rr + uu, 1, 0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    // A system between bursts has nothing out: with none out anywhere the batch is not flushed for nothing.
    static bool AnyParticles(LiveList<ParticleSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i].particleCount > 0) return true;
        return false;
    }

    static void Corner(Vector3 p, float u, float v) { Rlgl.TexCoord2f(u, v); Rlgl.Vertex3f(p.X, p.Y, p.Z); }

    /// <summary>The sky gradient behind everything, its horizon where the camera sees the horizon. Below the
    /// horizon the clear colour shows wherever the ground does not reach; the ground covers the rest.</summary>
    void DrawSky(int w, int h, PColor top, PColor horizon)
    {
        var flat = Vector3.Transform(Vector3.UnitZ, cameraRotation); flat.Y = 0;
        float hy;
        if (flat.LengthSquared() < 1e-6f) hy = Vector3.Transform(Vector3.UnitZ, cameraRotation).Y < 0 ? -h : 2 * h;
        else if (ViewMath.ToScreen(viewProjection, cameraPosition + Vector3.Normalize(flat) * 1000f, new Vector2(w, h), out var px)) hy = px.Y;
        else hy = h / 2f;
        int horizonY = (int)Math.Clamp(hy, -h, 2 * h);
        int band = Math.Max(1, (int)(h * 0.85f));
        int topY = horizonY - band;
        if (horizonY <= 0) return;
        if (topY > 0) Raylib.DrawRectangle(0, 0, w, topY, Rl(top));
        Raylib.DrawRectangleGradientV(0, topY, w, band, Rl(top), Rl(horizon));
    }

    // Clouds as seen from the work: an azimuth, a height above the horizon (degrees), a breadth and a seed for their puffs.
    static readonly (float az, float el, float size, int puffs)[] Clouds =
    {
        (10, 9, 1.2f, 5), (48, 14, 0.8f, 4), (95, 7, 1.5f, 6), (140, 12, 1f, 5), (185, 8, 1.3f, 5), (230, 16, 0.7f, 3),
        (275, 10, 1.1f, 5), (320, 6, 1.6f, 6), (70, 22, 0.6f, 3), (250, 5, 1.8f, 6),
    };

    /// <summary>A few soft clouds low over the horizon, drifting slowly; flat shapes in the sky band, cheap to fill.</summary>
    void DrawClouds(int w, int h, PColor horizon)
    {
        // Game time, so a stepped run pictures the same sky each time.
        float drift = Runtime.Current != null ? GameTime.unscaledTime * 0.15f % 360f : 0;
        var screen = new Vector2(w, h);
        float pxPerRad = _pixelsPerUnitAtOne;
        var lit = new RColor(255, 255, 255, 215);
        var shade = Rl(PColor.Lerp(horizon, new PColor(0.75f, 0.78f, 0.84f), 0.6f), 0.85f);
        foreach (var (az, el, size, puffs) in Clouds)
        {
            float a = (az + drift) * MathF.PI / 180, e = el * MathF.PI / 180;
            var dir = new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
            if (!ViewMath.ToScreen(viewProjection, cameraPosition + dir * 1000f, screen, out var c)) continue;
            // About six degrees across for a size of 1, scaled with the view's zoom.
            float r = size * 0.05f * pxPerRad;
            if (c.X < -4 * r || c.X > w + 4 * r || c.Y < -2 * r || c.Y > h + r) continue;
            for (int k = 0; k < puffs; k++)
            {
                float t = puffs == 1 ? 0 : k / (float)(puffs - 1) - 0.5f;
                float px = c.X + t * r * 3.2f, py = c.Y - (1 - 4 * t * t) * r * 0.35f;
                float pr = r * (0.75f + 0.35f * (1 - 4 * t * t)) * (0.85f + 0.15f * ((k * 7 + puffs) % 3));
                Raylib.DrawEllipse((int)px, (int)(py + pr * 0.18f), pr * 1.1f, pr * 0.42f, shade);
                Raylib.DrawEllipse((int)px, (int)py, pr, pr * 0.5f, lit);
            }
        }
    }

    public static RColor Rl(PColor c, float alpha = 1f) => new(
        (byte)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * alpha * 255 + 0.5f), 0, 255));

    readonly record struct Sortable(float distance, MeshRenderer renderer);


    public void Dispose()
    {
        _static.Dispose();
        _shadowMap.Dispose();
        foreach (var (a, b) in _variants.Values) { a.Dispose(); b.Dispose(); }
        // The materials' maps belong to Raylib; their shaders are the lit ones, unloaded above.
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_materialInstanced.Maps);
    }
}
