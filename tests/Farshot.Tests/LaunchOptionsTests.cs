/*
 * Feeds command lines to LaunchOptions.Parse and checks its two results: the options, or null with
 * an error text. The bad lines must give one line of text that names the option at fault. The good
 * lines must come back as typed values, with defaults where nothing was given. No game is started.
 */
using Farshot;

namespace Farshot.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// The cases cover values of the wrong kind, values just outside a limit (0 and 21 for a range
    /// of 1 to 20), missing values, unknown options and options that exclude each other. The two
    /// contract codes differ in their last character: the one ending in A is refused as a code,
    /// while the one ending in K gets as far as the clash with --level.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames expects a whole number")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--level 0", "--level must be a mission from 1 to 20")]
    [InlineData("--level 21", "--level must be a mission from 1 to 20")]
    [InlineData("--width 100", "--width must be between")]
    [InlineData("--ads maybe", "--ads must be one of")]
    [InlineData("--screenshot shot.jpg", "--screenshot must name a .png file")]
    [InlineData("--screenshot-on zoom", "--screenshot-on needs --screenshot PATH")]
    [InlineData("--screenshot x.png --screenshot-on later", "--screenshot-on must be one of zoom, bullet-cam, miss-cam")]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    [InlineData("--replay /nonexistent/replay.bin", "--replay: no such file")]
    [InlineData("--ads-cap -1", "--ads-cap must be between 0 and 600 seconds")]
    [InlineData("--ads-cap 601", "--ads-cap must be between 0 and 600 seconds")]
    [InlineData("--prefs --headless", "--prefs needs a value")]
    [InlineData("--headless --level", "--level needs a value")]
    [InlineData("--record --replay x", "--record needs a value")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window")]
    [InlineData("--scene Menu --level 2", "--scene and --level cannot be used together")]
    [InlineData("--contract 08K1W-TZT3R-SGWA", "--contract: '08K1W-TZT3R-SGWA' is not a contract code")]
    [InlineData("--contract 08K1W-TZT3R-SGWK --level 2", "--contract cannot be used with --level or --scene")]
    [InlineData("--contracts-generate 0", "--contracts-generate must be from 1 to 100000")]
    [InlineData("--contracts-generate 2 --rating-plays 0", "--rating-plays must be from 1 to 1000")]
    [InlineData("--contracts-generate 2 --level 3", "--contracts-generate is a tool of its own")]
    public void Bad_values_give_one_clear_line(string args, string expected)
    {
        // Splitting on spaces gives the array a shell would, so a case cannot hold a value with a
        // space in it. In "--prefs --headless" the second word is an option and must not be
        // swallowed as the path.
        var o = LaunchOptions.Parse(args.Split(' '), out string? error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Good_values_are_read()
    {
        var o = LaunchOptions.Parse("--headless --level 3 --frames 90 --seed 7 --width 1920 --height 1080".Split(' '), out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o!.Headless);
        Assert.Equal(3, o.Level);
        Assert.Equal(90, o.Frames);
        Assert.Equal(7, o.Seed);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
    }

    [Fact]
    public void A_contract_code_is_read_as_typed_and_the_generator_takes_its_count_and_seed()
    {
        var o = LaunchOptions.Parse("--headless --autoplay --contract 08k1wtzt3rsgwk".Split(' '), out string? error);
        Assert.True(o is not null, error);
        // The text is kept as typed, in lower case and without dashes, though Parse accepts it as
        // a valid code.
        Assert.Equal("08k1wtzt3rsgwk", o!.Contract);
        var g = LaunchOptions.Parse("--contracts-generate 5 --seed 9".Split(' '), out error);
        Assert.True(g is not null, error);
        // The 16 is the default for --rating-plays, which is not on this command line.
        Assert.Equal((5, 9, 16), (g!.ContractsGenerate, g.Seed, g.RatingPlays));
    }
}
