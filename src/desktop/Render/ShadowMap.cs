using System.Numerics;
using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop.Render;

/// <summary>
/// The sun's shadows: the depth of the moving things near the view seen from the sun, drawn once a frame into a
/// small texture that the lit shader reads. Static scenery keeps its baked shading and casts nothing here, so the
/// pass stays a few draw calls; the map follows the camera and is snapped to whole texels so edges never crawl.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    const string Vertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    // Depth packed into two 8-bit channels: the colour target is what every rasteriser offers.
    const string Fragment = @"#version 330
out vec4 finalColor;
void main()
{
    float z = gl_FragCoord.z * 255.0;
    finalColor = vec4(floor(z) / 255.0, fract(z), 0.0, 1.0);
}";

    public RenderTexture2D target;
    public int size { get; private set; }
    public Matrix4x4 lightViewProjection;
    public bool ready { get; private set; }
    public int casters { get; private set; }
    readonly Shader _shader;
    Raylib_cs.Material _material;
    public readonly bool ok;
    /// <summary>Half the side of the square the map covers, in metres.</summary>
    public const float Reach = 16f;
    const float Depth = 140f;

    public ShadowMap()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        ok = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _material = Raylib.LoadMaterialDefault();
        if (ok) _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = default;
    }

    void Resize(int s)
    {
        if (size == s) return;
        if (size != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(s, s);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        size = s;
    }

    /// <summary>Draws the casters' depth from the sun round <paramref name="focus"/>; false when there is nothing to draw with.</summary>
    public bool Render(LiveList<MeshRenderer> renderers, GpuCache cache, PoseBlend poses, Vector3 focus, Vector3 sunDirection, int mapSize)
    {
        ready = false;
        casters = 0;
        if (!ok || mapSize <= 0) return false;
        Resize(mapSize);
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, dir));
        var trueUp = Vector3.Cross(dir, right);
        // Snap the centre to the map's texels across the light, so a moving camera does not make edges shimmer.
        float texel = 2 * Reach / mapSize;
        float u = MathF.Round(Vector3.Dot(focus, right) / texel) * texel, v = MathF.Round(Vector3.Dot(focus, trueUp) / texel) * texel;
        float w = Vector3.Dot(focus, dir);
        var centre = right * u + trueUp * v + dir * w;
        (_right, _up, _u, _v) = (right, trueUp, u, v);
        var eye = centre - dir * (Depth / 2);
        // The eye's frame: +X right, +Y up, looking along dir; mirrored into GL's eye space as the main view is.
        var rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0, trueUp.X, trueUp.Y, trueUp.Z, 0, dir.X, dir.Y, dir.Z, 0, 0, 0, 0, 1));
        var view = ViewMath.View(eye, rotation);
        var projection = Orthographic(2 * Reach, 2 * Reach, 0.5f, Depth);
        lightViewProjection = view * projection;

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.EnableDepthTest();
        // The faces turned away from the sun: what lies on the lit side never shades itself.
        Rlgl.SetCullFace(1);
        float reach2 = (Reach * 1.5f) * (Reach * 1.5f);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.isStatic || !r.castShadow || r.mesh == null || r.material == null || r.material.transparent || r.material.unlit) continue;
            var world = poses.World(r.transform);
            var p = world.Translation;
            if (Vector3.DistanceSquared(new Vector3(p.X, centre.Y, p.Z), new Vector3(centre.X, centre.Y, centre.Z)) > reach2 && Vector3.DistanceSquared(p, focus) > reach2) continue;
            var g = cache.Mesh(r.mesh);
            if (g.mesh.VertexCount == 0) continue;
            // Too big to be a caster near the work (a ground, a field), too small to be seen.
            float radius = g.radius * ViewMath.MaxScale(world);
            if (radius > Reach || radius < 0.05f) continue;
            bool mirrored = world.GetDeterminant() < 0;
            if (mirrored) Rlgl.SetCullFace(0);
            Raylib.DrawMesh(cache.Shadow(g).mesh, _material, Matrix4x4.Transpose(world));
            if (mirrored) Rlgl.SetCullFace(1);
            casters++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        ready = true;
        return true;
    }

    Vector3 _right, _up;
    float _u, _v;

    /// <summary>True when a sphere reaches into the square the map covers, seen from the sun: only there does a pixel need it.</summary>
    public bool Covers(Vector3 centre, float radius)
        => ready && MathF.Abs(Vector3.Dot(centre, _right) - _u) < Reach + radius && MathF.Abs(Vector3.Dot(centre, _up) - _v) < Reach + radius;

    /// <summary>OpenGL orthographic projection for a right-handed eye space looking down -Z.</summary>
    static Matrix4x4 Orthographic(float width, float height, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2 / width;
        m.M22 = 2 / height;
        m.M33 = -2 / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    public void Dispose()
    {
        if (size != 0) Raylib.UnloadRenderTexture(target);
        if (ok) Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
