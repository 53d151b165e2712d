/*
 * Asks fontconfig for a font file through function pointers bound at run time. TryMatch takes the
 * lock, has EnsureLoaded bind the calls once, then parses the pattern, applies the substitutions,
 * matches and copies the file name out. The result separates two failures: false means the library
 * is unusable and another route is needed, while true with a null file is a final answer. Native
 * patterns made on the way are released in finally blocks.
 */
using System.Runtime.InteropServices;
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.UI.Typography;

/// <summary>
/// The few calls of the system's fontconfig library a font look-up needs (parse a pattern, apply
/// the configuration's substitutions, match, read the file), made in-process. The library is
/// loaded on first use; without it <see cref="TryMatch"/> says so and the caller asks fc-match.
/// </summary>
internal static unsafe class FontConfigLibrary
{
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    /// <summary>
    /// Guards the load state and the native calls alike, so look-ups run one at a time.
    /// </summary>
    private static readonly object Gate = new();
    private static bool _tried;
    private static bool _available;
    private static delegate* unmanaged<byte*, IntPtr> _nameParse;
    private static delegate* unmanaged<IntPtr, IntPtr, int, int> _configSubstitute;
    private static delegate* unmanaged<IntPtr, void> _defaultSubstitute;
    private static delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr> _fontMatch;
    private static delegate* unmanaged<IntPtr, byte*, int, byte**, int> _patternGetString;
    private static delegate* unmanaged<IntPtr, void> _patternDestroy;

    /// <summary>
    /// False when the library cannot be used; otherwise true, with the matched file (null when
    /// nothing matched).
    /// </summary>
    public static bool TryMatch(string pattern, out string? file)
    {
        file = null;
        lock (Gate)
        {
            if (!EnsureLoaded())
            {
                return false;
            }

            // The native parser reads up to a zero byte, which GetBytes does not add by itself.
            var name = System.Text.Encoding.UTF8.GetBytes(pattern + "\0");
            var fileKey = "file\0"u8;
            fixed (byte* namePtr = name)
            fixed (byte* keyPtr = fileKey)
            {
                var parsed = _nameParse(namePtr);
                if (parsed == IntPtr.Zero)
                {
                    // The library works but gave no pattern, so the answer is "nothing matched"
                    // and the caller does not start fc-match.
                    return true;
                }

                try
                {
                    // The current configuration (null) is loaded by the first call.
                    if (_configSubstitute(IntPtr.Zero, parsed, MatchPattern) == 0)
                    {
                        return true;
                    }

                    // Both substitutions must come before the match, since FcFontMatch expects a
                    // pattern already filled in by the configuration and the defaults.
                    _defaultSubstitute(parsed);
                    var result = 0;
                    var match = _fontMatch(IntPtr.Zero, parsed, &result);
                    if (match == IntPtr.Zero)
                    {
                        return true;
                    }

                    try
                    {
                        byte* value = null;
                        if (result == ResultMatch && _patternGetString(match, keyPtr, 0, &value) == ResultMatch && value != null)
                        {
                            // The native string belongs to the matched pattern, so it is copied
                            // into a managed string before the finally block destroys that
                            // pattern.
                            file = Marshal.PtrToStringUTF8((IntPtr)value);
                        }
                    }
                    finally
                    {
                        _patternDestroy(match);
                    }
                }
                finally
                {
                    // Runs on the early returns above as well, so the parsed pattern is released
                    // whether or not a match was found.
                    _patternDestroy(parsed);
                }
            }

            return true;
        }
    }

    private static bool EnsureLoaded()
    {
        if (_tried)
        {
            return _available;
        }

        // Set before the attempt, so a failed load is remembered: later calls return false at
        // once, and the message is logged only once.
        _tried = true;
        // The versioned name comes first because the plain one is often installed only with
        // development packages.
        if (!NativeLibrary.TryLoad("libfontconfig.so.1", out var library) && !NativeLibrary.TryLoad("libfontconfig.so", out library))
        {
            Log.Info("[UI] The fontconfig library is not there; fonts are found through fc-match");
            return false;
        }

        try
        {
            _nameParse = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(library, "FcNameParse");
            _configSubstitute = (delegate* unmanaged<IntPtr, IntPtr, int, int>)NativeLibrary.GetExport(library, "FcConfigSubstitute");
            _defaultSubstitute = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "FcDefaultSubstitute");
            _fontMatch = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)NativeLibrary.GetExport(library, "FcFontMatch");
            _patternGetString = (delegate* unmanaged<IntPtr, byte*, int, byte**, int>)NativeLibrary.GetExport(library, "FcPatternGetString");
            _patternDestroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "FcPatternDestroy");
        }
        catch (EntryPointNotFoundException ex)
        {
            Log.Warning("[UI] The fontconfig library lacks a call (" + ex.Message + "); fonts are found through fc-match");
            return false;
        }

        // Reached only when all six calls are bound, so TryMatch never goes through a null pointer
        // after a partial load.
        _available = true;
        return true;
    }
}
