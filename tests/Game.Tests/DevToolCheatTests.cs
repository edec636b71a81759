/*
 * Checks the path from taps on the settings title, through the code field, to the stored logging
 * request. SettingsWithTool builds the tool and an open settings screen; TapTitle and Type then
 * act on it as a player would, and StoredSettings shows what was kept. The tool outlives a single
 * screen, so some tests build a second one and expect it to take over the tool's field and state.
 * The remaining tests use DebugLogRequest and DevToolSettings alone, after a bare headless start.
 */
using Core.UnitTest;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using static Game.Tests.DevToolKit;

namespace Game.Tests;

/// <summary>The release cheat tool on the settings screen: the title's taps, the code field, the stored request.</summary>
public class DevToolCheatTests
{
    /// <summary>
    /// The last number is the count of matched entries the taps leave behind. In the third case
    /// 0110 matches four, the next 0 breaks the run and counts for nothing, 1 and 1 do not start a
    /// sequence, 0 and 1 match two, 0 breaks again, and the final 011 leaves three. Had a breaking
    /// 0 counted as a first entry, that row would have completed the sequence.
    /// </summary>
    [Theory]
    [InlineData("011010011", true, 9)]                     // the whole sequence
    [InlineData("01101001", false, 8)]                     // one short
    [InlineData("0110" + "0" + "11010011", false, 3)]      // the breaking 0 is not taken as a first entry
    [InlineData("0110" + "0" + "011010011", true, 9)]      // after a break the whole sequence again
    [InlineData("011010011" + "1100", true, 9)]            // later taps change nothing
    [InlineData("1", false, 0)]
    public void Nine_taps_matched_in_a_row_show_the_code_field(string taps, bool shown, int matched)
    {
        var (tool, hub, field) = SettingsWithTool();
        Assert.False(field.SceneObject.ActiveSelf);
        TapTitle(hub, taps);
        Assert.Equal(shown, field.SceneObject.ActiveSelf);
        if (shown) return;
        // The taps left the count at matched: the rest of the sequence from there shows the field, not a tap sooner.
        var rest = "011010011"[matched..];
        // With 8 matched the rest is "1", so this taps nothing and the last tap alone must show
        // the field; with 3 matched it taps "01001" and leaves the final "1".
        TapTitle(hub, rest[..^1]);
        Assert.False(field.SceneObject.ActiveSelf);
        TapTitle(hub, rest[^1..]);
        Assert.True(field.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("exact", true)]
    [InlineData("a letter more", false)]
    [InlineData("a letter before", false)]
    [InlineData("a letter less", false)]
    [InlineData("the first letter in the other case", false)]
    [InlineData("in capitals", false)]
    public void Only_the_exact_code_is_accepted_and_it_stores_the_request(string form, bool accepted)
    {
        var (tool, hub, field) = SettingsWithTool();
        var typed = form switch
        {
            "exact" => Code,
            "a letter more" => Code + "x",
            "a letter before" => "x" + Code,
            "a letter less" => Code[..^1],
            "the first letter in the other case" => (char.IsUpper(Code[0]) ? char.ToLowerInvariant(Code[0]) : char.ToUpperInvariant(Code[0])) + Code[1..],
            _ => Code.ToUpperInvariant(),
        };
        // Guards the variants themselves: a code starting with a digit, or one without small
        // letters, would make a changed form equal to the real code and the case meaningless.
        Assert.Equal(accepted, typed == Code);
        TapTitle(hub, "011010011");
        Type(field, typed);
        Headless.Frame();
        Assert.Equal(!accepted, field.SceneObject.ActiveSelf);
        // The default of -1 tells a missing key from a stored 0, so a refused code must leave the
        // key present with 0.
        Assert.Equal(accepted ? 1 : 0, StoredSettings.GetInt(Key, -1));
        if (!accepted) Assert.Equal(typed, field.Value);   // a refused code stays in the field
        // Neither the code nor what was typed reaches the log.
        Assert.DoesNotContain(Log.Recent, r => r.Text.Contains(typed) || r.Text.Contains(Code[..6]));
    }

    [Fact]
    public void Typed_letter_by_letter_the_code_is_taken_the_moment_it_matches_and_later_taps_change_nothing()
    {
        var (tool, hub, field) = SettingsWithTool();
        TapTitle(hub, "011010011");
        for (int i = 0; i < Code.Length; i++)
        {
            // Checked before each letter, so after every incomplete prefix the field is still open
            // and nothing is requested; only the last letter may change that.
            Assert.True(field.SceneObject.ActiveSelf, $"hidden after {i} letters");
            Assert.Equal(0, StoredSettings.GetInt(Key, -1));
            Type(field, Code[i].ToString());
        }
        Assert.False(field.SceneObject.ActiveSelf);
        Assert.Equal(1, StoredSettings.GetInt(Key, -1));
        TapTitle(hub, "011010011");
        Assert.False(field.SceneObject.ActiveSelf);
        Assert.Equal(1, StoredSettings.GetInt(Key, -1));
        // A settings screen built after the code was taken gets its field hidden.
        var canvas = SceneObject.CreateUI("Another");
        canvas.AddComponent<Engine.UI.Canvas>();
        // Inactive objects must be included, since the field being looked for is expected to be
        // hidden.
        var again = Setting.SettingBuilder.Build(canvas.Transform).SceneObject.GetComponentsInChildren<Engine.UI.InputField>(includeInactive: true).Single();
        Assert.Same(again, tool.inputCode);
        Assert.False(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_settings_screen_built_later_gets_the_field_in_the_state_the_taps_left()
    {
        var (tool, hub, field) = SettingsWithTool();
        TapTitle(hub, "011010011");
        var canvas = SceneObject.CreateUI("Another");
        canvas.AddComponent<Engine.UI.Canvas>();
        var second = Setting.SettingBuilder.Build(canvas.Transform);
        var again = second.SceneObject.GetComponentsInChildren<Engine.UI.InputField>(includeInactive: true).Single();
        Assert.True(again.SceneObject.ActiveSelf);
        // The tool now holds the newer screen's field, so a code accepted from here on hides that
        // one.
        Assert.Same(again, tool.inputCode);
        tool.OnInputCodeChangedValue(Code);
        Assert.False(again.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, false, 0)]     // a fresh installation: the key is made with 0
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, false, 2)]        // anything but 1 is no request, and stays as it was
    [InlineData(-1, false, -1)]
    public void The_request_reads_only_a_stored_1_as_requested(int? stored, bool requested, int after)
    {
        Headless.Start();
        // A null case leaves the key absent, so the 0 expected afterwards can only come from the
        // DebugLogRequest constructor.
        if (stored is int s) StoredSettings.SetInt(Key, s);
        var request = new DebugLogRequest(Key);
        Assert.Equal(requested, request.IsRequested);
        // The default is -99 because -1 is one of the stored cases; a missing key could otherwise
        // pass for it. A stored 1 also stays 1, so reading the request does not consume it.
        Assert.Equal(after, StoredSettings.GetInt(Key, -99));
    }

    [Fact]
    public void Without_a_usable_key_the_request_reads_and_writes_nothing()
    {
        Headless.Start();
        var request = new DebugLogRequest(null);
        request.SetRequested(true);
        // Without a key the answer lives in this instance only: it remembers the request, while a
        // second instance knows nothing of it.
        Assert.True(request.IsRequested);
        Assert.False(new DebugLogRequest(null).IsRequested);
        Headless.Frame();
        Assert.False(File.Exists(StoredSettings.FilePath), "the settings were written");
    }

    [Fact]
    public void The_shipped_configuration_gives_nine_taps_a_code_of_21_letters_and_digits_and_the_developer_tool_key()
    {
        Headless.Start();
        var settings = DevToolSettings.Current;
        Assert.Equal(9, settings.TapSequence.Count);
        // Each entry names a half of the title, 0 for left and 1 for right, so any other value
        // could not be tapped.
        Assert.All(settings.TapSequence, t => Assert.InRange(t, 0, 1));
        Assert.True(DevToolSettings.IsCode(settings.AccessCode!));
        Assert.Equal(GameContent.DevToolKey(GameContent.LoadConfig()), settings.Key);
    }

    /// <summary>
    /// The rows are 21, 20 and 22 characters long, then two of 21 with one bad character each. The
    /// é is a letter in Unicode, so a check by char.IsLetter alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("Ab3dE5fG7hJ9kL1mN2pQ4", true)]
    [InlineData("Ab3dE5fG7hJ9kL1mN2pQ", false)]
    [InlineData("Ab3dE5fG7hJ9kL1mN2pQ4x", false)]
    [InlineData("Ab3dE5fG7hJ9kL1mN2p-4", false)]
    [InlineData("Ab3dE5fG7hJ9kL1mN2pQé", false)]
    public void An_access_code_must_be_21_latin_letters_and_digits(string code, bool usable) =>
        Assert.Equal(usable, DevToolSettings.IsCode(code));
}
