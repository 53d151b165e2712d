namespace Pembrix.Engine.Tests.Net;

/// <summary>
/// Tests that count what the whole process allocates run alone: an answer is read on whatever
/// thread the network gives it, so only the process's count sees it, and other tests would add theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HttpAllocationCollection
{
    public const string Name = "HTTP allocation";
}
