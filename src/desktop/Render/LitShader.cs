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
out vec2 fragTexCoord;
out vec3 fragLight;
// What is left of the light where the sun is shaded, as a fraction of all of it (one varying, not three); and where
// the pixel sits in the sun's map.
out float fragShade;
out vec3 fragShadow;
out float fragSpecular;
out float fragDepth;
void Shade(vec3 worldPos, vec3 normal)
{
    // Fog goes by depth along the view: affine in the position, so it interpolates exactly across a
    // large ground triangle, and the pixels need no position or square root.
    fragDepth = dot(worldPos - viewPos, viewForward);
    fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
    vec4 ls = lightVP * vec4(worldPos, 1.0);
    fragShadow = ls.xyz * 0.5 + 0.5;
    if (surface.y > 0.5) { fragLight = vertexColor.rgb; fragShade = 1.0; fragSpecular = 0.0; return; }
    vec3 n = normalize(normal);
    vec3 toLight = -lightDir;
    float nl = dot(n, toLight);
    float diffuse = max(nl, 0.0);
    // Half-Lambert wrap keeps the shaded sides of a machine readable.
    float wrapped = diffuse * 0.8 + 0.2 * (nl * 0.5 + 0.5);
    vec3 fill = ambient * mix(groundTint, skyTint, n.y * 0.5 + 0.5);
    vec3 h = normalize(normalize(viewPos - worldPos) + toLight);
    float gloss = surface.x;
    float highlight = pow(max(dot(n, h), 0.0), mix(6.0, 80.0, gloss)) * gloss * diffuse;
    vec3 shaded = fill + lightColor * 0.2 * (nl * 0.5 + 0.5);
    vec3 all = shaded + lightColor * diffuse * 0.8;
    fragLight = all * vertexColor.rgb;
    fragShade = dot(shaded, vec3(0.3, 0.59, 0.11)) / max(dot(all, vec3(0.3, 0.59, 0.11)), 0.0001);
    fragSpecular = highlight * 0.6;
}";

    const string Vertex = @"#version 330" + VertexCommon + @"
uniform mat4 matModel;
uniform mat4 matNormal;
void main()
{
    Shade(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>Many copies of one mesh in one call, each with its own world matrix.</summary>
    const string VertexInstanced = @"#version 330" + VertexCommon + @"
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

    const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec3 fragLight;
in float fragSpecular;
in float fragDepth;
in float fragShade;
in vec3 fragShadow;
uniform vec3 lightColor;
uniform sampler2D texture0;
uniform sampler2D shadowMap;
// x: 0 no map, 1 one tap, 2 four taps; y: depth bias; z: one texel.
uniform vec3 shadowParams;
uniform vec4 colDiffuse;
uniform vec3 fogColor;
uniform vec2 fogRange;
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    float lit = 1.0;
    if (shadowParams.x > 0.5)
    {
        vec2 inside = step(vec2(0.0), fragShadow.xy) * step(fragShadow.xy, vec2(1.0));
        float z = fragShadow.z - shadowParams.y;
        if (shadowParams.x > 1.5)
        {
            float t = shadowParams.z * 0.5;
            vec4 d = vec4(dot(texture(shadowMap, fragShadow.xy + vec2(-t, -t)).rg, vec2(1.0, 1.0 / 255.0)),
                          dot(texture(shadowMap, fragShadow.xy + vec2(t, -t)).rg, vec2(1.0, 1.0 / 255.0)),
                          dot(texture(shadowMap, fragShadow.xy + vec2(-t, t)).rg, vec2(1.0, 1.0 / 255.0)),
                          dot(texture(shadowMap, fragShadow.xy + vec2(t, t)).rg, vec2(1.0, 1.0 / 255.0)));
            lit = dot(step(vec4(z), d), vec4(0.25));
        }
        else lit = step(z, dot(texture(shadowMap, fragShadow.xy).rg, vec2(1.0, 1.0 / 255.0)));
        lit = mix(1.0, lit, inside.x * inside.y);
    }
    vec3 colour = base.rgb * fragLight * mix(fragShade, 1.0, lit) + lightColor * fragSpecular * lit;
    // fogRange holds the start and one over the length of the fog band.
    float fog = clamp((fragDepth - fogRange.x) * fogRange.y, 0.0, 1.0);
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

    public LitShader(bool instanced)
    {
        this.instanced = instanced;
        shader = Raylib.LoadShaderFromMemory(instanced ? VertexInstanced : Vertex, Fragment);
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
