namespace Pembrix.Configs.Shop;

/// <summary>The platforms a store identifier is authored for.</summary>
public enum StorePlatform
{
    None = 0,
    Android = 1,
    WebGl = 2,
}
