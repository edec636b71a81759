/*
 * Exercises the command-line parser, which returns a pair of options and error. On success the
 * error is null; on a mistake the options are null and the error is a single line of text. Nothing
 * here is reported by an exception, so a caller tells the two outcomes apart by which half of the
 * pair is null.
 */
using Engine.Host;

namespace Engine.Tests;

public class HostOptionsTests
{
    [Fact]
    public void No_arguments_run_until_closed()
    {
        // An empty command line is valid, and the options checked below stay null, so "not given"
        // can be told from a given value.
        var (o, error) = HostOptions.Parse(Array.Empty<string>());
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Null(o!.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDir);
        Assert.Null(o.Scene);
        Assert.Null(o.Step);
    }

    [Fact]
    public void Every_option_is_read_in_any_order()
    {
        // The scene name holds a space: arguments arrive already split, so the whole element has
        // to be taken as one value.
        var (o, error) = HostOptions.Parse(new[] { "--scene", "Main Menu", "--data-dir", "/tmp/d", "--screenshot", "out/a.png", "--frames", "30", "--window", "1280x720", "--step", "0.02" });
        Assert.Null(error);
        Assert.Equal(30, o!.Frames);
        Assert.Equal((1280, 720), o.WindowSize);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("Main Menu", o.Scene);
        Assert.Equal(0.02f, o.Step);
    }

    [Theory]
    [InlineData("unknown option '--fps'", "--fps", "60")]
    [InlineData("unexpected argument 'extra'", "extra")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames", "-3")]
    [InlineData("--frames needs a whole number", "--frames", "2.5")]
    [InlineData("--frames needs a whole number", "--frames", "lots")]
    [InlineData("--frames needs a whole number", "--frames", "99999999999")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("option --screenshot needs a value", "--screenshot", "--frames", "3")]
    [InlineData("option --scene needs a value", "--scene", "")]
    [InlineData("--screenshot needs a file path", "--screenshot", "shots/")]
    [InlineData("given more than once", "--frames", "2", "--frames", "3")]
    [InlineData("--window needs a size", "--window", "900")]
    [InlineData("--window needs a size", "--window", "900x")]
    [InlineData("--window needs a size", "--window", "10x900")]
    [InlineData("--window needs a size", "--window", "-900x900")]
    [InlineData("--window needs a size", "--window", "99999999999x900")]
    [InlineData("--step needs seconds above 0", "--step", "0")]
    [InlineData("--step needs seconds above 0", "--step", "0.5")]
    [InlineData("--step needs seconds above 0", "--step", "-0.01")]
    [InlineData("--step needs seconds above 0", "--step", "1e-3")]
    [InlineData("--step needs seconds above 0", "--step", "NaN")]
    [InlineData("--step needs seconds above 0", "--step", "0,016")]
    [InlineData("option --step needs a value", "--step")]
    public void Mistakes_give_a_one_line_error(string expected, params string[] args)
    {
        // In the rows above, the first string is a fragment of the message and the rest become
        // args. "--screenshot --frames 3" shows that an option name does not count as a value,
        // while "--frames -3" gets past that check and fails as a number instead.
        var (o, error) = HostOptions.Parse(args);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        // GetTempFileName creates the file, so the path exists but is no directory. The finally
        // block removes it even when an assertion fails.
        var file = Path.GetTempFileName();
        try
        {
            var (o, error) = HostOptions.Parse(new[] { "--data-dir", file });
            Assert.Null(o);
            Assert.Contains("is a file", error);
        }
        finally { File.Delete(file); }
    }
}
