using Pembrix.Core.Internal.DependencyInjection;

namespace Pembrix.Core.Internal.Systems.Assets;

/// <summary>Minimal stand-in: starts and does nothing else until the real system lands.</summary>
[Injection(true, typeof(IAssetsSystem), 1000)]
public sealed class AssetsSystem : SystemAbstract, IAssetsSystem;
