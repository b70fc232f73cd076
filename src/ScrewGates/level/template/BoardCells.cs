/// <summary>Which cells of a board exist, read from its parsed rows the way the board lays them out.</summary>
public sealed class BoardCells
{
    private readonly bool[,] _exists;

    public BoardCells(IReadOnlyList<IReadOnlyList<int>> rows)
    {
        Rows = rows.Count;
        Columns = rows.Count > 0 ? rows[0].Count : 0;
        _exists = new bool[Math.Max(Columns, 1), Math.Max(Rows, 1)];
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns && c < rows[r].Count; c++)
                _exists[c, r] = rows[r][c] == 1;
    }

    public int Rows { get; }
    public int Columns { get; }

    public bool Exists(int column, int row) =>
        column >= 0 && row >= 0 && column < Columns && row < Rows && _exists[column, row];
}
