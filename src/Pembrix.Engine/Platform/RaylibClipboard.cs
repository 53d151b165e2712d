using Raylib_cs;

namespace Pembrix.Engine.Platform;

/// <summary>The window system's clipboard through raylib; it needs the open window and the loop thread.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetClipboardText(text ?? string.Empty);
        return true;
    }

    public string GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? string.Empty : string.Empty;
}
