using Engine.Assets;

namespace Engine;

/// <summary>
/// Who the application is, supplied by the game: its short name (the data folder), the window's title, the
/// environment variable that may name a font, and the window's size when it opens.
/// </summary>
public sealed record AppIdentity(string Id, string Title, string? FontVariable, int Width, int Height)
{
    /// <summary>Makes the engine use this identity: the application id and the font variable.</summary>
    public void Apply()
    {
        if (string.IsNullOrWhiteSpace(Title)) throw new ArgumentException("the window needs a title");
        if (Width <= 0 || Height <= 0) throw new ArgumentException($"a window of {Width}x{Height} cannot open");
        App.Id = Id;
        FontLoader.EnvironmentVariable = FontVariable;
    }
}
