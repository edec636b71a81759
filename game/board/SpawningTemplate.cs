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
