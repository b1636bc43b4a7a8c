using System.Numerics;
using Raylib_cs;

namespace Tidepop;

/// <summary>
/// Draws a material's "_ShineLocation" as a slanted band of light sweeping across a picture: 0 puts the
/// band just off the picture's left edge, 1 just off its right. The band lights only the picture's own
/// pixels (its alpha), so a round logo gets a round shine. The band is placed by the picture's whole
/// rectangle on screen, so a stretched nine-slice picture gets one band, not one a slice. When the shader
/// cannot be made (an old GL), pictures are drawn without the shine.
/// </summary>
internal sealed class ShineShader : IDisposable
{
    public const string Parameter = "_ShineLocation";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Colours are premultiplied: the light added is scaled by the pixel's alpha and kept within it.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float shineLocation;
        uniform vec4 bounds;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 uv = (gl_FragCoord.xy - bounds.xy) / max(bounds.zw, vec2(1.0));
            uv.y = 1.0 - uv.y;
            float across = uv.x + uv.y * 0.3;
            float centre = mix(-0.25, 1.55, shineLocation);
            float band = 1.0 - smoothstep(0.0, 0.11, abs(across - centre));
            texel.rgb = min(texel.rgb + vec3(band * 0.6 * texel.a), vec3(texel.a));
            finalColor = texel;
        }
        """;

    /// <summary>How far either side of its centre line the band lights anything (the shader's smoothstep edge).</summary>
    private const float HalfWidth = 0.11f;

    /// <summary>How much the band leans: its centre line moves this much of the width across the picture's height.</summary>
    private const float Lean = 0.3f;

    /// <summary>
    /// The columns of target pixels (first, past the last) the band at <paramref name="location"/> can light
    /// between the heights <paramref name="upper"/> and <paramref name="lower"/> (0 the picture's bottom, 1 its
    /// top) of a picture whose left edge is at <paramref name="left"/> and which is <paramref name="width"/>
    /// pixels wide; outside them the shader leaves every pixel as it is. A pixel of margin either side.
    /// </summary>
    public static (int From, int To) BandColumns(float location, float left, float width, float upper, float lower)
    {
        var centre = -0.25f + (1.55f + 0.25f) * location;
        var from = centre - HalfWidth - Lean * MathF.Max(upper, lower);
        var to = centre + HalfWidth - Lean * MathF.Min(upper, lower);
        return ((int)MathF.Floor(left + from * width) - 1, (int)MathF.Ceiling(left + to * width) + 1);
    }

    private Shader shader;
    private int locationLoc, boundsLoc;
    private bool tried, usable;

    /// <summary>Makes the shader the first time it is needed; false when it cannot be used.</summary>
    public bool Ready()
    {
        if (tried) return usable;
        tried = true;
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        usable = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!usable) return false;
        locationLoc = Raylib.GetShaderLocation(shader, "shineLocation");
        boundsLoc = Raylib.GetShaderLocation(shader, "bounds");
        return true;
    }

    /// <summary>
    /// Starts drawing with the shine at <paramref name="location"/> over <paramref name="bounds"/> (x, y, width,
    /// height; pixels of a target whose rows run from the screen's top, as the window's picture does).
    /// </summary>
    public void Begin(float location, Vector4 bounds)
    {
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, locationLoc, location, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, boundsLoc, bounds, ShaderUniformDataType.Vec4);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (usable) Raylib.UnloadShader(shader);
        usable = false;
    }
}
