/// <summary>
/// Tests that count the bytes a frame allocates run one at a time, after the others: beside other
/// tests' games (compiling code and collecting garbage), a frame was seen now and then to allocate
/// a few KB that it never allocates in a quiet process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationProbeCollection
{
    public const string Name = "Allocation probe";
}
