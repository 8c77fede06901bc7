/*
 * Tests the software painter by drawing small shapes and reading single pixels back, with no
 * stored reference images. Points are picked by geometry to lie clearly inside a shape, clearly
 * outside it or right on its edge, and the expected alpha or colour follows from that. Drawing
 * calls return the painter and so can be chained, while Blend and Opacity are settings on the
 * painter that affect how shapes are drawn. Output is also checked as raw RGBA bytes, as a texture
 * and as a sprite.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Rendering;

public class PainterTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// These names select the cases in Draw, so a new name needs a case there or its test run
    /// throws.
    /// </summary>
    public static TheoryData<string> Shapes => ["circle", "ellipse", "ring", "arc", "rounded rect", "triangle", "line", "star", "outline"];

    /// <summary>Draws one shape on a 64×64 canvas and names a point well inside it and one well outside.</summary>
    private static (Painter Painter, Vector2 Inside, Vector2 Outside) Draw(string shape)
    {
        var p = new Painter(64, 64);
        switch (shape)
        {
            case "circle": p.FillCircle(32, 32, 20, Color.White); return (p, new(32, 32), new(32, 56));
            case "ellipse": p.FillEllipse(32, 32, 24, 10, Color.White); return (p, new(50, 32), new(32, 48));
            case "ring": p.FillRing(32, 32, 12, 22, Color.White); return (p, new(32, 15), new(32, 32));
            // Both points lie about 17 px from the centre, within the 12 to 22 band. The first is
            // to the upper right, inside the 0 to 90 degree sweep; the second is straight below
            // and is left out by angle alone.
            case "arc": p.FillRing(32, 32, 12, 22, Color.White, 0f, 90f); return (p, new(44, 20), new(32, 49));
            // The outside point is within the plain rectangle, but about 12 px from the corner's
            // centre at (18, 26), so the 10 px rounding cuts it off.
            case "rounded rect": p.FillRoundedRect(8, 16, 48, 32, 10, Color.White); return (p, new(32, 32), new(9, 17));
            case "triangle": p.FillTriangle(new(32, 6), new(58, 56), new(6, 56), Color.White); return (p, new(32, 40), new(10, 10));
            case "line": p.StrokeLine(8, 8, 56, 56, 8, Color.White); return (p, new(32, 32), new(56, 8));
            case "star": p.FillPolygon(Painter.StarPoints(32, 32, 28, 12), Color.White); return (p, new(32, 32), new(32, 62));
            // For an outline the point that must be painted lies on the left edge, and the middle
            // of the square must stay empty.
            case "outline": p.StrokeRoundedRect(8, 8, 48, 48, 8, 4, Color.White); return (p, new(8, 32), new(32, 32));
            default: throw new ArgumentOutOfRangeException(nameof(shape));
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_opaque_inside_clear_outside_and_soft_at_the_edge(string shape)
    {
        var (p, inside, outside) = Draw(shape);

        Assert.Equal(1f, p.GetPixel((int)inside.X, (int)inside.Y).A, 3);
        Assert.Equal(0f, p.GetPixel((int)outside.X, (int)outside.Y).A);

        var soft = 0;
        var rgba = p.ToRgba();
        // Starts at 3 and goes in fours to visit just the alpha bytes; a value strictly between 0
        // and 255 is a partly covered pixel.
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] is > 0 and < 255) soft++;
        Assert.True(soft > 0, $"{shape} has no anti-aliased edge");
    }

    [Fact]
    public void A_circle_edge_is_about_one_pixel_wide_and_its_coverage_falls_outwards()
    {
        // The fractional radius puts the rim at x = 52.3, inside a pixel rather than on a border,
        // so that pixel has to be partly covered.
        var p = new Painter(64, 64).FillCircle(32, 32, 20.3f, Color.White);

        // Runs from the centre column to the right border, so alpha may only stay level or drop
        // along the array.
        var alphas = Enumerable.Range(32, 32).Select(x => p.GetPixel(x, 32).A).ToArray();
        var partial = alphas.Count(a => a is > 0f and < 1f);
        Assert.InRange(partial, 1, 2);
        for (var i = 1; i < alphas.Length; i++) Assert.True(alphas[i] <= alphas[i - 1], "coverage rises going outwards");
        Assert.InRange(p.GetPixel(52, 32).A, 0.25f, 0.35f); // the centre of pixel 52 lies about 0.2 px beyond the edge
    }

    [Fact]
    public void A_star_has_five_tips_and_concave_dents()
    {
        var p = new Painter(128, 128).FillPolygon(Painter.StarPoints(64, 64, 56, 24), Color.White);

        // Walk a circle between the inner and outer radius: each tip crosses it once.
        var runs = 0;
        var previous = false;
        bool first = false;
        // 720 samples half a degree apart make one full turn.
        for (var step = 0; step < 720; step++)
        {
            var point = Painter.OnCircle(64, 64, 40, step * 0.5f);
            var covered = p.GetPixel((int)point.X, (int)point.Y).A > 0.5f;
            // The first sample has no predecessor, so it is remembered instead of counted. It
            // falls within the upward tip, which is counted later when the walk enters it again
            // shortly before 360 degrees.
            if (step == 0) first = covered;
            else if (covered && !previous) runs++;
            previous = covered;
        }
        // Closes the circle: a tip that began exactly at the first sample had no rise to count, so
        // it is added here.
        if (first && !previous) runs++;
        Assert.Equal(5, runs);

        var tip = Painter.OnCircle(64, 64, 52, 0f);
        // Tips are 72 degrees apart, so 36 degrees is midway between two; there the star reaches
        // out to 24, well short of 40.
        var dent = Painter.OnCircle(64, 64, 40, 36f);
        Assert.True(p.GetPixel((int)tip.X, (int)tip.Y).A > 0.99f, "the first tip points up");
        Assert.Equal(0f, p.GetPixel((int)dent.X, (int)dent.Y).A);
    }

    [Fact]
    public void An_arc_covers_only_its_angles_clockwise_from_the_top()
    {
        var p = new Painter(64, 64).StrokeArc(32, 32, 20, 6, 0f, 90f, Color.White, roundEnds: false);

        // The offset (14, -14) is about 19.8 px from the centre, within the 17 to 23 band of a 6
        // px stroke at radius 20.
        Assert.True(p.GetPixel(32 + 14, 32 - 14).A > 0.99f, "the upper right quarter is drawn");
        Assert.Equal(0f, p.GetPixel(32 - 14, 32 - 14).A);
        Assert.Equal(0f, p.GetPixel(32, 52).A);

        var rounded = new Painter(64, 64).StrokeArc(32, 32, 20, 6, 0f, 90f, Color.White);
        // The pixel is about 2 px before the start at the top, within reach of a cap of radius 3.
        // The flat-ended arc leaves the same pixel empty.
        Assert.True(rounded.GetPixel(30, 12).A > 0.5f, "a round end reaches past the start angle");
        Assert.Equal(0f, p.GetPixel(30, 12).A);
    }

    [Fact]
    public void Gradients_run_from_their_first_colour_to_their_second()
    {
        var vertical = new Painter(8, 100).Fill(Paint.Vertical(Red, Blue, 0, 100));
        Assert.True(vertical.GetPixel(4, 0).R > 0.98f);
        Assert.True(vertical.GetPixel(4, 99).B > 0.98f);
        var middle = vertical.GetPixel(4, 50);
        // The centre of row 50 is at 50.5 of 100, so the two colours mix almost equally.
        Assert.Equal(0.5f, middle.R, 1);
        Assert.Equal(0.5f, middle.B, 1);

        var radial = new Painter(64, 64).FillCircle(32, 32, 30, Paint.Radial(new(32, 32), 30, Color.White, Red));
        Assert.True(radial.GetPixel(32, 32).G > 0.95f, "white at the centre");
        Assert.True(radial.GetPixel(32, 3).G < 0.1f, "red at the rim");
    }

    [Fact]
    public void A_fade_to_transparent_keeps_its_colour()
    {
        var p = new Painter(4, 100).Fill(Paint.Vertical(Red, Color.Clear, 0, 100));

        var faded = p.GetPixel(1, 75);
        // Row 75 is about three quarters down, leaving roughly 0.25 alpha. Red must stay at 1:
        // mixing the channels without regard to alpha could tint the fade with the colour of the
        // transparent end.
        Assert.InRange(faded.A, 0.2f, 0.3f);
        Assert.Equal(1f, faded.R, 2);
    }

    [Fact]
    public void Shapes_compose_over_what_is_drawn_with_straight_alpha_output()
    {
        var p = new Painter(4, 4).Fill(Color.Black).Fill(Color.White.WithAlpha(0.5f));
        var grey = p.GetPixel(0, 0);
        // Half-transparent white over opaque black stays opaque and gives mid grey.
        Assert.Equal(1f, grey.A, 3);
        Assert.Equal(0.5f, grey.R, 2);

        var alone = new Painter(4, 4).Fill(Red.WithAlpha(0.5f)).ToRgba();
        // Straight alpha keeps red at 255 and puts the half opacity in the alpha byte alone, 0.5 *
        // 255 rounded to 128; premultiplied output would have halved the red too.
        Assert.Equal([255, 0, 0, 128], alone[..4]);
    }

    [Fact]
    public void Erase_cuts_a_hole_and_opacity_weakens_shapes()
    {
        var p = new Painter(64, 64).FillCircle(32, 32, 30, Color.White);
        // The mode applies to the fills that follow, so the first circle is drawn normally and the
        // second one cuts.
        p.Blend = PaintBlend.Erase;
        p.FillCircle(32, 32, 10, Color.White);
        Assert.Equal(0f, p.GetPixel(32, 32).A);
        Assert.Equal(1f, p.GetPixel(32, 10).A, 3);

        var faint = new Painter(4, 4) { Opacity = 0.25f }.Fill(Color.White);
        Assert.Equal(0.25f, faint.GetPixel(0, 0).A, 3);
    }

    [Fact]
    public void Atop_shades_inside_the_body_without_widening_it()
    {
        var p = new Painter(64, 64).FillCircle(32, 32, 20, Red);
        var edge = p.GetPixel(52, 32).A;
        p.Blend = PaintBlend.Atop;
        p.FillRect(0, 0, 64, 32, Color.White.WithAlpha(0.5f));

        var shaded = p.GetPixel(32, 20);
        // Half white over opaque red lifts green and blue to 0.5, while alpha stays that of the
        // body.
        Assert.Equal((1f, 0.5f, 0.5f, 1f), (shaded.R, shaded.G, shaded.B, shaded.A));
        Assert.Equal(Red, p.GetPixel(32, 44));
        // The rectangle covers this pixel too, but nothing was drawn there before, so Atop leaves
        // it clear.
        Assert.Equal(0f, p.GetPixel(2, 2).A);
        Assert.Equal(edge, p.GetPixel(52, 32).A, 5);
    }

    [Fact]
    public void A_drop_shadow_lies_behind_the_shape_shifted_and_soft()
    {
        var p = new Painter(64, 64).FillRoundedRect(16, 16, 32, 24, 4, Color.White).DropShadow(0, 8, 4, Color.Black.WithAlpha(0.6f));

        Assert.Equal(Color.White, p.GetPixel(32, 28));
        // The shape ends at y = 40 and its shadow, moved down by 8, at 48 before blurring; row 44
        // therefore shows shadow alone.
        var below = p.GetPixel(32, 44);
        Assert.InRange(below.A, 0.2f, 0.6f);
        Assert.Equal(0f, below.R, 3);
        Assert.True(p.GetPixel(32, 50).A < below.A, "the shadow fades out");
        Assert.True(p.GetPixel(32, 12).A < 0.05f, "the shadow is shifted down, not drawn above");
    }

    [Fact]
    public void A_glow_surrounds_the_shape_and_fades_with_distance()
    {
        var p = new Painter(64, 64).FillCircle(32, 32, 12, Color.White).Glow(6, new Color(1f, 0.8f, 0.2f), 1.5f);

        // The rim is at y = 20, so these pixels lie about 2 and 8 px outside it.
        var near = p.GetPixel(32, 32 - 14).A;
        var far = p.GetPixel(32, 32 - 20).A;
        Assert.True(near > far && far > 0f, $"near {near}, far {far}");
        Assert.Equal(0f, p.GetPixel(0, 0).A);
    }

    [Fact]
    public void A_texture_carries_the_canvas_pixels()
    {
        var p = new Painter(16, 8).FillCircle(8, 4, 3, Red);
        var texture = p.ToTexture("dot");

        Assert.Equal(("dot", 16, 8), (texture.Name, texture.Width, texture.Height));
        Assert.Equal(p.ToRgba(), texture.Pixels);
        // 16 by 8 pixels become 0.16 by 0.08 units, that is 100 pixels to a unit.
        Assert.Equal(new Vector2(0.16f, 0.08f), p.ToSprite("dot").WorldSize);
    }

    [Fact]
    public void Degenerate_shapes_draw_nothing_and_never_throw()
    {
        // In turn: a polygon of two points, a ring with its inner radius above its outer, a stroke
        // of zero width, a circle off the canvas and a picture placed beyond its border.
        var p = new Painter(16, 16)
            .FillPolygon([new(1, 1), new(5, 5)], Color.White)
            .FillRing(8, 8, 6, 4, Color.White)
            .StrokeArc(8, 8, 5, 0, 0, 90, Color.White)
            .FillCircle(-100, -100, 5, Color.White)
            .DrawPainter(new Painter(4, 4).Fill(Color.White), 20, 20);

        Assert.All(p.ToRgba(), b => Assert.Equal(0, b));
    }

    [Fact]
    public void Curves_join_into_a_smooth_symmetric_heart()
    {
        // The left half runs up from the bottom point to the notch and the right half returns with
        // mirrored control points. The [1..] drops the notch point, which both curves contain.
        Vector2[] heart =
        [
            .. Painter.CurvePoints(new Vector2(64, 112), new Vector2(8, 72), new Vector2(16, 16), new Vector2(64, 40)),
            .. Painter.CurvePoints(new Vector2(64, 40), new Vector2(112, 16), new Vector2(120, 72), new Vector2(64, 112))[1..],
        ];
        var p = new Painter(128, 128).FillPolygon(heart, Color.White);

        Assert.Equal(1f, p.GetPixel(64, 70).A, 3);
        Assert.Equal(0f, p.GetPixel(64, 30).A);
        for (var y = 20; y < 120; y += 7)
            for (var x = 10; x < 64; x += 5)
                Assert.Equal(p.GetPixel(x, y).A, p.GetPixel(127 - x, y).A, 2);
        // Two segments give three points; the middle one is 0.25 * 0 + 0.5 * 5 + 0.25 * 10 = 5 in
        // x and 0.5 * 10 = 5 in y.
        Assert.Equal([new Vector2(0, 0), new Vector2(5, 5), new Vector2(10, 0)], Painter.CurvePoints(new Vector2(0, 0), new Vector2(5, 10), new Vector2(10, 0), 2));
    }
}
