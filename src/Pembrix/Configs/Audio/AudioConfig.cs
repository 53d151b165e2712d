namespace Pembrix.Configs.Audio;

/// <summary>Named audio clips, with one process-wide instance.</summary>
public sealed class AudioConfig
{
    private static AudioConfig? _instance;

    public static AudioConfig I => _instance ??= new AudioConfig();

#pragma warning disable IDE1006 // authored name
    public IReadOnlyList<AudioClipEntity> audioClips { get; private set; } = new List<AudioClipEntity>();
#pragma warning restore IDE1006
}
