/*
 * Drives the desktop's address opener through PlatformServices.Opener and watches both of its
 * ends. OpenerOnPath.Install puts in place a system opener that succeeds, fails or is missing, and
 * its HandedOn list shows which addresses got that far. The Open helper makes the call, steps
 * frames until the callback answers and returns that answer. The outcome comes on a later frame,
 * so a test has to pump frames before it judges the result.
 */
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Platform.Web;

namespace Game.Tests;

/// <summary>The desktop's address opener: which addresses it hands the system, and what it reports to its caller.</summary>
public class PlatformOpenerTests
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so each case begins with a restarted
    /// headless runtime.
    /// </summary>
    public PlatformOpenerTests()
    {
        Headless.Start();
        Log.ToConsole = false;
    }

    /// <summary>
    /// A store address with a plain id is rewritten to the web store page wherever the id stands in
    /// the query: "hl=en&amp;id=com.example_2.game" gives the prefix plus "com.example_2.game". A
    /// search, a missing id or an id with a percent escape is handed on unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?x=1", "https://example.com/page?x=1")]
    [InlineData("http://example.com", "http://example.com")]
    [InlineData("HTTPS://Example.com/", "HTTPS://Example.com/")]
    [InlineData("market://details?id=com.example.game", WebAddress.StoreWebPagePrefix + "com.example.game")]
    [InlineData("market://details?hl=en&id=com.example_2.game", WebAddress.StoreWebPagePrefix + "com.example_2.game")]
    [InlineData("market://search?q=blocks", "market://search?q=blocks")]
    [InlineData("market://details?id=com.ex%26ample", "market://details?id=com.ex%26ample")]
    [InlineData("market://details", "market://details")]
    public void Allowed_addresses_are_handed_to_the_system_as_the_desktop_reads_them(string url, string handedOn)
    {
        using var opener = OpenerOnPath.Install(OpenerOnPath.Kind.Succeeds);
        Assert.True(Open(url));
        Assert.Equal(new[] { handedOn }, opener.HandedOn);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/etc/passwd")]
    [InlineData("relative/page.html")]
    [InlineData("example.com")]
    [InlineData("ftp://example.com/x")]
    [InlineData("https://")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/\n--help")]
    [InlineData(" https://example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_addresses_never_reach_the_system_and_are_reported_as_not_opened(string? url)
    {
        // The installed opener would succeed, so a false answer can only come from a refusal made
        // before the system is asked.
        using var opener = OpenerOnPath.Install(OpenerOnPath.Kind.Succeeds);
        Assert.False(Open(url));
        Assert.Empty(opener.HandedOn);
        Assert.True(Log.Contains("Refused to open", LogLevel.Warning));
    }

    [Theory]
    [InlineData(OpenerOnPath.Kind.Succeeds, true)]
    [InlineData(OpenerOnPath.Kind.Fails, false)]
    [InlineData(OpenerOnPath.Kind.Missing, false)]
    public void The_caller_hears_once_whether_the_system_opened_the_address(OpenerOnPath.Kind kind, bool opened)
    {
        using var opener = OpenerOnPath.Install(kind);
        int answers = 0;
        Assert.Equal(opened, Open("market://details?id=com.example.game", () => answers++));
        Assert.Equal(!opened, Log.Contains("open", LogLevel.Warning));
        // The extra frames give a second answer time to arrive and be counted.
        Headless.Frames(3);
        Assert.Equal(1, answers);
    }

    [Fact]
    public void An_answer_due_after_a_reset_reaches_nobody()
    {
        using var opener = OpenerOnPath.Install(OpenerOnPath.Kind.Succeeds);
        bool heard = false;
        Platform.PlatformServices.Opener.Open("https://example.com/", _ => heard = true);
        Headless.Start();
        // Waits until the system opener has run, so that the silence afterwards comes from the
        // reset and not from an opening still under way.
        PumpUntil(() => opener.HandedOn.Length == 1, what: "the system opener to run");
        Headless.Frames(3);
        Assert.False(heard);
    }

    /// <summary>Opens the address through the platform's opener and steps frames until it answers.</summary>
    static bool Open(string? url, Action? answered = null)
    {
        // Null means no answer yet, which keeps a wait apart from an answer of false.
        bool? heard = null;
        Platform.PlatformServices.Opener.Open(url, ok => { heard = ok; answered?.Invoke(); });
        Assert.Null(heard);   // never inside the call
        PumpUntil(() => heard != null, what: "the opener's outcome");
        return heard!.Value;
    }
}
