/*
 * Checks sign-in from an account file in the data folder. SignInWith writes the file, signs in,
 * pumps frames until the callback has run and returns the single result; along the way it checks
 * that the file is unchanged and the token is not in the log. The tests then vary the file's
 * content, size and kind.
 */
using Engine;
using Engine.Host;
using Platform.SignIn;

namespace Game.Tests;

/// <summary>The desktop account file: read, never written, its token never logged.</summary>
public class DesktopSignInTests
{
    /// <summary>
    /// The middle part is also searched for by itself, so a token logged in shortened form is
    /// caught too.
    /// </summary>
    const string Token = "eyJhbGciOiJIUzI1NiJ9.secret-part.sig";

    static SignInResult SignInWith(string? fileText)
    {
        Headless.Start();
        Log.ToConsole = false;
        var path = Path.Combine(App.DataFolder, DesktopSignIn.AccountFileName);
        if (fileText != null) File.WriteAllText(path, fileText);
        var before = fileText == null ? null : File.ReadAllBytes(path);
        var results = new List<SignInResult>();
        var service = new DesktopSignIn();
        service.SignIn(new SignInConfig("client"), results.Add);
        Assert.Empty(results);   // never inside the call
        Headless.Frames(2);
        // Bytes are compared, so even writing the same JSON back with other spacing would fail.
        if (before != null) Assert.Equal(before, File.ReadAllBytes(path));
        Assert.DoesNotContain(Log.Recent, l => l.Text.Contains(Token) || l.Text.Contains("secret-part"));
        return Assert.Single(results);
    }

    [Fact]
    public void A_configured_account_signs_in_with_its_id_name_and_token()
    {
        var r = SignInWith($"{{\"id\":\"g-7\",\"name\":\"Ann\",\"id_token\":\"{Token}\"}}");
        Assert.Equal((true, "g-7", "Ann", Token), (r.Success, r.UserId, r.DisplayName, r.IdToken));
        // A result can reach a log through its text form, so that has to leave the token out.
        Assert.DoesNotContain(Token, r.ToString());
    }

    /// <summary>
    /// Besides missing or malformed files, this covers no id_token, a blank id and an id given as a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json " + Token)]
    [InlineData("[1,2]")]
    [InlineData("{\"id\":\"g-7\",\"name\":\"Ann\"}")]
    [InlineData("{\"id\":\"\",\"name\":\"Ann\",\"id_token\":\"" + Token + "\"}")]
    [InlineData("{\"id\":7,\"name\":\"Ann\",\"id_token\":\"" + Token + "\"}")]
    public void Without_a_usable_account_file_the_sign_in_is_not_available(string? fileText)
    {
        var r = SignInWith(fileText);
        Assert.False(r.Success);
        Assert.Equal(DesktopSignIn.NotAvailable, r.Failure);
        Assert.Equal("", r.IdToken);
    }

    [Fact]
    public void An_account_file_too_large_or_not_a_file_is_not_read()
    {
        Headless.Start();
        Log.ToConsole = false;
        var path = Path.Combine(App.DataFolder, DesktopSignIn.AccountFileName);
        // JSON allows leading spaces, so it is the size, 65,538 bytes, that sets this file apart.
        File.WriteAllText(path, new string(' ', 64 * 1024) + "{}");
        Assert.False(new DesktopSignIn().IsAvailable);
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.False(new DesktopSignIn().IsAvailable);
    }
}
