/*
 * Checks how advert settings are put together from defaults, a JSON file and command-line options,
 * and which values are refused. Parse takes a file path and the options, while FromJson takes the
 * text alone. Tests of the options pass NoFile, an existing file holding an empty object, so that
 * only defaults lie beneath them. Refusals are FormatExceptions whose message must name the
 * option, key or problem.
 */
using Farshot.Game.Ads;

namespace Farshot.Game.Tests.Ads;

public class AdSimSettingsTests
{
    /// <summary>
    /// The upper-case B row shows that the option ignores case.
    /// </summary>
    [Theory]
    [InlineData("all", 1, 1, 1)]
    [InlineData("none", 0, 0, 0)]
    [InlineData("a", 1, 0, 0)]
    [InlineData("B", 0, 1, 0)]
    [InlineData("c", 0, 0, 1)]
    public void AdsOptionChoosesWhichNetworksFill(string ads, double a, double b, double c)
    {
        var s = AdSimSettings.Parse(NoFile(), ads);
        Assert.Equal((a, b, c), (s.NetworkA.FillRate, s.NetworkB.FillRate, s.NetworkC.FillRate));
    }

    [Fact]
    public void FillAndDelayOverridesApplyAfterTheAdsOption()
    {
        // The option first sets each fill rate to 0, then b=0.25 raises one again; in the other
        // order b would end at 0.
        var s = AdSimSettings.Parse(NoFile(), "none", ["b=0.25"], ["c=2.5", "a=0"]);
        Assert.Equal((0.0, 0.25, 0.0), (s.NetworkA.FillRate, s.NetworkB.FillRate, s.NetworkC.FillRate));
        Assert.Equal((0.0, 2.5), (s.NetworkA.LoadDelaySeconds, s.NetworkC.LoadDelaySeconds));
    }

    /// <summary>
    /// NaN gets the format message, not the range one. It parses as a double, yet every ordering
    /// comparison with it is false, so a test for less than 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData("some", null, null, "--ads some")]
    [InlineData(null, "d=0.5", null, "--ads-fill d=0.5")]
    [InlineData(null, "b=1.5", null, "between 0 and 1")]
    [InlineData(null, "b", null, "NETWORK=NUMBER")]
    [InlineData(null, null, "a=-1", "0 seconds or more")]
    [InlineData(null, null, "a=NaN", "NETWORK=NUMBER")]
    public void BadOptionsSayWhatToWrite(string? ads, string? fill, string? delay, string expected)
    {
        var e = Assert.Throws<FormatException>(() => AdSimSettings.Parse(NoFile(), ads,
            fill == null ? null : [fill], delay == null ? null : [delay]));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void SettingsFileKeepsDefaultsForWhatItLeavesOutAndRejectsMisspeltKeys()
    {
        string dir = Directory.CreateTempSubdirectory("farshot-ads").FullName;
        try
        {
            string path = Path.Combine(dir, "ads.json");
            // Gives networkB a fill rate but no delay, and ids just one entry, to show that
            // defaults fill gaps inside nested objects as well as at the top level.
            File.WriteAllText(path, """{ "networkB": { "fillRate": 0.5 }, "rewardedVideoSeconds": 4, "ids": { "NetBAdId": "x-1" } }""");
            var s = AdSimSettings.Parse(path, "c");
            Assert.Equal(0.0, s.NetworkB.FillRate); // the command line wins over the file
            Assert.Equal(1.5, s.NetworkB.LoadDelaySeconds);
            Assert.Equal(4, s.RewardedVideoSeconds);
            Assert.Equal("x-1", s.Ids.NetBAdId);
            Assert.Equal(new AdIds().AndroidAppID, s.Ids.AndroidAppID);

            // A misspelt key fails the whole file instead of being skipped, which would leave the
            // player on defaults without a word.
            File.WriteAllText(path, """{ "netwrokA": { "fillRate": 1 } }""");
            Assert.Contains("not valid ad settings", Assert.Throws<FormatException>(() => AdSimSettings.Parse(path)).Message);
            File.WriteAllText(path, """{ "networkA": { "fillRate": 3 } }""");
            Assert.Contains("networkA.fillRate", Assert.Throws<FormatException>(() => AdSimSettings.Parse(path)).Message);
            Assert.Contains("does not exist", Assert.Throws<FormatException>(() => AdSimSettings.Parse(Path.Combine(dir, "missing.json"))).Message);
        }
        finally
        {
            // In a finally block because a failed assertion throws; the delete is recursive since
            // the directory still holds ads.json.
            Directory.Delete(dir, true);
        }
    }

    // Each refused value is named by its key in one line, before the game starts; the bounds themselves pass.
    [Theory]
    [InlineData("""{ "networkA": { "loadDelaySeconds": 5e6 } }""", "networkA.loadDelaySeconds")]
    [InlineData("""{ "networkC": { "loadDelaySeconds": 1e308 } }""", "networkC.loadDelaySeconds")]
    [InlineData("""{ "networkB": { "loadDelaySeconds": -0.5 } }""", "networkB.loadDelaySeconds")]
    [InlineData("""{ "rewardedVideoSeconds": 601 }""", "rewardedVideoSeconds")]
    [InlineData("""{ "interstitialMinSeconds": -1 }""", "interstitialMinSeconds")]
    [InlineData("""{ "ids": { "netBAdId": null } }""", "ids.netBAdId")]
    [InlineData("""{ "ids": { "androidAppID": "  " } }""", "ids.androidAppID")]
    [InlineData("""{ "ids": null }""", "ids must be an object")]
    [InlineData("""{ "networkA": { "loadDelaySeconds": 600 }, "interstitialCloseDelaySeconds": 0, "interstitialMinSeconds": 600 }""", null)]
    public void EveryValueIsBoundedAndEveryIdIsAString(string json, string? key)
    {
        // A null key marks the row that must be accepted, with its values exactly on the bounds of
        // 0 and 600.
        if (key == null)
        {
            Assert.Equal(600, AdSimSettings.FromJson(json).NetworkA.LoadDelaySeconds);
            return;
        }
        var e = Assert.Throws<FormatException>(() => AdSimSettings.FromJson(json));
        Assert.Contains(key, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void TheCapDefaultsTo180AndTheOptionSetsIt()
    {
        Assert.Equal(180, AdSimSettings.Parse(NoFile()).InterstitialMinSeconds);
        Assert.Equal(0, AdSimSettings.Parse(NoFile(), cap: 0).InterstitialMinSeconds);
        // The message names the command-line option, not the JSON key, because that is where the
        // bad value was given.
        Assert.Contains("--ads-cap", Assert.Throws<FormatException>(() => AdSimSettings.Parse(NoFile(), cap: 1e9)).Message);
    }

    [Fact]
    public void SettingsRoundTripThroughJson()
    {
        // Values other than the defaults, so a setting lost on the way back would return as its
        // default and change the second text.
        var s = new AdSimSettings { Seed = 7, NetBServerValidates = false };
        s.NetworkC.LoadDelaySeconds = 0.1;
        var back = AdSimSettings.FromJson(s.ToJson());
        Assert.Equal(s.ToJson(), back.ToJson());
    }

    // an existing but empty settings file: defaults, never the player's own file
    private static readonly Lazy<string> EmptyFile = new(() =>
    {
        // The process id keeps test runs going at the same time from sharing a file; Lazy writes
        // it once, on first use, for all tests in this run.
        string path = Path.Combine(Path.GetTempPath(), $"farshot-ads-{Environment.ProcessId}.json");
        File.WriteAllText(path, "{}");
        return path;
    });

    private static string NoFile() => EmptyFile.Value;
}
