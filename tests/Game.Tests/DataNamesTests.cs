/*
 * Pins two small rules for stored data: which name a customize item or category shows in a
 * language, and how a stored avatar id is brought into range.
 */
using API.Model;
using Data;

namespace Game.Tests;

public class DataNamesTests
{
    /// <summary>
    /// A letter after a space, hyphen or apostrophe is raised, but not one after a digit or
    /// underscore, and é stays as it is. Japanese takes jpName even when blank.
    /// </summary>
    [Theory]
    [InlineData("en", "ocean waves", "海", "Ocean Waves")]
    [InlineData("en", "Ocean waves", "海", "Ocean Waves")]
    [InlineData("en", "o'neil", "", "O'Neil")]
    [InlineData("en", "sakura night", "", "Sakura Night")]
    [InlineData("en", "rock-n-roll", "", "Rock-N-Roll")]
    [InlineData("en", "x2y", "", "X2y")]
    [InlineData("fr", "élan vital", "", "élan Vital")]
    [InlineData("en", "under_score", "", "Under_score")]
    [InlineData("ja", "ocean waves", "大海の波", "大海の波")]
    [InlineData("ja", "ocean waves", "", "")]
    [InlineData("en", null, "海", "")]
    public void Get_name_title_cases_or_gives_the_japanese_name(string language, string? name, string jpName, string expected)
    {
        Assert.Equal(expected, new CustomizeData { name = name!, jpName = jpName }.GetName(language));
        Assert.Equal(expected, new CustomizeCategory { name = name!, jpName = jpName }.GetName(language));
    }

    /// <summary>
    /// The result lies in 0 to count - 1, so 40 of 12 gives 11; an empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 12, 0)]
    [InlineData(0, 12, 0)]
    [InlineData(11, 12, 11)]
    [InlineData(40, 12, 11)]
    [InlineData(5, 0, 0)]
    public void A_stored_avatar_id_outside_the_list_is_clamped(int stored, int count, int used)
    {
        Assert.Equal(used, GameData.ClampAvatarId(stored, count));
    }
}
