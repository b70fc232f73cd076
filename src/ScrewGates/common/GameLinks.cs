using ScrewGates.Platform;

/// <summary>
/// Addresses outside the game, kept in one place of the content ("links.json"): the privacy-policy
/// page and the site under which the game's page for ratings lies. Until the maker sets the real
/// site they name a reserved example domain, so no link can lead to a stranger's page.
/// </summary>
public static class GameLinks
{
    public const string AssetName = "links.json";
    private const string ExampleSite = "https://screwgates.example";

    // Read once per runtime's services, as the content folder it comes from.
    private sealed class Loaded
    {
        public Addresses? Addresses;
    }

    /// <summary>The privacy-policy page, opened from the start screen and the settings.</summary>
    public static string PolicyUrl => Current.privacyPolicy;

    /// <summary>The game's page for ratings: the site's app page for the application identifier.</summary>
    public static string StorePage(string identifier) =>
        Current.store.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(identifier);

    private static Addresses Current
    {
        get
        {
            var loaded = RuntimeServices.Current.Get<Loaded>();
            return loaded.Addresses ??= Read();
        }
    }

    private static Addresses Read()
    {
        try
        {
            var read = Assets.LoadJson<Addresses>(AssetName);
            if (!IsWebAddress(read.privacyPolicy) || !IsWebAddress(read.store))
            {
                Log.Error($"{AssetName}: \"privacyPolicy\" and \"store\" must be https addresses; using {ExampleSite}.");
                return new Addresses();
            }
            return read;
        }
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The game's web addresses cannot be read: {e.Message} Using {ExampleSite}.");
            return new Addresses();
        }
    }

    private static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>The content file's record.</summary>
    [Serializable]
    private sealed class Addresses
    {
        public string privacyPolicy = ExampleSite + "/policy.html";
        public string store = ExampleSite;
    }
}
