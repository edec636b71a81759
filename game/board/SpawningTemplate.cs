using Data;
using Engine;
using Engine.Assets;

namespace Project.Game;

/// <summary>Registers every template of the shape table in the keyed pool when its object is created.</summary>
public class SpawningTemplate : Component
{
    protected override void OnCreate()
    {
        SceneObject.KeepAcrossLoads();
        RegisterShapeTemplates();
    }

    /// <summary>One template per table entry, in table order, whatever the score bands allow.</summary>
    public void RegisterShapeTemplates()
    {
        var table = GameData.Instance.shapeData;
        if (table?.BlockProbability == null) { Log.Error("No shape table: nothing is registered in the pool"); return; }
        BoardTemplates.RegisterBuilders(table);
        foreach (var entry in table.BlockProbability)
        {
            if (entry == null || string.IsNullOrEmpty(entry.path)) continue;
            var template = Resources.Load<SceneObject>(BoardTemplates.Folder + entry.path);
            if (template == null)
            {
                Log.Info($"No template for '{entry.path}' yet; nothing is registered under it");
                continue;
            }
            var problem = ShapeTemplates.Problem(template);
            if (problem != null)
            {
                Log.Error($"Template '{entry.path}' is refused: {problem}");
                continue;
            }
            ObjectPool.AddTemplate(entry.path, template);
        }
    }
}

/// <summary>A list of inactive copies of one template, topped up on request. Offered to scenes; the game does not use it.</summary>
public class NewPool : Component
{
    List<SceneObject> poolList = new();
    public Transform? parentTransform;

    protected override void OnCreate() => poolList = new List<SceneObject>();

    public void PoolObjects(SceneObject template, int count)
    {
        while (poolList.Count < count)
        {
            var copy = SceneObject.Instantiate(template, Transform);
            copy.SetActive(false);
            poolList.Add(copy);
        }
    }

    public List<SceneObject> GetPool() => poolList;
}

/// <summary>A scene-wide list of pooled objects. Offered to scenes; the game does not use it.</summary>
public class PoolManager : Singleton<PoolManager>
{
    public List<SceneObject> poolList = new();
}

/// <summary>The game-over controller slot; it holds nothing of its own.</summary>
public class GameOver : Singleton<GameOver> { }
