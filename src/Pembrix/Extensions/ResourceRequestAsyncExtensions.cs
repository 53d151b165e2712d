using System.Runtime.CompilerServices;
using Pembrix.Engine.IO;

namespace Pembrix.Extensions;

/// <summary>Awaiting a resource load by path yields the loaded asset, or none.</summary>
public static class ResourceRequestAsyncExtensions
{
    public static ResourceRequestAwaiter GetAwaiter(this ResourceRequest request) => new(request);

    public readonly struct ResourceRequestAwaiter : INotifyCompletion
    {
        private readonly ResourceRequest _operation;

        public ResourceRequestAwaiter(ResourceRequest operation) => _operation = operation;

        /// <summary>Only a finished request that has its asset counts as complete at the await.</summary>
        public bool IsCompleted => _operation.IsDone && _operation.Progress >= 0.95f && _operation.Asset != null;

        public void OnCompleted(Action continuation) => _operation.Completed += _ => continuation?.Invoke();

        public object? GetResult() => _operation.Asset;
    }
}
