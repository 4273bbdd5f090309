/*
 * Checks where the save key comes from and which keys are accepted. SaveKey.Read weighs a host
 * override against the settings and the shipped key, and GameContent.Register carries an override
 * into the settings asset, where it is judged when the asset is loaded. The environment variable
 * belongs to the whole process, so the class clears it before a test, restores it afterwards and
 * sits in the GlobalState collection to keep apart from other tests that touch such state.
 */
using Boreline.Engine.Platform;
using Boreline.Game.Content;
using Boreline.Game.Core;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.Save;

[Collection("GlobalState")]
public sealed class SaveKeyTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the outer value before
    /// the constructor clears it.
    /// </summary>
    private readonly string? outerOverride = Environment.GetEnvironmentVariable(SaveKey.EnvironmentVariable);

    public SaveKeyTests() => Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, null);

    /// <summary>
    /// A null outer value removes the variable again, which leaves the process as it was found.
    /// </summary>
    public void Dispose() => Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, outerOverride);

    [Theory]
    [InlineData(null, null, "k7rw2zqd")]
    [InlineData("", null, "k7rw2zqd")]
    [InlineData(null, "abcdefgh", "abcdefgh")]
    [InlineData("ZYXWVUTS", "abcdefgh", "ZYXWVUTS")]
    [InlineData("ZYXWVUTS", null, "ZYXWVUTS")]
    public void TheHostsOverrideBeatsTheSettingsWhichBeatTheShippedKey(string? overrideKey, string? configured, string expected)
    {
        Assert.Equal(expected, SaveKey.Read(new SettingsCreator { DESKey = configured }, overrideKey));
    }

    [Fact]
    public void TheGameLeavesTheEnvironmentToTheHost()
    {
        // The variable is really set here, yet neither Register without an override nor Read with
        // one argument picks it up: a host has to pass the value on itself.
        Environment.SetEnvironmentVariable(SaveKey.EnvironmentVariable, "ZYXWVUTS");
        var resources = new ResourceStore();
        GameContent.Register(resources);

        Assert.Equal("k7rw2zqd", resources.Load<SettingsCreator>(GameSettings.SettingsAssetName)!.DESKey);
        Assert.Equal("abcdefgh", SaveKey.Read(new SettingsCreator { DESKey = "abcdefgh" }));
    }

    [Fact]
    public void TheSettingsAssetLoadedWithAnOverrideHoldsTheOverride()
    {
        var resources = new ResourceStore();
        GameContent.Register(resources, saveKeyOverride: "ZYXWVUTS");

        Assert.Equal("ZYXWVUTS", resources.Load<SettingsCreator>(GameSettings.SettingsAssetName)!.DESKey);
    }

    [Fact]
    public void TheShippedSettingsAssetCarriesTheKey()
    {
        var resources = new ResourceStore();
        GameContent.Register(resources);

        Assert.Equal("k7rw2zqd", resources.Load<SettingsCreator>(GameSettings.SettingsAssetName)!.DESKey);
    }

    /// <summary>
    /// The first two keys fail on length. The last two are exactly 8 characters long, so they get
    /// past that check and fail on the é and the tab.
    /// </summary>
    [Theory]
    [InlineData("secret7", "the save key must be exactly 8 characters long, not 7")]
    [InlineData("secret789", "the save key must be exactly 8 characters long, not 9")]
    [InlineData("s\u00e9cret78", "the save key must consist of printable ASCII characters only")]
    [InlineData("secret7\t", "the save key must consist of printable ASCII characters only")]
    public void ABadKeyIsRefusedWithOneLineNamingItsSourceButNotTheKey(string key, string problem)
    {
        var fromSettings = Assert.Throws<ContentException>(() => SaveKey.Read(new SettingsCreator { DESKey = key }));
        // Null settings do no harm here, since the override is the key being judged. The same
        // problem text is expected from both sources, with just the prefix telling them apart.
        var fromEnvironment = Assert.Throws<ContentException>(() => SaveKey.Read(null, key));

        Assert.Equal("assets/GlobalSettings.json: DESKey: " + problem, fromSettings.Message);
        Assert.Equal("environment variable BORELINE_SAVE_KEY: DESKey: " + problem, fromEnvironment.Message);
    }

    [Fact]
    public void ABadOverrideStopsTheSettingsAssetFromLoadingSoThatStartUpFailsBeforeAnySave()
    {
        var resources = new ResourceStore();
        // Registering the bad override does not throw; the refusal comes from the Load below, when
        // the asset is made.
        GameContent.Register(resources, saveKeyOverride: "short");

        var refusal = Assert.Throws<ContentException>(() => resources.Load<SettingsCreator>(GameSettings.SettingsAssetName));

        Assert.Equal("environment variable BORELINE_SAVE_KEY: DESKey: the save key must be exactly 8 characters long, not 5", refusal.Message);
    }
}
