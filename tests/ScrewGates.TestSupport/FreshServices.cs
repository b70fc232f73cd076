using ScrewGates.Platform;

namespace ScrewGates.TestSupport;

/// <summary>
/// Services of a test's own, current in its flow from when it is made until it is disposed: the
/// game it runs starts as a fresh launch does (no player record, no managers, no language read)
/// and shares nothing with tests beside it. Made first in a test class, before anything that sets
/// up the data folder or the content.
/// </summary>
public sealed class FreshServices : IDisposable
{
    private readonly RuntimeServices.Scope _scope;

    public FreshServices()
    {
        Services = new RuntimeServices();
        _scope = Services.Enter();
    }

    public RuntimeServices Services { get; }

    /// <summary>Puts back the services that were current before.</summary>
    public void Dispose() => _scope.Dispose();
}
