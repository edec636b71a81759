using Engine;

namespace Project.Game;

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
