namespace ScrewGates.Platform;

/// <summary>The game's sorting layers (<see cref="GameProfile.SortingLayers"/>), bottom to top. Unknown names draw in the first.</summary>
public static class SortingLayers
{
    public static IReadOnlyList<string> Names => GameProfile.Current.SortingLayers;

    public static int IndexOf(string name)
    {
        var names = Names;
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return 0;
    }
}
