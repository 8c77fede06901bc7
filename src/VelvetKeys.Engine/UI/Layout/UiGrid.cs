namespace VelvetKeys.Engine;

/// <summary>Cells of one size in rows and columns, filled left to right and top to bottom.</summary>
/// <remarks>The columns are centred across the area; rows start at its top edge and continue past its bottom when
/// there are more cells than fit (a scrolled list of tiles).</remarks>
public sealed class UiGrid
{
    private readonly UiBox _area;

    /// <summary>A grid of <paramref name="columns"/> columns of cells of the given size.</summary>
    public UiGrid(UiBox area, int columns, float cellWidth, float cellHeight, float columnSpacing, float rowSpacing)
    {
        if (columns < 1) throw new ArgumentOutOfRangeException(nameof(columns), columns, "A grid needs at least one column.");
        _area = area;
        Columns = columns;
        CellWidth = cellWidth;
        CellHeight = cellHeight;
        ColumnSpacing = columnSpacing;
        RowSpacing = rowSpacing;
    }

    /// <summary>The number of columns.</summary>
    public int Columns { get; }

    /// <summary>Width of a cell.</summary>
    public float CellWidth { get; }

    /// <summary>Height of a cell.</summary>
    public float CellHeight { get; }

    /// <summary>The space between two columns.</summary>
    public float ColumnSpacing { get; }

    /// <summary>The space between two rows.</summary>
    public float RowSpacing { get; }

    /// <summary>Width of all the columns with their spaces.</summary>
    public float RowWidth => Columns * CellWidth + (Columns - 1) * ColumnSpacing;

    /// <summary>The cell in a column and row.</summary>
    public UiBox Cell(int column, int row) => new(
        _area.CentreX - RowWidth / 2f + column * (CellWidth + ColumnSpacing),
        _area.Top + row * (CellHeight + RowSpacing),
        CellWidth, CellHeight);

    /// <summary>The cell at a position in reading order.</summary>
    public UiBox Cell(int index) => Cell(index % Columns, index / Columns);

    /// <summary>Height taken by the rows that hold <paramref name="count"/> cells.</summary>
    public float HeightOf(int count)
    {
        var rows = (count + Columns - 1) / Columns;
        return rows == 0 ? 0f : rows * CellHeight + (rows - 1) * RowSpacing;
    }
}
