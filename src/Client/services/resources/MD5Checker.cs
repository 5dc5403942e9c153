using System.Security.Cryptography;
using System.Text;

namespace Client.Services;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits.</summary>
public static class MD5Checker
{
    public static string CalcMD5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The digest of the whole stream, read from its start.</summary>
    public static string CalcMD5(Stream stream)
    {
        if (stream.CanSeek) stream.Position = 0;
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }

    public static string CalcMD5(string text) => CalcMD5(Encoding.UTF8.GetBytes(text));

    /// <summary>Whether the digest matches, whatever the case of its hexadecimal digits.</summary>
    public static bool Check(byte[] bytes, string? md5) => SameDigest(CalcMD5(bytes), md5);

    public static bool Check(Stream stream, string? md5) => SameDigest(CalcMD5(stream), md5);

    public static bool SameDigest(string? a, string? b) => a != null && b != null && string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    public static string ToHex(byte[] bytes, bool upperCase) => upperCase ? Convert.ToHexString(bytes) : Convert.ToHexStringLower(bytes);
}
