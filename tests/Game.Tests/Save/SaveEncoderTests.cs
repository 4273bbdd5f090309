using System.Text;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Save;

public sealed class SaveEncoderTests
{
    private static readonly PlayerData[] Records =
    [
        new(),
        SaveFixtures.FullRecord(),
        new() { money = int.MaxValue, XOffsetOfDrillContainer = float.NaN, levelCompleted = true, levelMoneyEarned = 987654321 },
        new() { drillSlotSaveds = [.. Enumerable.Range(0, 40).Select(i => new DrillSlotSaved { index = i, DrillLevel = i % 9, IsTaken = i % 2 == 0 })] },
    ];

    // The text the save file has always held: Base64 of the cipher text of the JSON.
    private static string Expected(PlayerData record) => DES.EncryptToBase64(SaveJson.Write(record), SaveFixtures.GameKey);

    [Fact]
    public void EveryRecordEncodesToTheTextTheSaveAlwaysHeldWhateverCameBefore()
    {
        var encoder = new SaveEncoder(SaveFixtures.GameKey);
        // Records growing and shrinking in turn, so that every one is encoded after a longer and a shorter one.
        foreach (var record in Records.Concat(Records.Reverse()).Concat(Records))
            Assert.Equal(Expected(record), Encoding.ASCII.GetString(encoder.Encode(record)));
    }

    [Fact]
    public void EncodingAgainOnceTheBuffersHaveGrownAllocatesAtMostTheCiphersOwnCallState()
    {
        var encoder = new SaveEncoder(SaveFixtures.GameKey);
        var record = SaveFixtures.FullRecord();
        encoder.Encode(record);

        var before = GC.GetAllocatedBytesForCurrentThread();
        encoder.Encode(record);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The platform's cipher makes a native context, and the handle that owns it, for every call (160 B
        // here); the JSON, the cipher text and the Base64 text reuse their buffers.
        Assert.InRange(allocated, 0, 256);
    }
}
