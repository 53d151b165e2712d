namespace Pembrix.Engine.Platform;

/// <summary>A clipboard of the process's own, for runs with no window (and for tests to read).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public bool SetText(string text)
    {
        _text = text ?? string.Empty;
        return true;
    }

    public string GetText() => _text;
}
