using Engine;

namespace Project.Game;

/// <summary>
/// What a lower layer offers for a piece of a layer above it: the upper layer fills it once at start-up
/// (<c>Program.Connect</c>), the lower one asks it each time it needs the piece. An empty hook is a fault of the
/// start-up: it is logged and the caller goes on without the piece.
/// </summary>
public sealed class Hook<T> where T : class
{
    readonly string what;
    Func<T?>? source;

    /// <param name="what">The piece, as the log names it when nothing has filled the hook.</param>
    public Hook(string what) => this.what = what;

    /// <summary>The piece is asked of <paramref name="find"/> each time; it may answer none.</summary>
    public void Fill(Func<T?> find) => source = find ?? throw new ArgumentNullException(nameof(find));

    /// <summary>The piece is always <paramref name="piece"/>.</summary>
    public void Fill(T piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        source = () => piece;
    }

    public T? Get()
    {
        if (source != null) return source();
        Log.Error($"Nothing fills the hook for {what}: the game was started without connecting its layers");
        return null;
    }
}
