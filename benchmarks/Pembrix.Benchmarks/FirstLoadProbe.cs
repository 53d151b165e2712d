using System.Diagnostics;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Benchmarks;

/// <summary>
/// The first load and the first save of a late-game state in a fresh process, on the calling
/// thread, as a returning player's start meets them: the handshake's copy read, the device file
/// (the same save) read, both checked for impossible values, then one device save, checked first.
/// Run it in a process of its own, once per figure:
/// <c>Pembrix.Benchmarks first-load FILE [--cold] [--twice]</c>. The save layer's warm-up
/// (<see cref="SaveWarmUp"/>) runs on a worker first and is given 300 ms, as the game does while
/// its window opens; --cold leaves it out; --twice reads the device file in full as well, as the
/// start used to. The state is built before the clock starts.
/// </summary>
public static class FirstLoadProbe
{
    public static int Run(string[] args)
    {
        Log.Enabled = false;
        if (args.Length >= 3 && args[1] == "--make")
        {
            File.WriteAllText(args[2], GameStateJson.Serialize(LateGameState.Build(LateGameState.LoadShippedConfig())));
            return 0;
        }

        if (args.Length < 2 || !File.Exists(args[1]))
        {
            Console.Error.WriteLine("usage: first-load --make FILE | first-load FILE [--cold] [--twice]");
            return 2;
        }

        var warm = Array.IndexOf(args, "--cold") < 0;
        var twice = Array.IndexOf(args, "--twice") >= 0;
        var root = Path.Combine(Path.GetTempPath(), "pembrix-first-load-" + Guid.NewGuid().ToString("N"));
        try
        {
            var location = new SaveLocation(root, IsEditor: false);
            var provider = new KoviraAndroidSavesProvider(location, baseAddress: "http://127.0.0.1:9/");
            var text = File.ReadAllText(args[1]);
            // The device file as the last run left it, written by the file layer only.
            var compressor = new SaveCompressor();
            Directory.CreateDirectory(Path.GetDirectoryName(provider.GetLocalFilePath())!);
            File.WriteAllBytes(provider.GetLocalFilePath(), compressor.Compress(System.Text.Encoding.UTF8.GetBytes(text)));
            var warmUp = warm ? SaveWarmUp.Start(location) : Task.CompletedTask;
            Thread.Sleep(300);
            warmUp.GetAwaiter().GetResult();

            var clock = Stopwatch.StartNew();
            GameStateData? server;
            GameStateData? device;
            if (twice)
            {
                server = JsonUtil.IsValidJson(text) ? GameStateJson.Deserialize(text) : null;
                device = provider.LoadLocalData<GameStateData>().GetAwaiter().GetResult();
            }
            else
            {
                server = GameStateJson.Deserialize(text);
                device = provider.LoadLocalData<GameStateData>(t => t == text ? server : null).GetAwaiter().GetResult();
            }

            if (server == null || device == null)
            {
                Console.Error.WriteLine("the save did not load");
                return 1;
            }

            // The handshake checks both copies for impossible values before it chooses.
            var sound = SaveValueCheck.Find(server).Count + SaveValueCheck.Find(device).Count == 0;
            var load = clock.Elapsed.TotalMilliseconds;
            if (!sound)
            {
                Console.Error.WriteLine("the save holds impossible values");
                return 1;
            }

            clock.Restart();
            // A save checks the state, then writes its text.
            SavesSystem.CanWrite(server);
            var writing = provider.SaveLocalAsync(SaveJson.Serialize(server));
            var saveOnThread = clock.Elapsed.TotalMilliseconds;
            writing.GetAwaiter().GetResult();
            var save = clock.Elapsed.TotalMilliseconds;
            var culture = System.Globalization.CultureInfo.InvariantCulture;
            Console.WriteLine("first load " + load.ToString("0.0", culture)
                + " ms, first save " + saveOnThread.ToString("0.0", culture) + " ms on the calling thread, "
                + save.ToString("0.0", culture) + " ms until written ("
                + text.Length + " characters" + (warm ? ", warmed as the game does" : ", cold") + (twice ? ", device read in full" : string.Empty) + ")");
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
