using Farshot.Game.Ads;

namespace Farshot.Game.Tests.Ads;

public class AdSimSettingsTests
{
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
        var s = AdSimSettings.Parse(NoFile(), "none", ["b=0.25"], ["c=2.5", "a=0"]);
        Assert.Equal((0.0, 0.25, 0.0), (s.NetworkA.FillRate, s.NetworkB.FillRate, s.NetworkC.FillRate));
        Assert.Equal((0.0, 2.5), (s.NetworkA.LoadDelaySeconds, s.NetworkC.LoadDelaySeconds));
    }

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
            File.WriteAllText(path, """{ "networkB": { "fillRate": 0.5 }, "rewardedVideoSeconds": 4, "ids": { "NetBAdId": "x-1" } }""");
            var s = AdSimSettings.Parse(path, "c");
            Assert.Equal(0.0, s.NetworkB.FillRate); // the command line wins over the file
            Assert.Equal(1.5, s.NetworkB.LoadDelaySeconds);
            Assert.Equal(4, s.RewardedVideoSeconds);
            Assert.Equal("x-1", s.Ids.NetBAdId);
            Assert.Equal(new AdIds().AndroidAppID, s.Ids.AndroidAppID);

            File.WriteAllText(path, """{ "netwrokA": { "fillRate": 1 } }""");
            Assert.Contains("not valid ad settings", Assert.Throws<FormatException>(() => AdSimSettings.Parse(path)).Message);
            File.WriteAllText(path, """{ "networkA": { "fillRate": 3 } }""");
            Assert.Contains("networkA.fillRate", Assert.Throws<FormatException>(() => AdSimSettings.Parse(path)).Message);
            Assert.Contains("does not exist", Assert.Throws<FormatException>(() => AdSimSettings.Parse(Path.Combine(dir, "missing.json"))).Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void SettingsRoundTripThroughJson()
    {
        var s = new AdSimSettings { Seed = 7, NetBServerValidates = false };
        s.NetworkC.LoadDelaySeconds = 0.1;
        var back = AdSimSettings.FromJson(s.ToJson());
        Assert.Equal(s.ToJson(), back.ToJson());
    }

    // an existing but empty settings file: defaults, never the player's own file
    private static readonly Lazy<string> EmptyFile = new(() =>
    {
        string path = Path.Combine(Path.GetTempPath(), $"farshot-ads-{Environment.ProcessId}.json");
        File.WriteAllText(path, "{}");
        return path;
    });

    private static string NoFile() => EmptyFile.Value;
}
