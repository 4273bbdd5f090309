using System.Security.Cryptography;
using System.Text;
using Cipher = System.Security.Cryptography.DES;

namespace Boreline.Game.Save;

/// <summary>
/// Single DES in CBC mode with PKCS#7 padding; the key bytes serve as both key and IV. The array
/// calls set up a fresh cipher and return a new array with the whole result; a caller that enciphers
/// often keeps a cipher (<see cref="CreateCipher"/>) and its own buffers.
/// <c>EncryptToBase64</c> is kept because the game's documented structure names it; the game itself does not call it.
/// </summary>
public static class DES
{
    private const PaddingMode Padding = PaddingMode.PKCS7;

    // Strict both ways: text that does not encode, or bytes that do not decode, throw instead of turning into '?'.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string EncryptToBase64(string text, string key) =>
        Convert.ToBase64String(Encrypt(Utf8.GetBytes(text), SaveKey.ToBytes(key)));

    /// <summary>
    /// Throws <see cref="FormatException"/> for text that is not Base64, <see cref="CryptographicException"/>
    /// for cipher text that does not decipher, <see cref="DecoderFallbackException"/> for a result that is not UTF-8.
    /// </summary>
    public static string DecryptFromBase64(string base64Text, string key) =>
        Utf8.GetString(Decrypt(Convert.FromBase64String(base64Text), SaveKey.ToBytes(key)));

    public static byte[] Encrypt(byte[] data, byte[] key)
    {
        using var cipher = CreateCipher(key);
        var result = new byte[CipherTextLength(cipher, data.Length)];
        Encrypt(cipher, key, data, result);
        return result;
    }

    public static byte[] Decrypt(byte[] data, byte[] key)
    {
        using var cipher = CreateCipher(key);
        return cipher.DecryptCbc(data, key, Padding);
    }

    /// <summary>A cipher set to <paramref name="key"/>, to keep for many calls of <see cref="Encrypt(Cipher, byte[], ReadOnlySpan{byte}, Span{byte})"/>.</summary>
    public static Cipher CreateCipher(byte[] key)
    {
        var cipher = Cipher.Create();
        cipher.Key = key;
        return cipher;
    }

    /// <summary>The length of the cipher text of <paramref name="dataLength"/> bytes.</summary>
    public static int CipherTextLength(Cipher cipher, int dataLength) => cipher.GetCiphertextLengthCbc(dataLength, Padding);

    /// <summary>Enciphers <paramref name="data"/> into <paramref name="destination"/> (at least <see cref="CipherTextLength"/> long); returns the bytes written.</summary>
    public static int Encrypt(Cipher cipher, byte[] key, ReadOnlySpan<byte> data, Span<byte> destination) =>
        cipher.EncryptCbc(data, key, destination, Padding);
}
