/*
 * Turns the engine's object tree into raylib draw calls once a frame. Draw flattens the tree into
 * lists of cameras, world items and canvases, sorts them, paints the world once per camera, then
 * walks each canvas recursively. Shader and blend changes go through SetShader and SetBlend, which
 * skip a state already set, and clips go through ApplyClip; all three report to BatchEnded when
 * the pending batch is drawn. Shader-drawn shapes, pictures and labels keep their parameters in a
 * row of the shader's table, and each quad carries its row number in its colour. A row must
 * therefore stay unchanged until the quads that name it are drawn.
 */
using System.Numerics;
using Raylib_cs;
using VelvetKeys.Engine;
using EngineColor = VelvetKeys.Engine.Color;
using EngineImage = VelvetKeys.Engine.Image;
using RayColor = Raylib_cs.Color;

namespace VelvetKeys.Desktop.Rendering;

/// <summary>Draws the engine's scene: the world through each camera, then every canvas.</summary>
/// <remarks>
/// World: cameras by depth; sprites and particle emitters by sorting order, ties in tree order. Canvases: by sort
/// order, ties in tree order, each drawn depth first so later siblings cover earlier ones; scroll views clip their
/// subtree. Everything is drawn straight into the letterboxed area of the window (no intermediate target), so edges
/// keep the window's multisampling. The per-frame path reuses its lists and each label's own text layout.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// In canvas units, as is ShadowSoftness; DrawShape multiplies both by the element's scale. At
    /// 0.5 pixels per unit the shadow falls 3 pixels, with a softness of 4 and a pad of 10.
    /// </summary>
    private const float ShadowOffset = 6f;
    private const float ShadowSoftness = 8f;
    private const float ShadowAlpha = 0.35f;

    /// <summary>
    /// None means that no blend mode of this renderer is open. Additive becomes a GL state only for
    /// nine-patches; elsewhere additive light is drawn under Premultiplied, by a zero tint alpha or
    /// a flag in the shape's row.
    /// </summary>
    private enum Blend { None, Premultiplied, Additive }

    /// <summary>
    /// A component with its sort keys copied at collection, so sorting compares plain integers.
    /// TreeIndex is unique within a frame, which leaves no two entries equal.
    /// </summary>
    private readonly struct Drawn(Component component, int sortingOrder, int treeIndex)
    {
        public readonly Component Component = component;
        public readonly int SortingOrder = sortingOrder;
        public readonly int TreeIndex = treeIndex;
    }

    private readonly ILog _log;
    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly ShapeShader _shader;
    /// <summary>
    /// Raylib's built-in default texture, given to the quads of untextured shapes. It belongs to
    /// raylib, so Dispose leaves it alone.
    /// </summary>
    private readonly Texture2D _white;
    private readonly VelvetKeys.Engine.Texture _dot;
    private readonly List<Drawn> _world = [];
    private readonly List<Drawn> _cameras = [];
    private readonly List<Drawn> _canvases = [];
    /// <summary>
    /// A stack of window rectangles, each already cut to the one below it. Draw puts the game area
    /// at the bottom, so the top can be read at any point of the canvas walk as long as pushes and
    /// pops pair up.
    /// </summary>
    private readonly List<Rectangle> _clips = [];
    private readonly HashSet<int> _missingReported = [];
    /// <summary>
    /// The delegate is made once, so handing the method to a layout does not allocate for each
    /// label.
    /// </summary>
    private readonly Action<int> _reportMissing;
    /// <summary>
    /// Set by ReportMissing while a layout is being built, and read and cleared by DrawLabel
    /// straight after that build.
    /// </summary>
    private bool _needsWholeFontSet;
    /// <summary>
    /// Mirrors raylib's current blend mode, as _shaderOn mirrors its shader. Changing either in
    /// raylib without SetBlend or SetShader would make the next call skip a change that is needed.
    /// </summary>
    private Blend _blend = Blend.None;
    private bool _shaderOn;
    private int _treeIndex;
    private Letterbox _area;
    /// <summary>
    /// Window pixels per canvas unit, taken from the area's width alone and used for both axes.
    /// </summary>
    private float _uiScale;

    /// <summary>
    /// Needs an open window, since the shader and the default texture live in the GL context. The
    /// font set stays the caller's: Dispose here does not release it.
    /// </summary>
    public SceneRenderer(ILog log, FontSet fonts)
    {
        _log = log;
        _fonts = fonts;
        _textures = new TextureCache(log);
        _shader = new ShapeShader();
        if (!_shader.IsValid) log.Line("Renderer: the shape shader did not compile; plain shapes are drawn as rectangles");
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _dot = MakeDot();
        _reportMissing = ReportMissing;
    }

    /// <summary>Number of textures on the GPU.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Shapes drawn in the last frame (for the frame statistics line).</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>Draw batches this renderer ended itself in the last frame (a shader, blend or clip change, or a
    /// shape's own parameters); texture changes inside the batch are not counted.</summary>
    public int BatchBreaks { get; private set; }

    /// <summary>The most batch breaks of one frame so far.</summary>
    public int MostBatchBreaks { get; private set; }

    /// <summary>
    /// The running count of this frame; it is copied to BatchBreaks at the end, so a reader in
    /// mid-frame still sees the last whole frame.
    /// </summary>
    private int _breaks;
    /// <summary>
    /// The next free row of the shader's table, from 0 to TableSize; BatchEnded sets it back to 0.
    /// </summary>
    private int _shapeRow;

    /// <summary>Draws the runtime's scene into the game area of the window.</summary>
    public void Draw(Runtime runtime, Letterbox area)
    {
        // The area and scale come first because the coordinate conversions below read them from
        // the fields.
        _area = area;
        _uiScale = area.Width / Canvas.ReferenceWidth;
        ShapesDrawn = 0;
        _breaks = 0;
        Collect(runtime);
        // List.Sort is not stable, so equal sorting orders must be settled by the tree index;
        // without it, overlapping items could swap places from frame to frame.
        _cameras.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.TreeIndex.CompareTo(b.TreeIndex));
        _world.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.TreeIndex.CompareTo(b.TreeIndex));
        _canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.TreeIndex.CompareTo(b.TreeIndex));

        _clips.Clear();
        _clips.Add(new Rectangle(area.X, area.Y, area.Width, area.Height));
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        // The world list is walked again for each camera, so a second camera paints the same items
        // over the first one's picture.
        for (var i = 0; i < _cameras.Count; i++) DrawWorld((Camera)_cameras[i].Component);
        for (var i = 0; i < _canvases.Count; i++) DrawUi(_canvases[i].Component.Owner);
        // Hands raylib back in its default state, which is what the mirror fields will say when
        // the next frame begins. These changes count as breaks too, so the totals are taken after
        // them.
        SetShader(false);
        SetBlend(Blend.None);
        Raylib.EndScissorMode();
        BatchBreaks = _breaks;
        MostBatchBreaks = Math.Max(MostBatchBreaks, _breaks);
    }

    // ---- collection ------------------------------------------------------------------------------------------

    private void Collect(Runtime runtime)
    {
        // Clear keeps each list's capacity, so a scene of steady size allocates nothing here.
        _world.Clear();
        _cameras.Clear();
        _canvases.Clear();
        _treeIndex = 0;
        var roots = runtime.Roots;
        for (var i = 0; i < roots.Count; i++) CollectWorld(roots[i]);
    }

    /// <summary>
    /// Visits an object before its children and numbers components as it meets them, so a parent
    /// sorts below its children at the same order. An inactive or destroyed object hides its whole
    /// subtree.
    /// </summary>
    private void CollectWorld(DisplayObject o)
    {
        if (!o.IsActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Canvas canvas:
                    _canvases.Add(new Drawn(canvas, canvas.SortOrder, _treeIndex++));
                    // Everything below a canvas is left to DrawUi, which starts from this canvas's
                    // owner. A canvas nested in another is thus never listed: it is drawn at its
                    // place in the outer one, and its own SortOrder is not read.
                    return;
                case Camera camera:
                    _cameras.Add(new Drawn(camera, camera.Depth, _treeIndex++));
                    break;
                case SpriteRenderer sprite:
                    _world.Add(new Drawn(sprite, sprite.SortingOrder, _treeIndex++));
                    break;
                case ParticleEmitter emitter:
                    _world.Add(new Drawn(emitter, emitter.SortingOrder, _treeIndex++));
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) CollectWorld(children[i]);
    }

    // ---- world -----------------------------------------------------------------------------------------------

    private void DrawWorld(Camera camera)
    {
        SetShader(false);
        // The clear colour is blended as a rectangle over the game area, so a half-transparent one
        // leaves part of an earlier camera's picture visible and the letterbox bars stay
        // untouched.
        if (camera.ClearColor is { } clear)
        {
            SetBlend(Blend.Premultiplied);
            Raylib.DrawRectangle(_area.X, _area.Y, _area.Width, _area.Height, Premultiplied(clear));
        }
        // OrthographicSize is half the visible height in world units: an area 1600 pixels high
        // with size 5 gives 160 pixels per unit. The lower bound avoids a division by zero.
        var pixelsPerUnit = _area.Height / (2f * MathF.Max(camera.OrthographicSize, 1e-4f));
        var centre = camera.Transform.Position;
        var origin = new Vector2(_area.X + _area.Width * 0.5f, _area.Y + _area.Height * 0.5f);
        for (var i = 0; i < _world.Count; i++)
        {
            switch (_world[i].Component)
            {
                case SpriteRenderer sprite: DrawSprite(sprite, centre, origin, pixelsPerUnit); break;
                case ParticleEmitter emitter: DrawWorldParticles(emitter, centre, origin, pixelsPerUnit); break;
            }
        }
    }

    /// <summary>
    /// World y points up and window y down, hence the subtraction. With 160 pixels per unit, the
    /// camera at zero and origin (450, 800), world (1, 2) lands on (610, 480). Depth is ignored.
    /// </summary>
    private static Vector2 ToScreen(Vector3 world, Vector3 centre, Vector2 origin, float ppu) =>
        new(origin.X + (world.X - centre.X) * ppu, origin.Y - (world.Y - centre.Y) * ppu);

    private void DrawSprite(SpriteRenderer renderer, Vector3 centre, Vector2 origin, float ppu)
    {
        if (renderer.Sprite is not { } sprite || renderer.Color.A <= 0f) return;
        if (!_textures.TryGet(sprite.Texture, out var texture)) return;
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var at = ToScreen(t.Position, centre, origin, ppu);
        // A negative scale mirrors the sprite, but a size must be positive: the sign is dropped
        // here and passed to DrawRegion as the flip flags.
        var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        // The pivot and the angle are both turned over for the window's downward y: a pivot 0.25
        // from the bottom is 0.75 from the top, and raylib turns clockwise for positive angles.
        DrawRegion(texture, sprite, at, size, new Vector2(sprite.Pivot.X, 1f - sprite.Pivot.Y), scale.X < 0f, scale.Y < 0f,
            -t.Rotation, renderer.Color, renderer.Additive);
    }

    private void DrawWorldParticles(ParticleEmitter emitter, Vector3 centre, Vector2 origin, float ppu)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0) return;
        if (!TryParticleTexture(emitter, out var sprite, out var texture)) return;
        var t = emitter.Transform;
        // Particles have a single size, so only the horizontal scale of the emitter applies to it.
        var scale = MathF.Abs(t.LossyScale.X);
        var rotation = t.Rotation;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = emitter.ColorOf(p);
            if (color.A <= 0f) continue;
            // Particle positions are relative to the emitter, so live particles move and turn with
            // it.
            var at = ToScreen(t.TransformPoint(new Vector3(p.Position, 0f)), centre, origin, ppu);
            var size = emitter.SizeOf(p) * scale * ppu;
            DrawParticle(texture, sprite, at, size, -(rotation + p.Rotation), color, emitter.Material.Additive);
        }
    }

    private void DrawParticle(Texture2D texture, Sprite? sprite, Vector2 at, float size, float rotation, EngineColor color, bool additive)
    {
        // The given size is the height, and the width follows the picture: a 64 by 32 region at
        // size 10 is drawn 20 by 10. A null sprite means the whole texture, drawn square.
        var aspect = sprite is null ? 1f : sprite.Region.Width / (float)Math.Max(1, sprite.Region.Height);
        var dest = new Rectangle(at.X, at.Y, size * aspect, size);
        var source = sprite is null ? new Rectangle(0, 0, texture.Width, texture.Height)
            : new Rectangle(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);
        SetShader(false);
        SetBlend(Blend.Premultiplied);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), rotation, Tint(color, additive));
    }

    /// <summary>Draws a sprite region with its pivot (from the top-left, y down) at a window point.</summary>
    private void DrawRegion(Texture2D texture, Sprite sprite, Vector2 at, Vector2 size, Vector2 pivotDown, bool flipX, bool flipY,
        float rotation, EngineColor tint, bool additive)
    {
        var r = sprite.Region;
        // Raylib mirrors a texture when its source width or height is negative.
        var source = new Rectangle(r.X, r.Y, flipX ? -r.Width : r.Width, flipY ? -r.Height : r.Height);
        // The pivot is mirrored with the picture so the same point of it stays at the given
        // position: 0.25 from the left becomes 0.75 once flipped.
        var pivot = new Vector2(flipX ? 1f - pivotDown.X : pivotDown.X, flipY ? 1f - pivotDown.Y : pivotDown.Y);
        SetShader(false);
        SetBlend(Blend.Premultiplied);
        Raylib.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, size.X, size.Y), pivot * size, rotation, Tint(tint, additive));
    }

    // ---- user interface --------------------------------------------------------------------------------------

    private void DrawUi(DisplayObject o)
    {
        if (!o.IsActiveSelf || o.IsDestroyed) return;
        ScrollView? clip = null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case EngineImage image: DrawImage(image); break;
                case TextLabel label: DrawLabel(label); break;
                case ParticleEmitter emitter: DrawUiParticles(emitter); break;
                case ScrollView view: clip = view; break;
            }
        }
        if (clip is not null) PushClip(clip);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) DrawUi(children[i]);
        if (clip is not null) PopClip();
    }

    /// <summary>
    /// Canvas y already points down like the window's, so unlike ToScreen nothing is turned over.
    /// </summary>
    private Vector2 CanvasToWindow(Vector3 canvas) => new(_area.X + canvas.X * _uiScale, _area.Y + canvas.Y * _uiScale);

    private void DrawImage(EngineImage image)
    {
        if (image.Color.A <= 0f) return;
        // The fill amount matters only when a fill method is chosen; an unfilled image with amount
        // 0 is still drawn.
        if (image.FillMethod != FillMethod.None && image.FillAmount <= 0f) return;
        var t = image.Transform;
        var lossy = t.LossyScale;
        var scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        var size = image.Size * scale * _uiScale;
        // Besides skipping invisible elements, this keeps the aspect fit in DrawSpriteImage from
        // dividing by zero.
        if (size.X <= 0f || size.Y <= 0f) return;
        var at = CanvasToWindow(t.Position);
        var rotation = t.Rotation;
        if (image.Sprite is { } sprite) DrawSpriteImage(image, sprite, at, size, scale, rotation);
        else DrawShape(image, at, size, MathF.Min(scale.X, scale.Y) * _uiScale, rotation);
    }

    private void DrawShape(EngineImage image, Vector2 at, Vector2 size, float unit, float rotation)
    {
        var top = image.Color;
        var bottom = image.GradientBottom ?? top;
        var shape = new ShapeParams
        {
            UvRect = new Vector4(0f, 0f, 1f, 1f),
            Size = size,
            Radius = image.CornerRadius * unit,
            Outline = image.OutlineWidth * unit,
            FillMethod = (int)image.FillMethod,
            FillOrigin = image.FillOrigin,
            FillAmount = image.FillAmount,
        };
        // Without the shader only a flat rectangle in the top colour is possible: gradient,
        // corners, outline, fill and shadow are left out.
        if (!_shader.IsValid)
        {
            SetShader(false);
            SetBlend(Blend.Premultiplied);
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, size.X, size.Y), image.Pivot * size, rotation, Premultiplied(top));
            return;
        }
        if (image.Shadow)
        {
            var shadow = shape;
            shadow.Soft = ShadowSoftness * unit;
            shadow.Pad = shadow.Soft * 2f + 2f;
            // The more opaque end of the gradient sets the shadow's strength, so the shadow fades
            // with its element: at alpha 0.5 it is 0.175.
            var black = new Vector4(0f, 0f, 0f, ShadowAlpha * MathF.Max(top.A, bottom.A));
            shadow.ColorTop = shadow.ColorBottom = black;
            // Drawn before the shape so that it lies beneath. The offset is added in window
            // pixels, outside the rotation, so the shadow falls straight down even from a turned
            // element.
            DrawShaderQuad(shadow, at + new Vector2(0f, ShadowOffset * unit), image.Pivot, rotation, Blend.Premultiplied, _white);
        }
        // Softness and pad are in window pixels here and are not multiplied by the unit, so the
        // edge is treated alike at every scale.
        shape.Soft = 0.7f;
        shape.Pad = 2f;
        shape.ColorTop = ToVector(top);
        shape.ColorBottom = ToVector(bottom);
        DrawShaderQuad(shape, at, image.Pivot, rotation, image.Additive ? Blend.Additive : Blend.Premultiplied, _white);
        ShapesDrawn++;
    }

    /// <summary>
    /// The blend argument only decides the additive flag written to the row; the GL blend stays
    /// premultiplied, so additive and ordinary shapes can share a batch.
    /// </summary>
    private void DrawShaderQuad(in ShapeParams shape, Vector2 at, Vector2 pivot, float rotation, Blend blend, Texture2D texture)
    {
        var row = TakeShapeRow(shape, blend == Blend.Additive);
        // The quad is larger than the shape by Pad on every side, and the origin below moves by
        // the same amount to keep the pivot in place. A 100 by 40 shape with pad 2 and a central
        // pivot gets a 104 by 44 quad with origin (52, 22).
        var quad = shape.Size + new Vector2(shape.Pad * 2f);
        var source = shape.Textured
            ? new Rectangle(shape.UvRect.X * texture.Width, shape.UvRect.Y * texture.Height, shape.UvRect.Z * texture.Width, shape.UvRect.W * texture.Height)
            : new Rectangle(0f, 0f, 1f, 1f);
        var origin = pivot * shape.Size + new Vector2(shape.Pad);
        // The colour is not a tint: its red byte tells the shader which row to read. The row must
        // fit in a byte, so the table can have at most 256 rows.
        Raylib.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, quad.X, quad.Y), origin, rotation, new RayColor((byte)row, (byte)0, (byte)0, (byte)255));
    }

    // The shape shader on, and a row of its table holding these parameters; the quads drawn next carry the row.
    private int TakeShapeRow(in ShapeParams shape, bool additive)
    {
        // Both states are set before a row is taken, because either change may end the batch and
        // reset the row counter; a row taken earlier would be handed out a second time.
        SetShader(true);
        SetBlend(Blend.Premultiplied);
        // Rows are taken in turn; before a row is written again, the quads that read it are drawn.
        if (_shapeRow == ShapeShader.TableSize)
        {
            Rlgl.DrawRenderBatchActive();
            BatchEnded();
        }
        var row = _shapeRow++;
        _shader.Set(row, shape, additive);
        return row;
    }

    private void DrawSpriteImage(EngineImage image, Sprite sprite, Vector2 at, Vector2 size, Vector2 scale, float rotation)
    {
        if (!_textures.TryGet(sprite.Texture, out var texture)) return;
        var border = sprite.Border;
        // Borders are honoured only for a plain stretched picture; a fill or a kept aspect draws
        // the sprite as one piece.
        if (border != Vector4.Zero && image.FillMethod == FillMethod.None && !image.PreserveAspect)
        {
            DrawNinePatch(image, sprite, texture, at, scale, rotation);
            return;
        }
        var pivot = image.Pivot;
        if (image.PreserveAspect)
        {
            var aspect = sprite.Region.Width / (float)Math.Max(1, sprite.Region.Height);
            // The side that would overflow is fitted: a square picture in a 200 by 100 element is
            // wider than needed, so it becomes 100 by 100.
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            // Keep the fitted picture centred on the element's rectangle, whatever its pivot.
            var centreOffset = (new Vector2(0.5f) - pivot) * size;
            // Expresses the centred position as a pivot of the fitted picture, which may lie
            // outside 0 to 1. For that 200 by 100 element with pivot (0, 0), the result is (-0.5,
            // 0), which starts the picture 50 pixels to the right.
            pivot = (fitted * 0.5f - centreOffset) / fitted;
            size = fitted;
        }
        // Cut or whole, the picture is a textured shape, so icons among boxes and labels stay in their batch.
        if (!_shader.IsValid)
        {
            DrawRegion(texture, sprite, at, size, pivot, false, false, rotation, image.Color, image.Additive);
            return;
        }
        var r = sprite.Region;
        var tint = ToVector(image.Color);
        // UvRect is the region as fractions of the texture: a region starting at pixel 64 of 256
        // begins at 0.25. Pad stays zero, so the quad is exactly the picture's size.
        var shape = new ShapeParams
        {
            UvRect = new Vector4(r.X / (float)texture.Width, r.Y / (float)texture.Height, r.Width / (float)texture.Width, r.Height / (float)texture.Height),
            Size = size,
            ColorTop = tint,
            ColorBottom = tint,
            Textured = true,
            FillMethod = (int)image.FillMethod,
            FillOrigin = image.FillOrigin,
            FillAmount = image.FillAmount,
        };
        DrawShaderQuad(shape, at, pivot, rotation, image.Additive ? Blend.Additive : Blend.Premultiplied, texture);
    }

    private void DrawNinePatch(EngineImage image, Sprite sprite, Texture2D texture, Vector2 at, Vector2 scale, float rotation)
    {
        var r = sprite.Region;
        var b = sprite.Border;
        var info = new NPatchInfo
        {
            Source = new Rectangle(r.X, r.Y, r.Width, r.Height),
            Left = (int)b.X,
            Top = (int)b.Y,
            Right = (int)b.Z,
            Bottom = (int)b.W,
            Layout = NPatchLayout.NinePatch,
        };
        SetShader(false);
        // No table row is used here to carry an additive flag, so additive light needs the real
        // blend state, at the cost of a batch break.
        SetBlend(image.Additive ? Blend.Additive : Blend.Premultiplied);
        // Borders keep their size in canvas units, so the patch is drawn in canvas units under the element's transform.
        Rlgl.PushMatrix();
        // The last transform given is the first applied to a point: scale, then turn, then move.
        // Scaling after the turn would skew a rotated patch.
        Rlgl.Translatef(at.X, at.Y, 0f);
        Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        Rlgl.Scalef(_uiScale * scale.X, _uiScale * scale.Y, 1f);
        // Placed so that the pivot falls on the transform's origin, in unscaled canvas units.
        var dest = new Rectangle(-image.Size.X * image.Pivot.X, -image.Size.Y * image.Pivot.Y, image.Size.X, image.Size.Y);
        Raylib.DrawTextureNPatch(texture, info, dest, Vector2.Zero, 0f, Premultiplied(image.Color));
        Rlgl.PopMatrix();
    }

    private void DrawLabel(TextLabel label)
    {
        if (label.Color.A <= 0f || label.Chars.Length == 0) return;
        var atlas = _fonts.For(label.Weight);
        if (atlas is null) return;
        var layout = label.Layout;
        // A layout is kept on its label and rebuilt only when it no longer matches the label or
        // the atlas, which changes when the whole font set comes in.
        if (!layout.Matches(label, atlas))
        {
            layout.Build(label, atlas, _reportMissing);
            // A character beyond the first fonts: take the whole set now (waiting if need be) and lay out again.
            if (_needsWholeFontSet)
            {
                _needsWholeFontSet = false;
                _fonts.Complete();
                // Complete has replaced the atlases, so the one fetched above is out of date; it
                // stays on the GPU for labels already drawn this frame. The second build cannot
                // ask for the whole set again, as ReportMissing now only logs.
                atlas = _fonts.For(label.Weight);
                if (atlas is null) return;
                layout.Build(label, atlas, _reportMissing);
            }
        }
        if (layout.Count == 0) return;

        var t = label.Transform;
        var lossy = t.LossyScale;
        var at = CanvasToWindow(t.Position);
        // The glyphs are premultiplied: drawn as textured shapes of one row, in the batch of the shapes around them
        // (the atlas is a texture of its own, but text after text on one atlas changes nothing).
        RayColor tint;
        // One row serves the whole label, since the glyphs differ only in the rectangles passed to
        // raylib. No shader, blend or clip change may come between taking the row and the last
        // glyph.
        if (_shader.IsValid)
        {
            var color = ToVector(label.Color);
            var glyph = new ShapeParams { UvRect = new Vector4(0f, 0f, 1f, 1f), Size = Vector2.One, ColorTop = color, ColorBottom = color, Textured = true };
            tint = new RayColor((byte)TakeShapeRow(glyph, additive: false), (byte)0, (byte)0, (byte)255);
        }
        else
        {
            SetShader(false);
            SetBlend(Blend.Premultiplied);
            tint = Premultiplied(label.Color);
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0f);
        var rotation = t.Rotation;
        if (rotation != 0f) Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        Rlgl.Scalef(_uiScale * MathF.Abs(lossy.X), _uiScale * MathF.Abs(lossy.Y), 1f);
        // Moves the pivot onto the element's position: a 300 by 50 label with a central pivot
        // starts at (-150, -25). From here on, coordinates are in the label's own canvas units.
        Rlgl.Translatef(-label.Size.X * label.Pivot.X, -label.Size.Y * label.Pivot.Y, 0f);
        var texture = atlas.Texture;
        var glyphs = layout.Glyphs;
        var positions = layout.Positions;
        var glyphScale = layout.Scale;
        for (var i = 0; i < layout.Count; i++)
        {
            var source = atlas.Source(glyphs[i]);
            var p = positions[i];
            // The source includes the glyph's padding, so the drawn size does too; the layout's
            // scale turns atlas pixels into canvas units.
            Raylib.DrawTexturePro(texture, source, new Rectangle(p.X, p.Y, source.Width * glyphScale, source.Height * glyphScale), Vector2.Zero, 0f, tint);
        }
        Rlgl.PopMatrix();
    }

    // Particles draw their material's sprite, or the soft dot when the material has none.
    private bool TryParticleTexture(ParticleEmitter emitter, out Sprite? sprite, out Texture2D texture)
    {
        sprite = emitter.Material.Sprite;
        return _textures.TryGet(sprite?.Texture ?? _dot, out texture);
    }

    private void DrawUiParticles(ParticleEmitter emitter)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0) return;
        if (!TryParticleTexture(emitter, out var sprite, out var texture)) return;
        var t = emitter.Transform;
        var scale = MathF.Abs(t.LossyScale.X) * _uiScale;
        var rotation = t.Rotation;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = emitter.ColorOf(p);
            if (color.A <= 0f) continue;
            var at = CanvasToWindow(t.TransformPoint(new Vector3(p.Position, 0f)));
            // The angle is not negated as it is in the world, because the canvas already has y
            // pointing down.
            DrawParticle(texture, sprite, at, emitter.SizeOf(p) * scale, rotation + p.Rotation, color, emitter.Material.Additive);
        }
    }

    private void PushClip(ScrollView view)
    {
        var (min, max) = view.CanvasRect();
        var a = CanvasToWindow(new Vector3(min, 0f));
        var b = CanvasToWindow(new Vector3(max, 0f));
        var outer = _clips[^1];
        var x0 = MathF.Max(a.X, outer.X);
        var y0 = MathF.Max(a.Y, outer.Y);
        var x1 = MathF.Min(b.X, outer.X + outer.Width);
        var y1 = MathF.Min(b.Y, outer.Y + outer.Height);
        // The view is cut to the clip around it, so a nested view cannot show outside its parent.
        // When the two do not meet, the size would be negative and is held at zero: a view
        // starting at 500 in a clip ending at 400 gets width 0.
        var clip = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        _clips.Add(clip);
        ApplyClip(clip);
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        // Raylib keeps one scissor rectangle and no stack, so the outer clip has to be set again.
        ApplyClip(_clips[^1]);
    }

    private void ApplyClip(Rectangle clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        // Rounds outwards to whole pixels so that no partly covered edge is lost: 10.4 to 20.2
        // becomes x 10 with width 11. Raylib draws the pending batch before the scissor changes,
        // so earlier quads keep their own clip.
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.X + clip.Width) - x, (int)MathF.Ceiling(clip.Y + clip.Height) - y);
        BatchEnded();
    }

    // ---- state -----------------------------------------------------------------------------------------------

    // Every change of shader, blend or clip draws the batch so far; its table rows are free again.
    private void BatchEnded()
    {
        // Call this only where the batch really is drawn: resetting the row while quads still wait
        // would let new shapes overwrite the parameters those quads read.
        _breaks++;
        _shapeRow = 0;
    }

    private void SetShader(bool on)
    {
        if (_shaderOn == on) return;
        _shaderOn = on;
        BatchEnded();
        if (on) Raylib.BeginShaderMode(_shader.Shader);
        else Raylib.EndShaderMode();
    }

    private void SetBlend(Blend blend)
    {
        // Repeated requests cost nothing, so each draw method can simply state the blend it needs.
        if (_blend == blend) return;
        BatchEnded();
        if (_blend != Blend.None) Raylib.EndBlendMode();
        _blend = blend;
        switch (blend)
        {
            case Blend.Premultiplied: Raylib.BeginBlendMode(BlendMode.AlphaPremultiply); break;
            case Blend.Additive:
                // Premultiplied light adds as one-one.
                Rlgl.SetBlendFactors(1, 1, 0x8006);
                // Entered after the factors are set, because raylib applies them when the custom
                // mode begins.
                Raylib.BeginBlendMode(BlendMode.Custom);
                break;
        }
    }

    private static RayColor Premultiplied(EngineColor c)
    {
        // Alpha is limited before it multiplies the colour, so an alpha above 1 cannot brighten
        // it. Red at alpha 0.5 becomes (128, 0, 0, 128).
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RayColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    // A premultiplied tint; light is given no alpha, so under the premultiplied blend it adds to what lies under it
    // (a tile body and its additive ring then share one batch).
    private static RayColor Tint(EngineColor c, bool additive)
    {
        var tint = Premultiplied(c);
        if (additive) tint.A = 0;
        return tint;
    }

    /// <summary>
    /// Limits each channel but does not multiply by alpha: the shape table receives straight
    /// colour, unlike the tints from Premultiplied.
    /// </summary>
    private static Vector4 ToVector(EngineColor c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void ReportMissing(int codePoint)
    {
        // While only the first fonts are in use, a missing character may still be in the whole
        // set, so it is asked for rather than logged. Afterwards each code point is logged once,
        // however many labels contain it.
        if (!_fonts.IsComplete)
        {
            _needsWholeFontSet = true;
            return;
        }
        if (_missingReported.Add(codePoint))
            _log.Line($"Text: U+{codePoint:X4} '{char.ConvertFromUtf32(codePoint)}' is not in the font atlas and shows blank; register its text with GlyphSet");
    }

    /// <summary>
    /// Builds a white disc whose coverage is only in alpha, so a particle's colour comes from its
    /// tint alone.
    /// </summary>
    private static VelvetKeys.Engine.Texture MakeDot()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Maps the pixel's centre to the range -1 to 1, which places the disc evenly
                // between the two middle pixels.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Falls from 1 at the centre to 0 at the inscribed circle; the corners lie further
                // out and are held at 0.
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Smooths the slope at both ends, so neither the centre nor the rim shows a
                // crease: 0.5 stays 0.5, while 0.25 drops to about 0.16.
                a = a * a * (3f - 2f * a);
                var i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f);
            }
        }
        return VelvetKeys.Engine.Texture.FromPixels("ParticleDot", size, size, rgba);
    }

    /// <summary>
    /// Releases GPU objects, so it must run while the window is still open.
    /// </summary>
    public void Dispose()
    {
        _textures.Dispose();
        _shader.Dispose();
    }
}
