using System.Globalization;
using ScrewGates.Platform;

public static partial class CustomLocalization
{
    public const string LocalizingTableAsset = "table/Text";

    /// <summary>
    /// Reads the pipe-separated table into <see cref="m_LocalizingData"/>: one row per line until
    /// the first empty line. The first fault stops the reading; the rows before it stay.
    /// </summary>
    public static void Load_LocalizingTable()
    {
        m_LocalizingData = new List<LocalizingT>();
        var line = 0;
        try
        {
            var text = Assets.LoadText(LocalizingTableAsset);
            var lines = text.Split('\n');
            for (line = 0; line < lines.Length; line++)
            {
                if (lines[line].Length == 0) break;
                var f = lines[line].Split('|');
                m_LocalizingData.Add(new LocalizingT
                {
                    index = int.Parse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
                    kor = f[1],
                    eng = f[2],
                    ja = f[3],
                    zh_TW = f[4],
                    zh_CN = f[5],
                    de = f[6],
                    fr = f[7],
                    ru = f[8],
                    hi = f[9],
                    pl = f[10],
                });
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or IndexOutOfRangeException)
        {
            Log.Error("Error :" + line + "  Load_LocalizingTable");
        }
    }
}
