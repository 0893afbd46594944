using Groundworks.Platform;
using Environment = Groundworks.Platform.Environment;

namespace Groundworks.Desktop;

/// <summary>
/// One walk over the loaded scenes after the frame's logic, gathering what the host draws and plays.
/// The lists are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class SceneScan
{
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<BlobShadow> shadows = new();
    public readonly List<ParticleSystem> particles = new();
    public readonly List<AudioSource> audioSources = new();
    public readonly List<MinimapMarker> markers = new();
    public Camera camera;
    public Light light;
    public Environment environment;
    /// <summary>The first map with no canvas above it; a map on a canvas is drawn by the UI pass in its own rect.</summary>
    public Minimap minimap;

    public void Scan(Runtime rt)
    {
        renderers.Clear(); shadows.Clear(); particles.Clear(); audioSources.Clear(); markers.Clear();
        camera = null; light = null; environment = null; minimap = null;
        var sm = rt.sceneManager;
        Roots(sm.survivors._roots);
        Roots(sm.active._roots);
    }

    void Roots(List<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], false);
    }

    void Visit(SceneObject o, bool onCanvas)
    {
        if (!o.activeInHierarchy || o.isDestroyed) return;
        var bs = o._behaviours;
        if (!onCanvas)
            for (int i = 0; i < bs.Count; i++)
                if (bs[i] is Canvas cv && cv.enabled) { onCanvas = true; break; }
        for (int i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (!b.isActiveAndEnabled) continue;
            switch (b)
            {
                case MeshRenderer r: if (r.mesh != null && r.material != null) renderers.Add(r); break;
                case ParticleSystem p: if (p.particleCount > 0) particles.Add(p); break;
                case AudioSource s: audioSources.Add(s); break;
                case BlobShadow s: shadows.Add(s); break;
                case Camera c: if (camera == null || c.depth > camera.depth) camera = c; break;
                case Light l: if (light == null && l.type == LightType.Directional) light = l; break;
                case Environment e: environment ??= e; break;
                case Minimap m: if (!onCanvas) minimap ??= m; break;
                case MinimapMarker m: markers.Add(m); break;
            }
        }
        var ch = o.transform._children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i].sceneObject, onCanvas);
    }
}
