/*
 * Checks the box arithmetic of the interface: anchors, padding, stacks, grids and fitting an
 * element to a box. Most tests work on plain UiBox values, with Y growing downwards and Screen as
 * a 1080 by 1920 parent. The last one builds real display objects to show how a box becomes an
 * element's position and size. Expected values are exact where the arithmetic allows, and rounded
 * where the area is divided into thirds.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.UI;

public class LayoutTests
{
    private static readonly UiBox Screen = new(0f, 0f, 1080f, 1920f);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 540f, 960f)]
    [InlineData(1f, 1f, 1080f, 1920f)]
    [InlineData(1f, 0f, 1080f, 0f)]
    public void Anchors_name_points_of_the_box_as_fractions(float x, float y, float expectedX, float expectedY) =>
        Assert.Equal(new Vector2(expectedX, expectedY), Screen.PointAt(new Anchor(x, y)));

    [Fact]
    public void A_part_puts_its_origin_on_the_anchor_of_its_parent()
    {
        // Centred, 80 % wide: the usual card.
        Assert.Equal(new UiBox(108f, 860f, 864f, 200f), Screen.PlaceRelative(Anchor.Centre, 0.8f, 200f / 1920f));
        // Without an origin the box keeps the corner it is anchored to inside the parent.
        Assert.Equal(new UiBox(980f, 0f, 100f, 60f), Screen.Place(Anchor.TopRight, 100f, 60f));
        // With one, it can hang outside it: a badge centred on the top-right corner, nudged down.
        Assert.Equal(new UiBox(1030f, -20f, 100f, 60f), Screen.Place(Anchor.TopRight, 100f, 60f, Anchor.Centre, offsetY: 10f));
        // The bottom anchor puts the box at 1920 - 100 = 1820, and the negative offset lifts it by
        // 120 to 1700.
        Assert.Equal(new UiBox(490f, 1700f, 100f, 100f), Screen.Place(Anchor.Bottom, 100f, 100f, offsetY: -120f));
    }

    [Fact]
    public void Padding_shrinks_the_box_from_each_edge_and_never_below_nothing()
    {
        // Padding is given as left, top, right, bottom: the width is 1080 - 10 - 30 = 1040 and the
        // height 1920 - 20 - 40 = 1860.
        Assert.Equal(new UiBox(10f, 20f, 1040f, 1860f), Screen.Inset(new Padding(10f, 20f, 30f, 40f)));
        Assert.Equal(new UiBox(24f, 24f, 1032f, 1872f), Screen.Inset(24f));
        // Padding of 8 on both sides would leave 10 - 16 = -6, which is held at zero.
        var tiny = new UiBox(0f, 0f, 10f, 10f).Inset(new Padding(8f));
        Assert.Equal((0f, 0f), (tiny.Width, tiny.Height));
    }

    [Fact]
    public void A_local_box_is_the_same_size_around_its_owner()
    {
        var card = UiBox.Centred(540f, 960f, 880f, 560f);
        Assert.Equal(new Vector2(540f, 960f), card.Centre);
        Assert.Equal(new UiBox(-440f, -280f, 880f, 560f), card.Local);
        // Local coordinates have their origin at the owner's centre, so the card's top is -280;
        // the offset brings the part's top to -230, and half its height gives a centre of -190.
        Assert.Equal(new Vector2(0f, -190f), card.Local.Place(Anchor.Top, 760f, 80f, offsetY: 50f).Centre);
    }

    /// <summary>
    /// Next returns the row at the cursor, then moves on by its height plus the spacing: 200 + 80 +
    /// 24 = 304. Skip adds to that spacing, so the third row starts at 304 + 50 + 24 + 16 = 394.
    /// Used leaves out the spacing after the last row: 394 + 10 - 200 = 204.
    /// </summary>
    [Fact]
    public void A_vertical_stack_takes_rows_from_the_top_with_the_spacing_between_them()
    {
        var stack = UiStack.Vertical(new UiBox(100f, 200f, 800f, 1000f), 24f);
        Assert.Equal(new UiBox(100f, 200f, 800f, 80f), stack.Next(80f));
        Assert.Equal(new UiBox(100f, 304f, 800f, 50f), stack.Next(50f));
        stack.Skip(16f);
        Assert.Equal(new UiBox(100f, 394f, 800f, 10f), stack.Next(10f));
        Assert.Equal(204f, stack.Used);
    }

    [Fact]
    public void A_centred_group_sits_in_the_middle_of_its_area_along_the_axis()
    {
        // Four widths and three gaps make 870, so the row starts at (1080 - 870) / 2 = 105, its
        // first centre is 180 and the others follow every 240.
        var row = UiStack.Centred(Screen.TopBand(100f), StackAxis.Horizontal, 90f, 150f, 150f, 150f, 150f);
        Assert.Equal([180f, 420f, 660f, 900f], row.Select(b => b.CentreX));
        Assert.All(row, b => Assert.Equal((0f, 100f), (b.Top, b.Height)));

        var column = UiStack.Centred(new UiBox(0f, 0f, 100f, 100f), StackAxis.Vertical, 10f, 20f, 30f);
        Assert.Equal([(20f, 20f), (50f, 30f)], column.Select(b => (b.Top, b.Height)));
        Assert.Empty(UiStack.Centred(Screen, StackAxis.Vertical, 10f));
    }

    /// <summary>
    /// Two gaps of 8 leave 804 for three tabs of 268 each, so the last one ends on the area's right
    /// edge, 60 + 820 = 880.
    /// </summary>
    [Fact]
    public void Even_parts_fill_the_area_exactly()
    {
        var tabs = UiStack.Even(new UiBox(60f, 0f, 820f, 96f), StackAxis.Horizontal, 8f, 3);
        Assert.Equal(3, tabs.Length);
        Assert.Equal(60f, tabs[0].Left, 3);
        Assert.Equal(880f, tabs[2].Right, 3);
        Assert.Equal(tabs[0].Width, tabs[1].Width, 3);
        Assert.Equal(8f, tabs[1].Left - tabs[0].Right, 3);
    }

    [Fact]
    public void A_grid_centres_its_columns_and_continues_in_reading_order()
    {
        var grid = new UiGrid(new UiBox(0f, 300f, 1080f, 1400f), 2, 470f, 280f, 30f, 30f);
        Assert.Equal(970f, grid.RowWidth);
        // A row is 2 * 470 + 30 = 970 wide, which leaves 55 on each side; the rows themselves
        // start at the top of the area.
        Assert.Equal(new UiBox(55f, 300f, 470f, 280f), grid.Cell(0));
        Assert.Equal(new UiBox(555f, 300f, 470f, 280f), grid.Cell(1));
        Assert.Equal(new UiBox(55f, 610f, 470f, 280f), grid.Cell(2));
        // The two-argument form takes the column first, then the row: 3 * 2 + 1 = 7.
        Assert.Equal(grid.Cell(1, 3), grid.Cell(7));
        Assert.Equal(0f, grid.HeightOf(0));
        Assert.Equal(280f, grid.HeightOf(2));
        // Three cells need a second, partly filled row, which counts in full: 280 + 30 + 280 =
        // 590.
        Assert.Equal(590f, grid.HeightOf(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new UiGrid(Screen, 0, 1f, 1f, 0f, 0f));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 540f, 960f)]
    [InlineData(0f, 0f, 440f, 900f)]
    [InlineData(1f, 1f, 640f, 1020f)]
    public void Fit_puts_the_element_pivot_where_the_box_wants_it(float pivotX, float pivotY, float x, float y)
    {
        var host = new HeadlessHost();
        var parent = host.Runtime.Create("Parent");
        parent.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        var image = host.Runtime.Create("Image", parent).AddComponent<Image>();
        image.Pivot = new Vector2(pivotX, pivotY);

        // The box is in the parent's coordinates and spans 440 to 640 by 900 to 1020. The local
        // position is the pivot's point inside it, so it changes with the pivot and leaves out the
        // parent's offset, while the area covered on the canvas is the same for all three pivots.
        image.Fit(UiBox.Centred(540f, 960f, 200f, 120f));

        Assert.Equal(new Vector2(200f, 120f), image.Size);
        Assert.Equal(new Vector3(x, y, 0f), image.Transform.LocalPosition);
        // Measured on the canvas, the element covers the box moved by its parent.
        var (min, max) = image.CanvasRect();
        Assert.Equal((new Vector2(540f, 950f), new Vector2(740f, 1070f)), (min, max));
    }
}
