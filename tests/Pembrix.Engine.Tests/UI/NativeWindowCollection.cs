namespace Pembrix.Engine.Tests.UI;

/// <summary>
/// Tests that open the native window, or set the native environment its driver reads, run alone:
/// the window and its graphics context belong to the whole process, the gallery makes textures
/// whenever a window is open, and setenv is not safe beside another thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeWindowCollection
{
    public const string Name = "Native window";
}
