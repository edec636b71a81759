using Engine;
using Engine.Assets;

namespace Core.Ad;

/// <summary>The game's "BannerCover" template: an empty strip the banner covers, so the game's own pictures never show through its edges.</summary>
public static class BannerCover
{
    public const string TemplateName = "BannerCover";

    public static SceneObject? Place()
    {
        Resources.RegisterTemplate(TemplateName, () => new SceneObject(TemplateName));
        var template = Resources.Load<SceneObject>(TemplateName);
        if (template == null) return null;
        var copy = SceneObject.Instantiate(template);
        copy.Name = TemplateName;
        copy.KeepAcrossLoads();
        return copy;
    }
}
