using System.Diagnostics;
using System.Numerics;
using Groundworks.Bench;
using Groundworks.Desktop.Render;
using Groundworks.Desktop.Showcase;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>
/// Frames per second of the showcase (with extra lit meshes and its UI), or of a scene of the game named
/// with --scene, drawn by the host, against the same meshes drawn by a plain Raylib loop with the same
/// shader, in one window, vsync off. Rounds alternate so that a slow moment of the machine hits both sides alike.
/// </summary>
internal static unsafe class DrawBench
{
    const int Warmup = 120, FramesPerRound = 300, Rounds = 5;

    public static int Run(LaunchOptions o)
    {
        var settings = SettingsStore.InMemory();
        SceneCatalogue catalogue;
        string scene, what;
        if (o.scene == null)
        {
            catalogue = new SceneCatalogue(new ShowcaseScene { benchMeshes = o.benchMeshes, benchStatic = o.benchStatic });
            scene = ShowcaseScene.SceneName;
            what = $"showcase + {o.benchMeshes} {(o.benchStatic ? "static" : "movable")} lit meshes and UI";
        }
        else
        {
            catalogue = GameCatalogue.Create();
            scene = o.scene;
            if (!catalogue.Contains(scene)) { Console.Error.WriteLine($"Unknown scene '{scene}'"); return 2; }
            what = $"scene {scene}{(o.mode is int m ? $", mode {m}" : "")}{(o.level is int n ? $", level {n}" : "")}, with its UI{(o.working ? ", working" : "")}";
        }
        using var runtime = Program.QuietRuntime(catalogue, settings);
        if (o.scene != null) Program.ApplyLaunch(o, runtime);
        // The display as the player's settings file has it (window size, render scale), so the benchmark draws the
        // frames the game would; the progress stays in memory, and no settings file is made where there is none.
        if (SettingsStore.DefaultFolder() is string folder && File.Exists(Path.Combine(folder, ConfigFile.FileName)))
            new PlayerSettings(ConfigFile.Open(folder, PlayerSettings.Defaults)).Attach(runtime);
        using var host = new DesktopHost(runtime, settings);
        if (!host.Open(vsync: false)) return 1;
        runtime.sceneManager.LoadNow(scene);
        if (o.working) HoldWorkingKeys(host, o.mode ?? 1);
        // The host's frames run as the game's do: the logic at 60 a second of real time, drawn as fast as it goes.
        var clock = Stopwatch.StartNew();
        while (host.loop.logicFrames < Warmup) host.Tick(clock.Elapsed.TotalSeconds);
        int hostCalls = host.sceneRenderer.drawCalls;
        int hostVertices = host.sceneRenderer.vertices;

        // What the plain loop draws: every renderer of the scene as it stands now, one call each.
        var items = new List<(Raylib_cs.Mesh mesh, Matrix4x4 world, Groundworks.Platform.Material m)>();
        foreach (var r in runtime.live.renderers)
            if (r.mesh != null && r.material != null) items.Add((host.sceneRenderer.cache.Mesh(r.mesh).mesh, Matrix4x4.Transpose(r.transform.localToWorldMatrix), r.material));
        for (int i = 0; i < Warmup / 2; i++) Direct(host, items);

        host.times = default;
        long hostBytes = long.MaxValue;
        var hostTimes = new List<double>(); var directTimes = new List<double>(); var emptyTimes = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < FramesPerRound; i++) host.Tick(clock.Elapsed.TotalSeconds);
            hostBytes = Math.Min(hostBytes, GC.GetAllocatedBytesForCurrentThread() - bytes);
            hostTimes.Add(sw.Elapsed.TotalSeconds / FramesPerRound);
            sw.Restart();
            for (int i = 0; i < FramesPerRound; i++) Direct(host, items);
            directTimes.Add(sw.Elapsed.TotalSeconds / FramesPerRound);
            sw.Restart();
            for (int i = 0; i < FramesPerRound; i++) { Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.SkyBlue); Raylib.EndDrawing(); }
            emptyTimes.Add(sw.Elapsed.TotalSeconds / FramesPerRound);
        }
        hostTimes.Sort(); directTimes.Sort(); emptyTimes.Sort();
        double h = hostTimes[Rounds / 2], d = directTimes[Rounds / 2];
        double ratio = h / d;
        Console.WriteLine($"Drawing benchmark: {what}, {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, vsync off");
        Console.WriteLine($"  renderers in scene  {items.Count} ({Heaviest(runtime.live.renderers, host.sceneRenderer.cache)})");
        Console.WriteLine($"  host                {1 / h,8:0.0} fps  {h * 1000,6:0.00} ms/frame  {hostCalls} draw calls, {hostVertices} vertices (static merge: {host.sceneRenderer.staticBatches.batches.Count} meshes)");
        Console.WriteLine($"    per frame: {host.times.Report()}; managed allocation {hostBytes / (double)FramesPerRound:0.#} B a frame (quietest round)");
        Console.WriteLine($"  plain Raylib        {1 / d,8:0.0} fps  {d * 1000,6:0.00} ms/frame  {items.Count} draw calls, {items.Sum(it => it.mesh.VertexCount)} vertices");
        var layer = host.ui.layer;
        Console.WriteLine($"    UI: {layer.count} pieces; {100.0 * layer.framesDrawn / Math.Max(1, layer.frames):0.#}% of frames drew any again, {(double)layer.piecesDrawnTotal / Math.Max(1, layer.frames):0.0} pieces a frame; {100 * layer.coveredShare / Math.Max(1, layer.frames):0.0}% of the screen laid over the view");
        double e = emptyTimes[Rounds / 2];
        Console.WriteLine($"  clear and present   {1 / e,8:0.0} fps  {e * 1000,6:0.00} ms/frame  (the floor: an empty frame)");
        Console.WriteLine($"  host cost / plain   {ratio,8:0.000}   (goal: at most 1.15, host at least 120 fps)");
        Console.WriteLine(1 / h >= 120 && ratio <= 1.15 ? "  goals met" : "  goals NOT met");
        CompareOverlays(host, clock);
        return 0;
    }

    /// <summary>The host's frame with the UI laid over the view three ways, rounds alternating: only where its pieces put
    /// pixels (the game's way), each piece's whole area in 64-pixel squares (the way before), and not at all (the floor).</summary>
    static void CompareOverlays(DesktopHost host, Stopwatch clock)
    {
        var layer = host.ui.layer;
        var ways = new[] { Ui.UiLayer.Overlay.OwnPixels, Ui.UiLayer.Overlay.WholePieces, Ui.UiLayer.Overlay.None };
        var times = ways.Select(_ => new List<double>()).ToArray();
        var shares = new double[ways.Length];
        for (int round = 0; round < Rounds; round++)
            for (int w = 0; w < ways.Length; w++)
            {
                layer.SetOverlayForBench(ways[w]);
                double share0 = layer.coveredShare;
                long frames0 = layer.frames;
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < FramesPerRound; i++) host.Tick(clock.Elapsed.TotalSeconds);
                times[w].Add(sw.Elapsed.TotalSeconds / FramesPerRound);
                shares[w] += (layer.coveredShare - share0) / Math.Max(1, layer.frames - frames0) / Rounds;
            }
        layer.SetOverlayForBench(Ui.UiLayer.Overlay.OwnPixels);
        foreach (var t in times) t.Sort();
        double Ms(int w) => times[w][Rounds / 2] * 1000;
        Console.WriteLine($"  UI over the view    its own pixels {Ms(0):0.00} ms/frame ({100 * shares[0]:0}% of the window), " +
            $"pieces' whole areas in 64 px squares {Ms(1):0.00} ms ({100 * shares[1]:0}%), none {Ms(2):0.00} ms");
    }

    /// <summary>Play as a player does: skip the story if it plays, close the briefing with Enter, then work the
    /// machine back and forth (<see cref="WorkingPattern"/>), so the map and two sliders change every frame.</summary>
    static void HoldWorkingKeys(DesktopHost host, int mode)
        => CloseBriefing(host, (rt, frame) => WorkingPattern.Step(rt.input, frame, mode));

    /// <summary>Skips the story if it plays and closes the briefing with Enter; then <paramref name="after"/> gets
    /// each later logic frame, counted from the briefing's close.</summary>
    internal static void CloseBriefing(DesktopHost host, Action<Runtime, int> after = null)
    {
        const int Start = 40;
        int frame = 0;
        host.beforeStep = rt =>
        {
            frame++;
            if (frame == 2)
            {
                var demo = rt.sceneManager.FindObjectOfType<Groundworks.Game.DemoScene>();
                var skip = demo?.SkipButton?.GetBehaviour<Button>();
                if (skip != null && skip.sceneObject.activeInHierarchy) new UiDriver(rt).Click(skip);
            }
            if (frame == Start - 2) rt.input.SetKeyboardKey(KeyCode.Return, true);
            if (frame == Start - 1) rt.input.SetKeyboardKey(KeyCode.Return, false);
            if (frame >= Start) after?.Invoke(rt, frame - Start);
        };
    }

    /// <summary>The meshes with the most vertices in the scene, summed over their copies: where the drawing goes.</summary>
    static string Heaviest(LiveList<MeshRenderer> renderers, GpuCache cache)
    {
        var by = new Dictionary<string, (int copies, long vertices, int moving)>();
        foreach (var r in renderers)
        {
            if (r.mesh == null) continue;
            var key = r.mesh.name ?? "?";
            by.TryGetValue(key, out var e);
            by[key] = (e.copies + 1, e.vertices + cache.Mesh(r.mesh).mesh.VertexCount, e.moving + (r.isStatic ? 0 : 1));
        }
        return "most vertices: " + string.Join(", ", by.OrderByDescending(kv => kv.Value.vertices).Take(6)
            .Select(kv => $"{kv.Key} {kv.Value.copies}x = {kv.Value.vertices} ({kv.Value.moving} not static)"));
    }

    /// <summary>A frame as a plain Raylib program draws it: sky colour, then one DrawMesh per mesh.</summary>
    static void Direct(DesktopHost host, List<(Raylib_cs.Mesh mesh, Matrix4x4 world, Groundworks.Platform.Material m)> items)
    {
        var sr = host.sceneRenderer;
        var lit = sr.lit;
        var material = sr.material;
        // The host switches shaders per draw; the plain loop draws everything with the frame's own, the sun's map read.
        if (lit.ok) material.Shader = lit.shader;
        // The same sun's map the host draws: its depth pass is part of the frame's list, in plain draw calls.
        sr.PrepareShadows(host.runtime.live, host.poses);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(sr.view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(sr.projection));
        Rlgl.SetCullFace(0);
        foreach (var (mesh, world, m) in items)
        {
            material.Maps[0].Texture = sr.cache.Texture(m.mainTexture);
            material.Maps[0].Color = SceneRenderer.Rl(m.color);
            lit.Set(lit.locUv, SceneRenderer.UvTransform(m.mainTextureOffset, m.mainTextureScale));
            lit.Set(lit.locSurface, new Vector2(m.glossiness, m.unlit ? 1 : 0));
            Raylib.DrawMesh(mesh, material, world);
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        Raylib.EndDrawing();
    }
}
