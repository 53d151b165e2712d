using System.Security.Cryptography;

namespace Pembrix.Engine.Randomness;

/// <summary>Cryptographically secure values: ids, tokens, anything a player must not predict.</summary>
public static class SecureRandom
{
    /// <summary>A value in [min, max): the top is excluded.</summary>
    public static int NextInt(int min, int max) => RandomNumberGenerator.GetInt32(min, max);

    /// <summary>A value in [0, max).</summary>
    public static int NextInt(int max) => RandomNumberGenerator.GetInt32(max);

    public static byte[] GetBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return RandomNumberGenerator.GetBytes(count);
    }

    public static void Fill(Span<byte> buffer) => RandomNumberGenerator.Fill(buffer);

    /// <summary>A lower-case hex token of <paramref name="byteCount"/> random bytes (twice as many characters).</summary>
    public static string HexToken(int byteCount = 16) => Convert.ToHexStringLower(GetBytes(byteCount));

    /// <summary>A base64 token of <paramref name="byteCount"/> random bytes; URL-safe and unpadded unless asked otherwise.</summary>
    public static string Base64Token(int byteCount = 32, bool urlSafe = true)
    {
        var text = Convert.ToBase64String(GetBytes(byteCount));
        return urlSafe ? text.TrimEnd('=').Replace('+', '-').Replace('/', '_') : text;
    }
}
