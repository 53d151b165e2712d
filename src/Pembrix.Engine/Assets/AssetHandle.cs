namespace Pembrix.Engine.Assets;

/// <summary>
/// A running or finished asset operation. Poll <see cref="IsDone"/> (or await <see cref="Task"/>,
/// which never faults): <see cref="Status"/> then says whether <see cref="Result"/> holds the
/// asset, and <see cref="OperationException"/> why not.
/// </summary>
public sealed class AssetHandle
{
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal AssetHandle(string key, Type assetType)
    {
        Key = key;
        AssetType = assetType;
    }

    public string Key { get; }

    public Type AssetType { get; }

    public AssetStatus Status { get; private set; }

    public bool IsDone => Status != AssetStatus.None;

    /// <summary>The loaded object (or, for a location lookup, the list of locations).</summary>
    public object? Result { get; private set; }

    public Exception? OperationException { get; private set; }

    /// <summary>Progress of the whole operation, 0 to 1.</summary>
    public float PercentComplete { get; private set; }

    /// <summary>Progress of the download part, 0 to 1; content that needs no download reads 1 once done.</summary>
    public float DownloadPercent { get; private set; }

    /// <summary>Completes when the operation is done, successfully or not.</summary>
    public Task Task => _completion.Task;

    /// <summary>True once the handle was released; a released handle's result must not be used.</summary>
    public bool IsReleased { get; internal set; }

    internal LoadedAsset? Asset { get; set; }

    internal void ReportProgress(float percent)
    {
        DownloadPercent = Math.Clamp(percent, 0f, 1f);
        PercentComplete = DownloadPercent;
    }

    internal void Succeed(object? result)
    {
        Result = result;
        PercentComplete = 1f;
        DownloadPercent = 1f;
        Status = AssetStatus.Succeeded;
        _completion.TrySetResult();
    }

    internal void Fail(Exception error)
    {
        OperationException = error;
        PercentComplete = 1f;
        Status = AssetStatus.Failed;
        _completion.TrySetResult();
    }
}
