namespace ScrewGates.Platform;

/// <summary>The sorting layers, bottom to top. Unknown names draw in <c>Default</c>.</summary>
public static class SortingLayers
{
    public static readonly IReadOnlyList<string> Names = ["Default", "Board", "Shape", "Screw", "UI", "Popup", "PopupUI", "Loading"];

    public static int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return 0;
    }
}
