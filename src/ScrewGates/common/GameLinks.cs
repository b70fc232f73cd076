/// <summary>
/// Addresses outside the game that the maker supplies. The site is a reserved example domain until
/// the real one is set, so no link can lead to a stranger's page.
/// </summary>
public static class GameLinks
{
    public static string SiteAddress = "https://screwgates.example";

    /// <summary>The privacy-policy page, opened from the start screen and the settings.</summary>
    public static string PolicyUrl => SiteAddress.TrimEnd('/') + "/policy.html";
}
