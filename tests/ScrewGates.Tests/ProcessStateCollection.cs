/// <summary>
/// Tests that change what the whole process shares, not only their game's services (the console,
/// the address opener, the crash report of an in-process launch), run one at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process state";
}
