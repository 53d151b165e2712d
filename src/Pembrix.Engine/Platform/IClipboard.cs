namespace Pembrix.Engine.Platform;

/// <summary>The system clipboard, for text.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system would not take it.</summary>
    bool SetText(string text);

    /// <summary>The clipboard's text, or empty.</summary>
    string GetText();
}
