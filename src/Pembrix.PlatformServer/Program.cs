/*
 * Starts a PlatformServerHost from the command line and keeps the process alive until that host
 * shuts down. Main gets its options from ParseArguments, starts the host, prints the bound address
 * and waits. ParseArguments reports bad options, and a shop configuration it cannot read or parse,
 * as a FormatException, so the port is bound only after the price catalogue has loaded. Exit code
 * 2 stands for rejected arguments, 3 for a start that failed with one of the caught exceptions and
 * 0 for a normal shutdown.
 */
using System.Globalization;

namespace Pembrix.PlatformServer;

/// <summary>Runs the platform stand-in alone: <c>--port P --data-dir D</c>.</summary>
public static class Program
{
    public const string Usage = "Usage: Pembrix.PlatformServer --port P --data-dir DIR [--shop-config GameConfig.json]   (port 0 takes a free port; binds 127.0.0.1 only; the shop configuration prices the payments, Content/Configs/GameConfig.json beside the server by default)";

    public static async Task<int> Main(string[] args)
    {
        PlatformServerOptions options;
        try
        {
            options = ParseArguments(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine("platform-server: " + ex.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // Disposal also runs on the failed-start return below, and closes the listening socket if
        // the start got as far as binding it.
        await using var host = new PlatformServerHost(options);
        try
        {
            await host.StartAsync();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine("platform-server: " + ex.Message);
            return 3;
        }

        Console.WriteLine("Platform server on " + host.Url + " (account file " + AccountStore.GetAccountPath(host.DataDir) + ")");
        await host.WaitForShutdownAsync();
        return 0;
    }

    public static PlatformServerOptions ParseArguments(IReadOnlyList<string> args)
    {
        int? port = null;
        string? dataDir = null;
        string? shopConfig = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Count)
            {
                throw new FormatException("Option " + name + " needs a value.");
            }

            // Options come in pairs, so whatever follows a name is its value: "--port --data-dir"
            // tries to read "--data-dir" as the port. A repeated option keeps its last value.
            var value = args[++i];
            switch (name)
            {
                case "--port":
                    // NumberStyles.None takes digits only, so "-1", "+80" and " 80" fail to parse,
                    // while 70000 parses and is then refused by the range check.
                    port = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535
                        ? p
                        : throw new FormatException("--port needs a number from 0 to 65535, not '" + value + "'.");
                    break;
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--shop-config":
                    shopConfig = value;
                    break;
                default:
                    throw new FormatException("Unknown option '" + name + "'.");
            }
        }

        if (port == null || string.IsNullOrWhiteSpace(dataDir))
        {
            throw new FormatException("Both --port and --data-dir are needed.");
        }

        shopConfig ??= Path.Combine(AppContext.BaseDirectory, "Content", "Configs", "GameConfig.json");
        ProductCatalogue catalogue;
        try
        {
            // Loading here stops the run on a bad file, whereas a host given only a CatalogueFile
            // would start and sell nothing.
            catalogue = ProductCatalogue.Load(shopConfig);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            throw new FormatException("--shop-config: " + ex.Message, ex);
        }

        return new PlatformServerOptions { Port = port.Value, DataDir = dataDir, Catalogue = catalogue };
    }
}
