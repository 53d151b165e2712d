using Pembrix.Sdk.Android;

namespace Pembrix.Core.Public.Utils;

/// <summary>The installed app's version code.</summary>
public static class AndroidVersionUtil
{
    /// <summary>The version code; 0 in the editor (development mode).</summary>
    public static int GetVersionCode(bool isEditor = false) => isEditor ? 0 : FromLongVersionCode(AndroidBridge.GetLongVersionCode());

    /// <summary>1 for codes of 0 or less; otherwise the code through single precision, saturated to the largest int.</summary>
    public static int FromLongVersionCode(long code)
    {
        if (code <= 0)
        {
            return 1;
        }

        var single = MathF.Min((float)code, 2147483648f);
        return single >= 2147483647f ? int.MaxValue : (int)single;
    }
}
