using Engine;
using Engine.Assets;
using Engine.Render;

namespace Project.Game;

/// <summary>
/// The board's pictures under content/blocks. A picture that is missing (a stripped content folder) becomes a
/// plain white square, so the board still builds and draws.
/// </summary>
public static class BlockLooks
{
    public const string Folder = "blocks/";
    /// <summary>Block looks have ids 1..Count; look id k is the picture "look_k".</summary>
    public const int Count = 8;

    static Sprite? white;
    static bool packed;
    static BlockLooks() => Runtime.Resetting += () => { white = null; packed = false; };

    /// <summary>The picture; the board's pictures are drawn together, so the first one asked for packs them all into one texture.</summary>
    public static Sprite Get(string name)
    {
        if (!packed) { Resources.PackFolder(Folder); packed = true; }
        return Resources.Load<Sprite>(Folder + name) ?? White;
    }

    public static Sprite Look(int id) => Get("look_" + id);

    public static bool IsValidLook(int id) => id >= 1 && id <= Count;

    /// <summary>Sprites by look id: entry k-1 holds look k.</summary>
    public static List<Sprite> All()
    {
        var list = new List<Sprite>(Count);
        for (int id = 1; id <= Count; id++) list.Add(Look(id));
        return list;
    }

    static Sprite White => white ??= new Sprite(Graphics.Backend.CreateTexture("white", 1, 1, new byte[] { 255, 255, 255, 255 }));
}
