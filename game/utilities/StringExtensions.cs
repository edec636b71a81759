namespace Utilities;

public static class StringExtensions
{
    /// <summary>
    /// The file name of a "/"-separated path up to its first ".": "music/theme.final.ogg" gives "theme". A path ending
    /// in "/" and a name that starts with "." give "".
    /// </summary>
    public static string GetBaseFileName(this string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        int dot = name.IndexOf('.');
        return dot < 0 ? name : name[..dot];
    }
}
