/// <summary>One parsed row of a board text: a value per column, 1 where a cell exists.</summary>
public sealed class GridRow
{
    public List<int> row = new();
}
