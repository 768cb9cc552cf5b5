using System.Security.Cryptography;

namespace Sketla.Engine;

/// <summary>MD5 digests as hexadecimal text.</summary>
public static class Md5Text
{
    /// <summary>MD5 of the text's ASCII bytes ("?" for each character outside ASCII), 32 upper-case hex digits.</summary>
    public static string OfAscii(string text)
    {
        var bytes = new byte[text.Length];
        for (int i = 0; i < text.Length; i++) bytes[i] = text[i] < 128 ? (byte)text[i] : (byte)'?';
        return Convert.ToHexString(MD5.HashData(bytes));
    }

    public static string OfBytes(byte[] data, bool upperCase = true)
    {
        var hex = Convert.ToHexString(MD5.HashData(data));
        return upperCase ? hex : hex.ToLowerInvariant();
    }

    /// <summary>MD5 of a file's bytes, read as a stream (large files never sit in memory whole).</summary>
    public static string OfFile(string path, bool upperCase = true)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan);
        var hex = Convert.ToHexString(MD5.HashData(stream));
        return upperCase ? hex : hex.ToLowerInvariant();
    }
}
