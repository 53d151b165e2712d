namespace Pembrix.Engine.Tests.UI;

/// <summary>
/// Tests that open the native window run alone: the window and its graphics context belong to
/// the whole process, and the gallery makes textures whenever a window is open.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeWindowCollection
{
    public const string Name = "Native window";
}
