using Groundworks.Platform;

namespace Groundworks.Desktop.Render;

/// <summary>
/// Paints a scene's textures on worker threads while the window opens, so the first frame only uploads.
/// One texture per worker: a recipe is never run by two threads at once.
/// </summary>
internal static class TextureWarmup
{
    public static Task Start(Runtime rt)
    {
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        // Hidden panels too: their textures are as likely to be wanted soon.
        var sm = rt.sceneManager;
        foreach (var r in sm.survivors.roots) Collect(r, textures);
        foreach (var r in sm.active.roots) Collect(r, textures);
        var list = textures.ToArray();
        return Task.Run(() => Parallel.ForEach(list, t => _ = t.Pixels));
    }

    static void Collect(SceneObject o, HashSet<Texture> into)
    {
        foreach (var b in o.behaviours)
        {
            if (b is MeshRenderer { material.mainTexture: { } t }) into.Add(t);
            else if (b is Image { sprite.texture: { } st }) into.Add(st);
        }
        foreach (var c in o.transform.children) Collect(c.sceneObject, into);
    }
}
