using System.Numerics;
using Raylib_cs;

namespace VelvetKeys.Desktop.Rendering;

/// <summary>The one shader of UI shapes, pictures and text: rounded boxes measured as signed distances (so every edge
/// is anti-aliased at any scale and rotation), vertical gradients, outlines, soft shadows, the fill cuts, and textured
/// quads (a picture, or the glyphs of a label sharing one row).</summary>
/// <remarks>Output is premultiplied; textures, the font atlases too, are uploaded premultiplied. Each shape's parameters are a row of a
/// uniform table, so consecutive shapes share one draw batch; the batch is drawn only when the table is full, a
/// texture or the blend changes (light is drawn with no alpha under the same premultiplied blend).</remarks>
internal sealed class ShapeShader : IDisposable
{
    /// <summary>Shapes whose parameters the table holds; the batch is drawn when it is full. Six vectors a shape keep
    /// the table within the 1024 fragment uniform components every OpenGL 3.3 driver offers.</summary>
    public const int TableSize = 32;

    private const int VectorsPerShape = 6;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        flat out int shapeIndex;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            // The vertex colour carries the shape's row in the parameter table.
            shapeIndex = int(vertexColor.r * 255.0 + 0.5);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The table's size in the source follows the constants above.
    private static readonly string Fragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        flat in int shapeIndex;
        uniform sampler2D texture0;
        uniform vec4 shapes[{{TableSize * VectorsPerShape}}];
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
            int at = shapeIndex * {{VectorsPerShape}};
            vec4 uvRect = shapes[at];
            vec2 size = shapes[at + 1].xy;
            float pad = shapes[at + 1].z;
            float radius = shapes[at + 1].w;
            float outline = shapes[at + 2].x;
            float soft = shapes[at + 2].y;
            bool textured = shapes[at + 2].z > 0.5;
            int fillMethod = int(shapes[at + 2].w + 0.5);
            int fillOrigin = int(shapes[at + 3].x + 0.5);
            float fillAmount = shapes[at + 3].y;
            bool additive = shapes[at + 3].z > 0.5;
            vec4 colorTop = shapes[at + 4];
            vec4 colorBottom = shapes[at + 5];

            vec2 t = (fragTexCoord - uvRect.xy) / uvRect.zw;
            vec2 p = t * (size + 2.0 * pad) - pad;
            vec2 uv = p / size;
            vec4 c = mix(colorTop, colorBottom, clamp(uv.y, 0.0, 1.0));
            vec4 pm = vec4(c.rgb * c.a, c.a);
            float cover = 1.0;
            if (textured)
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
            finalColor = pm * cover;
            // Light adds: with no alpha, the premultiplied blend adds the colour and keeps what lies under it.
            if (additive) finalColor.a = 0.0;
        }
        """;

    private readonly int _shapes;
    private readonly Vector4[] _row = new Vector4[VectorsPerShape];

    public ShapeShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _shapes = Raylib.GetShaderLocation(Shader, "shapes");
    }

    public Shader Shader { get; }

    /// <summary>Whether the driver compiled the shader.</summary>
    public bool IsValid => Shader.Id > 0 && _shapes >= 0;

    /// <summary>Writes a shape's parameters into row <paramref name="index"/> of the table (0 to
    /// <see cref="TableSize"/> - 1); the quad drawn for it carries the row in its vertex colour.</summary>
    public void Set(int index, in ShapeParams s, bool additive)
    {
        _row[0] = s.UvRect;
        _row[1] = new Vector4(s.Size, s.Pad, s.Radius);
        _row[2] = new Vector4(s.Outline, s.Soft, s.Textured ? 1f : 0f, s.FillMethod);
        _row[3] = new Vector4(s.FillOrigin, s.FillAmount, additive ? 1f : 0f, 0f);
        _row[4] = s.ColorTop;
        _row[5] = s.ColorBottom;
        Raylib.SetShaderValueV(Shader, _shapes + index * VectorsPerShape, _row, ShaderUniformDataType.Vec4, VectorsPerShape);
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
