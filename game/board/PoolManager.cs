using Engine;

namespace Project.Game;

/// <summary>A scene-wide list of pooled objects. Offered to scenes; the game does not use it.</summary>
public class PoolManager : Singleton<PoolManager>
{
    public List<SceneObject> poolList = new();
}
