/*
 * Draws UI shapes and sprites with one fragment shader, run over a quad that extends past the
 * shape by a padding on each side. The constructor compiles the program and looks up the uniform
 * locations once, so it needs a live graphics context. For each shape the caller fills a
 * ShapeParams and hands it to Set, which writes every field, so no value carries over from the
 * shape before. The shader then derives position, colour, coverage and fill cut for each pixel
 * from those values.
 */
using System.Numerics;
using Raylib_cs;

namespace VelvetKeys.Desktop.Rendering;

/// <summary>The one shader of UI shapes and cut sprites: rounded boxes measured as signed distances (so every edge is
/// anti-aliased at any scale and rotation), vertical gradients, outlines, soft shadows and the fill cuts.</summary>
/// <remarks>Output is premultiplied; textures are uploaded premultiplied. Uniforms change per shape, so the batch is
/// flushed before each shape is set up.</remarks>
internal sealed class ShapeShader : IDisposable
{
    /// <summary>
    /// Passes coordinates and colour through unchanged; of the vertex colour the fragment stage
    /// uses only alpha, as an overall opacity.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texture coordinates are turned back into shape pixels: with size 100 and pad 4, p runs from
    /// -4 to 104 across the quad. The gradient is mixed with straight alpha, then premultiplied, so
    /// multiplying by a premultiplied texel keeps the result premultiplied. Only untextured shapes
    /// get the rounded box, outline and softness; the fill cut applies to both. Size and the width
    /// and height of uvRect are divisors, so they must not be zero.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 uvRect;
        uniform vec2 size;
        uniform float pad;
        uniform float radius;
        uniform float outline;
        uniform float soft;
        uniform vec4 colorTop;
        uniform vec4 colorBottom;
        uniform int textured;
        uniform int fillMethod;
        uniform int fillOrigin;
        uniform float fillAmount;
        out vec4 finalColor;

        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return min(max(q.x, q.y), 0.0) + length(max(q, 0.0)) - r;
        }

        float cut(float value, float limit)
        {
            float w = max(fwidth(value), 1e-5);
            return clamp((limit - value) / w + 0.5, 0.0, 1.0);
        }

        void main()
        {
            vec2 t = (fragTexCoord - uvRect.xy) / uvRect.zw;
            vec2 p = t * (size + 2.0 * pad) - pad;
            vec2 uv = p / size;
            vec4 c = mix(colorTop, colorBottom, clamp(uv.y, 0.0, 1.0));
            vec4 pm = vec4(c.rgb * c.a, c.a);
            float cover = 1.0;
            if (textured == 1)
            {
                pm *= texture(texture0, fragTexCoord);
            }
            else
            {
                vec2 b = size * 0.5;
                float r = min(radius, min(b.x, b.y));
                float d = roundBox(p - b, b, r);
                if (outline > 0.0) d = abs(d + outline * 0.5) - outline * 0.5;
                float aa = max(soft, 0.7);
                cover = 1.0 - smoothstep(-aa, aa, d);
            }
            if (fillMethod == 1)
                cover *= fillOrigin == 0 ? cut(uv.x, fillAmount) : cut(1.0 - uv.x, fillAmount);
            else if (fillMethod == 2)
                cover *= fillOrigin == 0 ? cut(1.0 - uv.y, fillAmount) : cut(uv.y, fillAmount);
            else if (fillMethod == 3 && fillAmount < 1.0)
            {
                vec2 d = uv - 0.5;
                float turn = atan(d.x, -d.y) / 6.28318530718;
                if (turn < 0.0) turn += 1.0;
                if (fillOrigin != 0) turn = 1.0 - turn;
                float edge = clamp((fillAmount - turn) * length(d * size) * 6.28318530718 + 0.5, 0.0, 1.0);
                cover *= fillAmount <= 0.0 ? 0.0 : edge;
            }
            finalColor = pm * cover * fragColor.a;
        }
        """;

    /// <summary>
    /// Locations stay valid as long as the program is loaded, so they are looked up once instead of
    /// per shape.
    /// </summary>
    private readonly int _uvRect, _size, _pad, _radius, _outline, _soft, _colorTop, _colorBottom, _textured, _fillMethod, _fillOrigin, _fillAmount;

    public ShapeShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _uvRect = Raylib.GetShaderLocation(Shader, "uvRect");
        // A location is -1 when the program lacks the name. IsValid tests this one because raylib
        // falls back to its default shader on a compile error, whose id is also above zero.
        _size = Raylib.GetShaderLocation(Shader, "size");
        _pad = Raylib.GetShaderLocation(Shader, "pad");
        _radius = Raylib.GetShaderLocation(Shader, "radius");
        _outline = Raylib.GetShaderLocation(Shader, "outline");
        _soft = Raylib.GetShaderLocation(Shader, "soft");
        _colorTop = Raylib.GetShaderLocation(Shader, "colorTop");
        _colorBottom = Raylib.GetShaderLocation(Shader, "colorBottom");
        _textured = Raylib.GetShaderLocation(Shader, "textured");
        _fillMethod = Raylib.GetShaderLocation(Shader, "fillMethod");
        _fillOrigin = Raylib.GetShaderLocation(Shader, "fillOrigin");
        _fillAmount = Raylib.GetShaderLocation(Shader, "fillAmount");
    }

    public Shader Shader { get; }

    /// <summary>Whether the driver compiled the shader.</summary>
    public bool IsValid => Shader.Id > 0 && _size >= 0;

    /// <summary>Sets the uniforms of the next shape; the caller flushed the batch.</summary>
    public void Set(in ShapeParams s)
    {
        Raylib.SetShaderValue(Shader, _uvRect, s.UvRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _size, s.Size, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _pad, s.Pad, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _radius, s.Radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _outline, s.Outline, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _soft, s.Soft, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _colorTop, s.ColorTop, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _colorBottom, s.ColorBottom, ShaderUniformDataType.Vec4);
        // Sent as an int because the shader compares it with 1.
        Raylib.SetShaderValue(Shader, _textured, s.Textured ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fillMethod, s.FillMethod, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fillOrigin, s.FillOrigin, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fillAmount, s.FillAmount, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Deletes the GPU program, so it must run while the graphics context still exists.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>Uniforms of one shape; sizes are window pixels.</summary>
internal struct ShapeParams
{
    /// <summary>
    /// Left, top, width and height, in texture coordinates, of the whole padded quad, not of the
    /// bare shape.
    /// </summary>
    public Vector4 UvRect;
    public Vector2 Size;
    /// <summary>
    /// Extra room around the shape; it needs to be at least the larger of Soft and 0.7, or the
    /// outer fade is cut off at the quad's edge.
    /// </summary>
    public float Pad;
    /// <summary>
    /// Limited in the shader to half the shorter side, so a large value gives a pill or a circle.
    /// </summary>
    public float Radius;
    /// <summary>
    /// Width of a band just inside the edge; zero fills the shape. With 2, distances from -2 to 0
    /// are covered, while a point 5 pixels inside comes out at +3 and stays empty.
    /// </summary>
    public float Outline;
    /// <summary>
    /// Half-width of the edge fade, raised to at least 0.7; coverage is one half exactly on the
    /// edge.
    /// </summary>
    public float Soft;
    public Vector4 ColorTop;
    public Vector4 ColorBottom;
    public bool Textured;
    /// <summary>
    /// 1 cuts horizontally, 2 vertically, 3 by angle around the centre; other values leave the
    /// shape whole.
    /// </summary>
    public int FillMethod;
    /// <summary>
    /// Zero fills from the left, from the bottom, or clockwise from the top; for those methods any
    /// other value reverses the direction.
    /// </summary>
    public int FillOrigin;
    /// <summary>
    /// Share shown, from 0 to 1. With the clockwise angular cut, 0.25 shows the top right quarter;
    /// 0 is handled apart there, since the half-pixel edge smoothing would otherwise leave a thin
    /// line.
    /// </summary>
    public float FillAmount;
}
