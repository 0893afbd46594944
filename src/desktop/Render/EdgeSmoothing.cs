using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Render;

/// <summary>
/// Smooths stair-stepped edges of the finished 3D view in one pass: where the brightness of a pixel's corners
/// shows an edge, it is blended along the edge's direction. Far cheaper than multisampling under software
/// rendering, and it needs nothing from the window.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;
const vec3 LUMA = vec3(0.299, 0.587, 0.114);
void main()
{
    vec2 uv = fragTexCoord;
    vec3 m = texture(texture0, uv).rgb;
    float lnw = dot(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb, LUMA);
    float lne = dot(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb, LUMA);
    float lsw = dot(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb, LUMA);
    float lse = dot(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb, LUMA);
    float lm = dot(m, LUMA);
    float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
    float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
    // Flat areas keep their pixel: no edge, no blur.
    if (hi - lo < max(0.04, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
    vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
    float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
    vec3 inner = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
    vec3 outer = 0.5 * inner + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lout = dot(outer, LUMA);
    // The wider blend reached across another edge: keep the narrow one.
    finalColor = vec4(lout < lo || lout > hi ? inner : outer, 1.0);
}";

    readonly Shader _shader;
    readonly int _texel;
    public readonly bool ok;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        ok = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Draws the texture over the destination through the pass; plain when the shader did not compile.</summary>
    public void Draw(Texture2D texture, Rectangle source, Rectangle destination)
    {
        if (ok)
        {
            Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_shader);
        }
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0, Color.White);
        if (ok) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (ok) Raylib.UnloadShader(_shader);
    }
}
