namespace Pembrix.Configs.Audio;

/// <summary>A named audio clip.</summary>
public sealed class AudioClipEntity
{
#pragma warning disable IDE1006 // authored name
    public string VoidName { get; private set; } = string.Empty;

    /// <summary>The clip's key.</summary>
    public string clip { get; private set; } = string.Empty;
#pragma warning restore IDE1006
}
