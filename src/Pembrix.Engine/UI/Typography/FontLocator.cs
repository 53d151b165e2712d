using System.Diagnostics;
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.UI.Typography;

/// <summary>
/// Finds a system font file through fontconfig; no font ships with the game. The library is asked
/// in-process; only where it cannot be loaded does each look-up start fc-match.
/// </summary>
public static class FontLocator
{
    /// <summary>The file fontconfig picks for <paramref name="pattern"/> ("DejaVu Sans:bold"), or null.</summary>
    public static string? Find(string pattern)
    {
        if (FontConfigLibrary.TryMatch(pattern, out var file))
        {
            return file != null && File.Exists(file) ? file : null;
        }

        return FindWithProcess(pattern);
    }

    /// <summary>The file fc-match names for the pattern, or null.</summary>
    internal static string? FindWithProcess(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000) || process.ExitCode != 0 || output.Length == 0)
            {
                return null;
            }

            return File.Exists(output) ? output : null;
        }
        catch (Exception ex)
        {
            Log.Warning("[UI] fc-match failed for '" + pattern + "': " + ex.Message);
            return null;
        }
    }

    /// <summary>Whether the file is a TrueType or OpenType font by its first four bytes.</summary>
    public static bool LooksLikeFont(string path)
    {
        try
        {
            Span<byte> head = stackalloc byte[4];
            using var stream = File.OpenRead(path);
            if (stream.Read(head) != 4)
            {
                return false;
            }

            return LooksLikeFont(head);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether the bytes start as a TrueType or OpenType font does.</summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> head) =>
        head.Length >= 4 && ((head[0] == 0 && head[1] == 1 && head[2] == 0 && head[3] == 0)
            || (head[0] == 'O' && head[1] == 'T' && head[2] == 'T' && head[3] == 'O')
            || (head[0] == 't' && head[1] == 'r' && head[2] == 'u' && head[3] == 'e'));
}
