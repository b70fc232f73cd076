using System.Globalization;
using ScrewGates.Platform;

/// <summary>
/// A board-shape asset: the board text and its parsed rows (row 0 on top). One line per row,
/// values separated by commas; 1 marks an existing cell. Several levels may share one asset.
/// </summary>
public class GridData
{
    public string? gridInputText;
    public List<GridRow> gridStructure = new();

    public void ParseGridData()
    {
        gridStructure ??= new List<GridRow>();
        gridStructure.Clear();
        if (string.IsNullOrWhiteSpace(gridInputText))
        {
            Log.Warning("Grid input text is empty or invalid.");
            return;
        }

        // Lines are not trimmed: a warning names the value as written, and trimming each value
        // also drops the carriage return of a CR LF line end.
        foreach (var line in gridInputText.Split('\n'))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            var gridRow = new GridRow();
            foreach (var value in line.Split(','))
            {
                if (int.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                    gridRow.row.Add(number);
                else
                    Log.Warning("Invalid value '" + value + "' in grid input.");
            }
            gridStructure.Add(gridRow);
        }
    }

    public int GetRowCount() => gridStructure?.Count ?? 0;

    public int GetColumnCount()
    {
        var count = 0;
        if (gridStructure == null) return 0;
        foreach (var r in gridStructure)
            if (r.row.Count > count) count = r.row.Count;
        return count;
    }
}
