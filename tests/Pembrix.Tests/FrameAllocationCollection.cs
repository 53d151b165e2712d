namespace Pembrix.Tests;

/// <summary>
/// Tests that count the bytes a run of frames allocates on the test thread run alone, after the
/// rest of the suite. Run beside the other test classes on a busy machine, such a count now and
/// then came out at a few kilobytes although the same frames allocate nothing when the test runs
/// by itself; the frames measured are the same either way.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameAllocationCollection
{
    public const string Name = "Frame allocation";
}
