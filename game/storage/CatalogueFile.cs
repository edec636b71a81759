using API.Model;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Render;

namespace Data;

/// <summary>
/// The catalogue as it is kept in the content folder: the records of <see cref="CustomizeAssetBundles"/> with
/// pictures and sounds named by content path. Loading resolves the paths; a missing picture stays none, and the
/// readers then show the default background.
/// </summary>
public static class CatalogueFile
{
    public class Item
    {
        public int id;
        public CustomizeCategoryId cateId;
        public string? name;
        public string? jpName;
        public int levelUnlock;
        public string? bg;
        public string? miniBg;
        public string? music;
    }

    public class Form
    {
        public List<Item> data = new();
        public List<CustomizeCategory> categories = new();
    }

    /// <summary>The catalogue at the content reference, or none when it is missing or cannot be read.</summary>
    public static CustomizeAssetBundles? Load(string reference)
    {
        var text = Resources.Load<TextAsset>(reference);
        if (text == null) return null;
        Form? form;
        try { form = RecordJson.FromJson<Form>(text.Text); }
        catch (Engine.Json.JsonFormatException e)
        {
            Log.Error($"Catalogue '{reference}' is not readable: {e.Message}");
            return null;
        }
        if (form == null) return null;
        var result = new CustomizeAssetBundles { categories = form.categories ?? new() };
        foreach (var item in form.data ?? new())
        {
            if (item == null) continue;
            result.data.Add(new CustomizeData
            {
                id = item.id,
                cateId = item.cateId,
                name = item.name,
                jpName = item.jpName,
                levelUnlock = item.levelUnlock,
                bg = Picture(item.bg),
                miniBg = Picture(item.miniBg),
                music = string.IsNullOrEmpty(item.music) ? null : Resources.Load<AudioClip>(item.music),
            });
        }
        return result;
    }

    static Sprite? Picture(string? path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
}
