using System.Security.Cryptography;
using System.Text;
using Cipher = System.Security.Cryptography.DES;

namespace Boreline.Game.Save;

/// <summary>
/// Single DES in CBC mode with PKCS#7 padding; the key bytes serve as both key and IV. Each call sets
/// up a fresh cipher and returns a new array with the whole result.
/// </summary>
public static class DES
{
    // Strict both ways: text that does not encode, or bytes that do not decode, throw instead of turning into '?'.
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string EncryptToBase64(string text, string key) =>
        Convert.ToBase64String(Encrypt(utf8.GetBytes(text), SaveKey.ToBytes(key)));

    /// <summary>
    /// Throws <see cref="FormatException"/> for text that is not Base64, <see cref="CryptographicException"/>
    /// for cipher text that does not decipher, <see cref="DecoderFallbackException"/> for a result that is not UTF-8.
    /// </summary>
    public static string DecryptFromBase64(string base64Text, string key) =>
        utf8.GetString(Decrypt(Convert.FromBase64String(base64Text), SaveKey.ToBytes(key)));

    public static byte[] Encrypt(byte[] data, byte[] key)
    {
        using var cipher = Cipher.Create();
        cipher.Key = key;
        return cipher.EncryptCbc(data, key, PaddingMode.PKCS7);
    }

    public static byte[] Decrypt(byte[] data, byte[] key)
    {
        using var cipher = Cipher.Create();
        cipher.Key = key;
        return cipher.DecryptCbc(data, key, PaddingMode.PKCS7);
    }
}
