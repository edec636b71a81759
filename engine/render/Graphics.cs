namespace Engine.Render;

/// <summary>The drawing backend in use: the headless one until a window host installs its own.</summary>
public static class Graphics
{
    static IRenderBackend backend = new HeadlessBackend();
    public static IRenderBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }
    /// <summary>Colour the frame is cleared with.</summary>
    public static Color ClearColor = new(0.1f, 0.1f, 0.15f, 1f);
}
