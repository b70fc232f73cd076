/// <summary>One row of the pipe-separated text table ("table/Text"): an index and its texts.</summary>
[Serializable]
public class LocalizingT
{
    public int index;
    public string? kor;
    public string? eng;
    public string? ja;
    public string? zh_TW;
    public string? zh_CN;
    public string? de;
    public string? fr;
    public string? ru;
    public string? hi;
    public string? pl;
    public string? ar;
}
