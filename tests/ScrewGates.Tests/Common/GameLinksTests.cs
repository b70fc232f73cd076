/*
 * Checks where GameLinks gets the privacy policy and store addresses. Each case supplies its own
 * content file, or none, reads the links, and uses the captured log to see whether an error was
 * reported. Unusable content leads to the built-in addresses and an error in the log.
 */
using ScrewGates.Platform;
using ScrewGates.Tests.Localization;

namespace ScrewGates.Tests.Common;

public sealed class GameLinksTests : IDisposable
{
    // Each case reads the addresses afresh, as a launch does.
    private readonly FreshServices _services = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _services.Dispose();
    }

    [Theory]
    [InlineData("""{ "privacyPolicy": "https://maker.example/p", "store": "https://maker.example/" }""", "https://maker.example/p", "https://maker.example/store/apps/details?id=a%20b", null)]
    [InlineData("""{ "privacyPolicy": "javascript:alert(1)", "store": "https://maker.example" }""", "https://screwgates.example/policy.html", "https://screwgates.example/store/apps/details?id=a%20b", "must be https addresses")]
    [InlineData("""{ "privacyPolicy": "http://maker.example/p" }""", "https://screwgates.example/policy.html", "https://screwgates.example/store/apps/details?id=a%20b", "must be https addresses")]
    [InlineData("not json", "https://screwgates.example/policy.html", "https://screwgates.example/store/apps/details?id=a%20b", "cannot be read")]
    [InlineData(null, "https://screwgates.example/policy.html", "https://screwgates.example/store/apps/details?id=a%20b", "cannot be read")]
    public void The_addresses_come_from_the_content_and_only_https_ones_are_taken(string? file, string policy, string store, string? error)
    {
        // One bad address rejects the pair: in the second case the store address is valid https,
        // yet the built-in store is used because the policy is not https.
        using var content = new TempContent();
        if (file is not null) content.Write(GameLinks.AssetName, file);
        Assert.Equal(policy, GameLinks.PolicyUrl);
        // The id is escaped, so its space becomes %20, and a trailing slash on the store address
        // is not doubled.
        Assert.Equal(store, GameLinks.StorePage("a b"));
        if (error is null) Assert.Empty(_log.Messages(LogLevel.Error));
        else Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_addresses_are_read_without_a_fault()
    {
        Assert.StartsWith("https://", GameLinks.PolicyUrl, StringComparison.Ordinal);
        // The built-in addresses start with https too, so only the empty error log shows that the
        // shipped file was accepted.
        Assert.Empty(_log.Messages(LogLevel.Error));
    }
}
