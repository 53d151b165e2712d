namespace Pembrix.Game.Internal.Systems.AssetsError;

/// <summary>Turns asset-loading failures into the error message window; no operations of its own.</summary>
public interface IAssetsErrorSystem;
