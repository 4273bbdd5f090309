using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;
using Cipher = System.Security.Cryptography.DES;

namespace Boreline.Game.Save;

/// <summary>
/// The save file's bytes for a record: the Base64 text of the DES cipher text (<see cref="DES"/>) of
/// its compact JSON (<see cref="SaveJson"/>), the same bytes as the text those make. The cipher and
/// the buffers are kept, so a save allocates next to nothing once the buffers have grown to a
/// record's size. One encoding at a time: the result stays valid until the next call.
/// </summary>
public sealed class SaveEncoder
{
    private readonly ArrayBufferWriter<byte> json = new(512);
    private readonly Utf8JsonWriter writer;
    private readonly Cipher cipher;
    private readonly byte[] keyBytes;
    private byte[] cipherText = new byte[512];
    private byte[] text = new byte[1024];

    public SaveEncoder(string key)
    {
        keyBytes = SaveKey.ToBytes(key);
        cipher = DES.CreateCipher(keyBytes);
        writer = new Utf8JsonWriter(json);
    }

    public ReadOnlySpan<byte> Encode(PlayerData data)
    {
        json.ResetWrittenCount();
        writer.Reset(json);
        SaveJson.Write(writer, data);
        EnsureLength(ref cipherText, DES.CipherTextLength(cipher, json.WrittenCount));
        var ciphered = DES.Encrypt(cipher, keyBytes, json.WrittenSpan, cipherText);
        EnsureLength(ref text, Base64.GetMaxEncodedToUtf8Length(ciphered));
        Base64.EncodeToUtf8(cipherText.AsSpan(0, ciphered), text, out _, out var written);
        return text.AsSpan(0, written);
    }

    private static void EnsureLength(ref byte[] buffer, int length)
    {
        if (buffer.Length < length)
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
    }
}
