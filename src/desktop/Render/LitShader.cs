using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Render;

/// <summary>
/// The lit shader of the 3D view: a directional light, a sky-and-ground ambient fill, a soft highlight
/// by glossiness, distance fog, and the material's texture moved by its offset and scale. One program
/// draws single meshes, its twin draws many copies of a mesh in one call.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Light is worked out per vertex: under software rendering the pixels are the dear part.
    const string VertexCommon = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
// Merged scenery carries each part's colour here; other meshes read the default, white.
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 uvTransform;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 skyTint;
uniform vec3 groundTint;
uniform vec3 viewPos;
uniform vec2 surface;
uniform vec3 viewForward;
uniform mat4 lightVP;
// Packed four to a varying: under software rendering every varying costs each triangle's setup and each pixel.
// The light reaching the vertex (rgb) and its depth along the view (a);
out vec4 fragLight;
// the texture coordinate (xy), the sun's highlight (z) and what is left of the light where the sun is shaded, as a
// fraction of all of it (w);
out vec4 fragSurface;
#if TAPS > 0
// and where the vertex sits in the sun's map.
out vec3 fragShadow;
#endif
void Shade(vec3 worldPos, vec3 normal)
{
    // Fog goes by depth along the view: affine in the position, so it interpolates exactly across a
    // large ground triangle, and the pixels need no position or square root.
    float depth = dot(worldPos - viewPos, viewForward);
    vec2 uv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
#if TAPS > 0
    vec4 ls = lightVP * vec4(worldPos, 1.0);
    fragShadow = ls.xyz * 0.5 + 0.5;
#endif
    if (surface.y > 0.5) { fragLight = vec4(vertexColor.rgb, depth); fragSurface = vec4(uv, 0.0, 1.0); return; }
    vec3 n = normalize(normal);
    vec3 toLight = -lightDir;
    float nl = dot(n, toLight);
    float diffuse = max(nl, 0.0);
    vec3 fill = ambient * mix(groundTint, skyTint, n.y * 0.5 + 0.5);
    vec3 h = normalize(normalize(viewPos - worldPos) + toLight);
    float gloss = surface.x;
    float highlight = pow(max(dot(n, h), 0.0), mix(6.0, 80.0, gloss)) * gloss * diffuse;
    // Half-Lambert wrap keeps the shaded sides of a machine readable.
    vec3 shaded = fill + lightColor * 0.2 * (nl * 0.5 + 0.5);
    vec3 all = shaded + lightColor * diffuse * 0.8;
    fragLight = vec4(all * vertexColor.rgb, depth);
    fragSurface = vec4(uv, highlight * 0.6, dot(shaded, vec3(0.3, 0.59, 0.11)) / max(dot(all, vec3(0.3, 0.59, 0.11)), 0.0001));
}";

    const string Vertex = VertexCommon + @"
uniform mat4 matModel;
uniform mat4 matNormal;
void main()
{
    Shade(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>Many copies of one mesh in one call, each with its own world matrix.</summary>
    const string VertexInstanced = VertexCommon + @"
in mat4 instanceTransform;
void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // For a rotation times a scale, the inverse transpose is the matrix itself over the squared scale.
    mat3 m = mat3(instanceTransform);
    vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    Shade(world.xyz, m * (vertexNormal / s2));
    gl_Position = mvp * world;
}";

    const string Fragment = @"
in vec4 fragLight;
in vec4 fragSurface;
#if TAPS > 0
in vec3 fragShadow;
#endif
uniform vec3 lightColor;
uniform sampler2D texture0;
uniform sampler2D shadowMap;
// x: the map's side in texels; y: depth bias.
uniform vec3 shadowParams;
uniform vec4 colDiffuse;
uniform vec3 fogColor;
uniform vec2 fogRange;
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragSurface.xy) * colDiffuse;
#if TAPS > 0
    vec2 inside = step(vec2(0.0), fragShadow.xy) * step(fragShadow.xy, vec2(1.0));
    float z = fragShadow.z - shadowParams.y;
    // Whole texels, read straight: no filter, no level of detail to work out (the map is point-sampled anyway).
    ivec2 last = ivec2(shadowParams.x - 1.0);
#if TAPS > 1
    // The four texels round the point.
    ivec2 at = clamp(ivec2(floor(fragShadow.xy * shadowParams.x - 0.5)), ivec2(0), last);
    vec4 d = vec4(dot(texelFetch(shadowMap, at, 0).rg, vec2(1.0, 1.0 / 255.0)),
                  dot(texelFetch(shadowMap, min(at + ivec2(1, 0), last), 0).rg, vec2(1.0, 1.0 / 255.0)),
                  dot(texelFetch(shadowMap, min(at + ivec2(0, 1), last), 0).rg, vec2(1.0, 1.0 / 255.0)),
                  dot(texelFetch(shadowMap, min(at + ivec2(1, 1), last), 0).rg, vec2(1.0, 1.0 / 255.0)));
    float lit = dot(step(vec4(z), d), vec4(0.25));
#else
    ivec2 at = clamp(ivec2(fragShadow.xy * shadowParams.x), ivec2(0), last);
    float lit = step(z, dot(texelFetch(shadowMap, at, 0).rg, vec2(1.0, 1.0 / 255.0)));
#endif
    lit = mix(1.0, lit, inside.x * inside.y);
    vec3 colour = base.rgb * fragLight.rgb * mix(fragSurface.w, 1.0, lit) + lightColor * fragSurface.z * lit;
#else
    vec3 colour = base.rgb * fragLight.rgb + lightColor * fragSurface.z;
#endif
    // fogRange holds the start and one over the length of the fog band.
    float fog = clamp((fragLight.a - fogRange.x) * fogRange.y, 0.0, 1.0);
    colour = mix(colour, fogColor, fog * fog * (3.0 - 2.0 * fog));
    finalColor = vec4(colour, base.a);
}";

    public Shader shader;
    public readonly int locLightVP, locShadowParams, locUv, locLightDir, locLightColor, locAmbient, locSky, locGround, locViewPos, locViewForward, locFogColor, locFogRange, locSurface;
    public bool ok;
    /// <summary>The material values last uploaded, so a run of one material uploads them once.</summary>
    public Vector4 lastUv = new(float.NaN);
    public Vector2 lastSurface = new(float.NaN);

    public readonly bool instanced;

    public readonly int taps;

    public LitShader(bool instanced, int taps = 1)
    {
        this.instanced = instanced;
        this.taps = taps;
        string head = "#version 330\n#define TAPS " + taps + "\n";
        shader = Raylib.LoadShaderFromMemory(head + (instanced ? VertexInstanced : Vertex), head + Fragment);
        ok = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        locUv = Loc("uvTransform");
        locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor");
        locAmbient = Loc("ambient");
        locSky = Loc("skyTint");
        locGround = Loc("groundTint");
        locViewPos = Loc("viewPos");
        locViewForward = Loc("viewForward");
        locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange");
        locSurface = Loc("surface");
        locLightVP = Loc("lightVP");
        locShadowParams = Loc("shadowParams");
        if (!ok) return;
        // The shadow map rides in the material's second slot, so every draw binds it with the albedo.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
        if (instanced)
        {
            // Raylib's instanced draw feeds the per-copy matrix through the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            ok = shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;
        }
        else
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Loc("matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Loc("matNormal");
        }
    }

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2);
    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4);
    public void Set(int loc, Matrix4x4 m) => Raylib.SetShaderValueMatrix(shader, loc, Matrix4x4.Transpose(m));

    public void Dispose() { if (ok) Raylib.UnloadShader(shader); }
}
