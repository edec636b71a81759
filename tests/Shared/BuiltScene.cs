using Engine;

namespace TestSupport;

/// <summary>Scenes a test or benchmark builds from code.</summary>
public static class BuiltScene
{
    /// <summary>Registers <paramref name="build"/> under <paramref name="name"/> and loads it at once in place of the current scene.</summary>
    public static Scene Load(string name, Action<Scene> build)
    {
        Scenes.Register(name, build);
        Scenes.LoadNow(name);
        return Scenes.Current;
    }
}
