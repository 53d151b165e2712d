using System.Reflection;
using System.Text;
using Newtonsoft.Json;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// Readies the save layer on a worker thread while the window opens, so the first load and save
/// on the frame loop do not pay for it: the JSON layer (<see cref="GameStateJson.WarmUp"/>), then the
/// game saved on this device read, unpacked, checked for impossible values
/// (<see cref="SaveValueCheck"/>) and turned back into text once, its result thrown away. Nothing
/// is written, and a file that cannot be read only costs the warm-up; the real load reads it again.
/// </summary>
public static class SaveWarmUp
{
    public static Task Start(SaveLocation location) => Task.Run(() => Run(location));

    public static void Run(SaveLocation location)
    {
        GameStateJson.WarmUp();
        var compressor = new SaveCompressor();
        try
        {
            var path = location.GetFilePath(ApplicationConstants.SAVE_FILENAME, ApplicationConstants.COMMON_SAVES_FOLDER);
            if (path == null || !File.Exists(path))
            {
                compressor.Decompress(compressor.Compress(Encoding.UTF8.GetBytes("{}")));
                SaveValueCheck.Prepare(typeof(GameStateData));
                return;
            }

            var bytes = File.ReadAllBytes(path);
            if (bytes.Length >= 2 && bytes[0] == 0x1f && bytes[1] == 0x8b)
            {
                bytes = compressor.Decompress(bytes);
            }

            var state = GameStateJson.Deserialize(DecodeText(bytes));
            SaveValueCheck.Prepare(typeof(GameStateData));
            WarmValueCheck(state);
            compressor.Compress(Encoding.UTF8.GetBytes(GameStateJson.Serialize(state)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or JsonException
            or InvalidCastException or ArgumentException or FormatException or OverflowException or TargetInvocationException)
        {
            Log.Info("[Saves] The save warm-up stopped early: " + ex.Message);
        }
    }

    /// <summary>The save's text; a development save's plain text begins with a byte-order mark, which is not part of it.</summary>
    private static string DecodeText(byte[] bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        var start = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    // The value check reads the state's properties through reflection, whose calls become quick
    // only from their second use: two runs over the saved game too (its lists may hold kinds of
    // records the types alone do not name), so the load's and the save's checks find them ready.
    // The check only reads here.
    private static void WarmValueCheck(GameStateData state)
    {
        SaveValueCheck.Find(state);
        SaveValueCheck.Find(state);
    }
}
