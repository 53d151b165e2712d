namespace Pembrix.Configs.Audio;

/// <summary>Named audio clips, with one process-wide instance.</summary>
public sealed class AudioConfig
{
    public static AudioConfig I { get; } = new();

#pragma warning disable IDE1006 // authored name
    public IReadOnlyList<AudioClipEntity> audioClips { get; private set; } = new List<AudioClipEntity>();
#pragma warning restore IDE1006
}
