using Engine;
using Engine.Assets;
using Engine.UI;
using Engine.World;

namespace Theme;

/// <summary>Gives the targets on this object the picture the atlas holds under a name, once, when it starts.</summary>
public class SpriteAtlasReading : Component
{
    public SpriteAtlas? spriteAtlas;
    public SpriteRenderer? spriteRenderer;
    public Image? image;
    public string spriteName = "";

    protected override void OnFirstFrame() => ApplySprite();

    public void ApplySprite()
    {
        bool renderer = spriteRenderer.Exists(), ui = image.Exists();
        if (!renderer && !ui) return;
        if (spriteAtlas == null) { Log.Error($"'{SceneObject.Name}' has a picture target but no atlas"); return; }
        if (renderer) spriteRenderer!.Sprite = spriteAtlas.GetSprite(spriteName);
        if (ui) image!.Sprite = spriteAtlas.GetSprite(spriteName);
    }
}
