using System.Text;

namespace Pembrix.Core.Public.Utils;

/// <summary>Tells binary files from text files.</summary>
public static class FileContentUtil
{
    /// <summary>
    /// Reads the whole file as text (UTF-8 unless a byte-order mark says otherwise) and answers
    /// whether it holds a control character other than carriage return and line feed. A missing
    /// or unreadable file throws.
    /// </summary>
    public static bool IsBinary(string path)
    {
        var text = File.ReadAllText(path, Encoding.UTF8);
        foreach (var c in text)
        {
            if (char.IsControl(c) && c != '\r' && c != '\n')
            {
                return true;
            }
        }

        return false;
    }
}
