/*
 * Checks how settings are read from JSON: the shipped values, an override, strict reading by
 * rules, and the defaults kept when an asset is missing or broken. `SettingsAsset.TryApply` works
 * on an object the test supplies and reports a reason, while `SettingsAsset.Load` finds an asset
 * by its type's name and tells problems through the log. In both, a failed reading must leave no
 * member half changed, so the tests put a good value before the bad one and then look at both.
 */
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward;

public class SettingsTests
{
    [Fact]
    public void TheShippedSettingsPointAtThePracticeServer()
    {
        var settings = SDKConfigSetting.Instance;
        // The `.invalid` domain is reserved and never resolves, so a request that slips past a
        // scripted server cannot reach a real host. The transport tests spell out the same address
        // and must change with it.
        Assert.Equal("https://practice.invalid", settings.serverUrl);
        Assert.NotEmpty(settings.appKey);
        Assert.NotEmpty(settings.appSecret);
        Assert.Equal(MonetizationType.Max, settings.monetizationType);
        Assert.All(new[] { settings.insUnitId, settings.videoUnitId, settings.bannerUnitId, settings.oneLinkID }, Assert.NotEmpty);
        Assert.True(settings.appReview);
    }

    [Fact]
    public void AnOverrideChangesAllOrNothing()
    {
        var settings = new SDKConfigSetting { serverUrl = "https://a.example.com" };
        // The good `appKey` stands before the bad `monetizationType`, so a reader that wrote
        // members as it went would leave "k" behind. The check below expects `appKey` still empty.
        Assert.False(SettingsAsset.TryApply(settings, """{"appKey":"k","monetizationType":"lots"}""", out var problem));
        Assert.NotEmpty(problem);
        Assert.Equal(("https://a.example.com", ""), (settings.serverUrl, settings.appKey));
        Assert.False(SettingsAsset.TryApply(settings, "{", out _));
        Assert.True(SettingsAsset.TryApply(settings, """{"appKey":"k","multipleGameCodes":["slot"]}""", out _));
        // Members the text does not name keep their values, so `serverUrl` survives. `Single` also
        // shows that the list holds "slot" and no other code.
        Assert.Equal(("https://a.example.com", "k", "slot"), (settings.serverUrl, settings.appKey, settings.multipleGameCodes.Single()));
    }

    /// <summary>
    /// The shipped settings are read by the same rules as a settings file: a value the reader would take leniently (null, a
    /// number for a text, 2 for a switch) leaves every member as it was, and the reason names the member.
    /// </summary>
    [Theory]
    [InlineData("""{"appReview":false,"appKey":null}""", "appKey must be a text")]
    [InlineData("""{"appReview":false,"afAppId":5}""", "afAppId must be a text")]
    [InlineData("""{"appReview":false,"appKey":"key:forged"}""", "appKey must be a text of at most 256 characters without spaces or \":\"")]
    [InlineData("""{"appReview":false,"novice":2}""", "novice must be true or false, not the number 2")]
    [InlineData("""{"appReview":false,"monetizationType":7}""", "monetizationType must be 0 (IronSource) or 1 (Max), not the number 7")]
    public void AReadingByTheRulesRefusesWhatTheReaderWouldTakeLeniently(string json, string expected)
    {
        // Each row opens with `"appReview":false`, a valid change, and the switch starts as true
        // here, so a partial write would show up as false.
        var settings = new SDKConfigSetting { appReview = true, appKey = "kept" };
        // The same text is first read without rules into a throwaway object. Its success proves
        // that the refusal below comes from the rules and not from malformed JSON.
        Assert.True(SettingsAsset.TryApply(new SDKConfigSetting(), json, out _), "read without the rules, the value passes");

        Assert.False(SettingsAsset.TryApply(settings, json, out var problem, SDKConfigSetting.Rules));

        Assert.StartsWith(expected, problem);
        // `novice` and `monetizationType` were not set above, so true and IronSource are the
        // values a new object starts with.
        Assert.Equal((true, "kept", true, MonetizationType.IronSource), (settings.appReview, settings.appKey, settings.novice, settings.monetizationType));
    }

    /// <summary>The optional logging asset too: a null list or a channel out of range leaves the defaults.</summary>
    [Theory]
    [InlineData("""{"infoList":null}""")]
    [InlineData("""{"infoList":[{"index":3,"r":"red"}]}""")]
    [InlineData("""{"infoList":[{"index":3,"r":2}]}""")]
    [InlineData("""{"isDebug":1}""")]
    public void TheLoggingColoursAreReadByTheirRules(string json)
    {
        var colours = new ZVDebugColorConfig();
        Assert.False(SettingsAsset.TryApply(colours, json, out _, ZVDebugColorConfig.Rules));
        Assert.Equal((false, 0), (colours.isDebug, colours.infoList.Count));
        // The refused object then takes a valid text, so a refusal does not spoil it for later
        // use. A channel of 0.25 passes where 2 was refused.
        Assert.True(SettingsAsset.TryApply(colours, """{"isDebug":true,"infoList":[{"index":3,"r":0.25}]}""", out _, ZVDebugColorConfig.Rules));
        Assert.Equal((true, 0.25f), (colours.isDebug, colours.infoList.Single().r));
    }

    /// <summary>
    /// Channels are held to 0..1, multiplied by 255 and rounded: 0.5 gives 127.5 and so 128, hex
    /// 80, where cutting off would give 7f. 0.2 gives 51, hex 33; 1.5 ends at ff and -1 at 00.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "ff0000")]
    [InlineData(0.5, 0.5, 0.5, "808080")]
    [InlineData(0.2, 1.5, -1, "33ff00")]
    public void ColoursAreHexOfRoundedChannels(float r, float g, float b, string hex) =>
        Assert.Equal(hex, ZVDebugColorConfig.Hex(new ZVDebugColorConfig.ColorInfo { r = r, g = g, b = b }));

    /// <summary>
    /// No asset may be registered under this type's name, since the test of missing settings relies
    /// on the gap. The default of 7 tells an untouched object from a zeroed one.
    /// </summary>
    sealed class NeverShipped
    {
        public int value = 7;
    }

    /// <summary>
    /// The type's name is also the asset's name, so renaming it means changing the literal
    /// "Settings/Shipped" in the log check too.
    /// </summary>
    sealed class Shipped
    {
        public int first = 1;
        public int second = 2;
    }

    /// <summary>Shipped settings are all read or not at all: a member that fails after another was read leaves both defaults.</summary>
    [Theory]
    [InlineData("""{"first":5}""", 5, 2, false)]
    [InlineData("""{"first":5,"second":6}""", 5, 6, false)]
    [InlineData("""{"first":5,"second":"two"}""", 1, 2, true)]
    [InlineData("""{"first":5,"second":""", 1, 2, true)]
    public void ShippedSettingsAreReadWholeOrGiveTheDefaults(string json, int first, int second, bool told)
    {
        // Each row registers its own text under the same name, so the latest registration has to
        // be the one `Load` finds.
        Resources.Register(SettingsAsset.Folder + nameof(Shipped), () => new TextAsset(nameof(Shipped), System.Text.Encoding.UTF8.GetBytes(json)));
        using var log = new LogCapture();
        var read = SettingsAsset.Load<Shipped>();
        Assert.Equal((first, second), (read.first, read.second));
        // An absent member is no error: `{"first":5}` keeps `second` at 2 and logs nothing. A
        // wrong type or a text cut short is told.
        Assert.Equal(told, log.Of(LogKind.Error).Any(line => line.Contains("\"Settings/Shipped\" cannot be read; the defaults hold.")));
    }

    [Fact]
    public void MissingSettingsGiveTheDefaultsAndOnlyAnUnusualGapIsTold()
    {
        using var log = new LogCapture();
        var debug = ZVDebugColorConfig.Read();
        Assert.Equal((false, 0), (debug.isDebug, debug.infoList.Count));
        // The logging colours are optional, so their absence gives no warning, whereas the same
        // gap for `NeverShipped` below must give one.
        Assert.DoesNotContain(log.Of(LogKind.Warning), line => line.Contains("ZVDebugColorConfig"));

        Assert.Equal(7, SettingsAsset.Load<NeverShipped>().value);
        Assert.Contains(log.Of(LogKind.Warning), line => line.Contains("\"Settings/NeverShipped\" are missing"));
    }
}

