namespace Core.Utils;

/// <summary>Keeps its object unique; with dontDestroyOnLoad set it lives through scene loads and later copies remove themselves.</summary>
public sealed class PersistGameobject : Singleton<PersistGameobject> { }
