namespace Pembrix.Core.Public.Arguments;

/// <summary>For the scene-loading task of the start-up queues.</summary>
public sealed record SceneLoadingArguments(string sceneName, int progressValue) : LocateArguments;
