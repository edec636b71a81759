using Engine;

namespace Core.UnitTest;

/// <summary>Divides 10 by <see cref="x"/> once, when it starts, and logs how the division went.</summary>
public class DivisionTest : Component
{
    /// <summary>The quotient of the last division that worked.</summary>
    public int a;
    /// <summary>The divisor.</summary>
    public int x;

    protected override void OnFirstFrame()
    {
        try
        {
            Log.Info("Bat dau chia");
            a = 10 / x;
            Log.Info($"Ket thuc chia a = {a.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        catch (ArithmeticException)
        {
            Log.Info("Loi roi ban eii!");
        }
    }
}

/// <summary>The developer scene "DivisionTest": one division test with the divisor given to the builder.</summary>
public static class DivisionTestScene
{
    public const string SceneName = "DivisionTest";

    public static void Register() => Scenes.Register(SceneName, scene => Build(scene));

    public static DivisionTest Build(Scene scene, int x = 0)
    {
        new SceneObject("Main Camera").AddComponent<Engine.World.Camera>();
        var o = new SceneObject("Division Test");
        o.AddComponent<PlaceholderTest>();
        var test = o.AddComponent<DivisionTest>();
        test.x = x;
        return test;
    }
}
