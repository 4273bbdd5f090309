/*
 * Checks the save cipher against the openssl command line, which has to be installed with its
 * legacy provider for these tests to run. Both sides encipher and decipher the same texts, then
 * padding, the first block, undecodable bytes and bad keys are looked at one by one. The key also
 * serves as the initialization vector, which makes the cipher text repeatable and lets the tests
 * compare it directly.
 */
using System.Text;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Save;

public sealed class DesTests
{
    private const string GameKey = SaveFixtures.GameKey;

    /// <summary>
    /// The lengths sit around the 8-byte block: 0, 1, 7, 8 and 21 bytes. The last text has 12
    /// characters but 15 bytes in UTF-8, so padding must be worked out from bytes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"ab\":1}")]
    [InlineData("{\"level\":1,\"money\":0}")]
    [InlineData("Bohrkrone \u00e9\u2713")]
    public void OpensslAndTheGameDecipherEachOthersText(string text)
    {
        var fromGame = DES.EncryptToBase64(text, GameKey);
        var fromOpenssl = OpenSsl.EncipherToBase64(Encoding.UTF8.GetBytes(text), GameKey);

        Assert.Equal(fromOpenssl, fromGame);
        Assert.Equal(Encoding.UTF8.GetBytes(text), OpenSsl.DecipherBase64(fromGame, GameKey));
        Assert.Equal(text, DES.DecryptFromBase64(fromOpenssl, GameKey));
    }

    /// <summary>
    /// The pad is 8 minus the length modulo 8, and each pad byte holds that number: 15 bytes gain a
    /// single 1, while 16 gain eight 8s and grow to 24.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 7)]
    [InlineData(7, 1)]
    [InlineData(8, 8)]
    [InlineData(15, 1)]
    [InlineData(16, 8)]
    public void PaddingFillsTheLastBlockAndAWholeMultipleGainsAWholeBlock(int length, int padLength)
    {
        var text = new string('x', length);

        var cipherText = DES.EncryptToBase64(text, GameKey);
        // Keeps the padding in the output, which openssl would otherwise strip, so its bytes can
        // be compared.
        var padded = OpenSsl.DecipherBase64(cipherText, GameKey, keepPadding: true);

        Assert.Equal(length + padLength, Convert.FromBase64String(cipherText).Length);
        Assert.Equal(Enumerable.Repeat((byte)padLength, padLength), padded[length..]);
    }

    /// <summary>
    /// In CBC mode the first block is mixed with the initialization vector, here the key itself, so
    /// enciphering the mixed block alone must give the same eight bytes.
    /// </summary>
    [Fact]
    public void TheFirstBlockIsTheFirstEightBytesXoredWithTheKeyThenEnciphered()
    {
        var json = Encoding.UTF8.GetBytes("{\"level\":1,\"money\":0}");
        var keyBytes = Encoding.ASCII.GetBytes(GameKey);
        var xored = json.Take(8).Zip(keyBytes, (a, b) => (byte)(a ^ b)).ToArray();

        var cipherText = DES.Encrypt(json, keyBytes);

        Assert.Equal(OpenSsl.EncipherBlock(xored, GameKey), cipherText[..8]);
    }

    /// <summary>
    /// 0xff and 0xfe never occur in UTF-8. Swapping them for replacement characters would pass
    /// damaged text on as if it had been read correctly.
    /// </summary>
    [Fact]
    public void BytesThatAreNotUtf8AreRefusedRatherThanReplaced()
    {
        var cipherText = OpenSsl.EncipherToBase64([0x7b, 0xff, 0xfe, 0x7d], GameKey);

        Assert.Throws<DecoderFallbackException>(() => DES.DecryptFromBase64(cipherText, GameKey));
    }

    /// <summary>
    /// The length is checked in characters, so the key ending in é passes that check with eight and
    /// is refused for not being ASCII.
    /// </summary>
    [Theory]
    [InlineData("", "exactly 8 characters long, not 0")]
    [InlineData("k7rw2zq", "exactly 8 characters long, not 7")]
    [InlineData("k7rw2zqdx", "exactly 8 characters long, not 9")]
    [InlineData("k7rw2zq\u00e9", "printable ASCII")]
    [InlineData("\u0001\u0001\u0001\u0001\u0001\u0001\u0001\u0001", "printable ASCII")]
    public void AKeyThatIsNotEightPrintableAsciiCharactersIsRefusedWithItsReason(string key, string reason)
    {
        var encrypting = Assert.Throws<ArgumentException>(() => DES.EncryptToBase64("{}", key));
        // Valid Base64 of one whole block, so the refusal comes from the key and not from the
        // input.
        var decrypting = Assert.Throws<ArgumentException>(() => DES.DecryptFromBase64("AAAAAAAAAAA=", key));

        Assert.Contains(reason, encrypting.Message, StringComparison.Ordinal);
        Assert.Contains(reason, decrypting.Message, StringComparison.Ordinal);
    }
}
