/*
 * Compares installer package names from the Android bridge with three known ones and names the
 * store. GetCurrentStore gathers the names from the device and passes them to Detect, which works
 * on its arguments alone apart from logging, so it can be run without a device. The two
 * install-source names are tried first and the legacy name last. An exception while gathering the
 * names ends as Store.Unknown.
 */
using Pembrix.Engine.Logging;
using Pembrix.Sdk.Android;

namespace Pembrix.Core.Public.Utils;

/// <summary>Which store installed the app, asked afresh on every call.</summary>
public static class AndroidStoreDetector
{
    public const string RuStorePackage = "ru.vk.store";
    public const string SamsungStorePackage = "com.sec.android.app.samsungapps";
    public const string GooglePlayPackage = "com.android.vending";

    public enum Store
    {
        GooglePlay = 0,
        RuStore = 1,
        Unknown = 2,
    }

    public static Store GetCurrentStore()
    {
        try
        {
            Log.Info("GetCurrentStore >>> " + AndroidBridge.PackageName);
            string? installing = null;
            string? initiating = null;
            var sdkInt = AndroidBridge.SdkInt;
            // Below API 30 the two names are not asked for and stay null, and Detect then goes by
            // the legacy name alone.
            if (sdkInt >= 30)
            {
                // Each call is wrapped on its own, so a failure of one becomes null and the other
                // name still counts.
                installing = SafeCall(AndroidBridge.GetInstallingPackageName);
                initiating = SafeCall(AndroidBridge.GetInitiatingPackageName);
            }

            return Detect(sdkInt, installing, initiating, AndroidBridge.GetInstallerPackageName());
        }
        catch (Exception ex)
        {
            Log.Info("GetCurrentStore >>> Exception: " + ex.Message);
            return Store.Unknown;
        }
    }

    /// <summary>The store by the install source names (API 30 and later) and then by the legacy installer name.</summary>
    public static Store Detect(int sdkInt, string? installing, string? initiating, string? legacyInstaller)
    {
        if (sdkInt >= 30)
        {
            Log.Info("GetCurrentStore >>> API>=30 installing: " + installing + ", initiating: " + initiating);
            // This test runs before the Google Play one, so mixed names give RuStore: initiating
            // com.android.vending with installing ru.vk.store ends here. Samsung's package gives
            // the same result.
            if (Is(initiating, RuStorePackage) || Is(installing, RuStorePackage) || Is(initiating, SamsungStorePackage) || Is(installing, SamsungStorePackage))
            {
                Log.Info("GetCurrentStore >>> Result: RuStore (by InstallSourceInfo)");
                return Store.RuStore;
            }

            if (Is(initiating, GooglePlayPackage) || Is(installing, GooglePlayPackage))
            {
                Log.Info("GetCurrentStore >>> Result: GooglePlay (by InstallSourceInfo)");
                return Store.GooglePlay;
            }

            Log.Info("GetCurrentStore >>> InstallSourceInfo didn't match known stores, falling back…");
        }

        // Reached below API 30, or when neither install-source name is a known store, as with two
        // nulls.
        Log.Info("GetCurrentStore >>> legacy installer: " + legacyInstaller);
        if (Is(legacyInstaller, RuStorePackage) || Is(legacyInstaller, SamsungStorePackage))
        {
            Log.Info("GetCurrentStore >>> Result: RuStore (by legacy installer)");
            return Store.RuStore;
        }

        if (Is(legacyInstaller, GooglePlayPackage))
        {
            Log.Info("GetCurrentStore >>> Result: GooglePlay (by legacy installer)");
            return Store.GooglePlay;
        }

        Log.Info("GetCurrentStore >>> Result: Unknown");
        return Store.Unknown;
    }

    private static bool Is(string? name, string expected) => !string.IsNullOrEmpty(name) && string.Equals(name, expected, StringComparison.Ordinal);

    private static string? SafeCall(Func<string?> call)
    {
        try
        {
            return call();
        }
        catch (Exception)
        {
            return null;
        }
    }
}
