using System.Collections;
using Engine;
using Engine.Assets;

namespace Data;

public enum ContentLoadStatus { None, Succeeded, Failed }

/// <summary>A content item being loaded by its reference; done on a later frame, never inside the starting call.</summary>
public sealed class ContentLoad<T> : IWaitInstruction where T : class
{
    public string Reference { get; }
    public ContentLoadStatus Status { get; private set; }
    public T? Result { get; private set; }
    public bool IsDone => Status != ContentLoadStatus.None;
    public bool KeepWaiting => !IsDone;

    internal ContentLoad(string reference) { Reference = reference; }

    internal void Finish(T? result)
    {
        Result = result;
        Status = result != null ? ContentLoadStatus.Succeeded : ContentLoadStatus.Failed;
    }
}

/// <summary>Loads content items (paths under the content folder, without extension) the way a streaming loader would.</summary>
public static class ContentItems
{
    public static ContentLoad<TextAsset> LoadText(string? reference) => Start(reference, r => Resources.Load<TextAsset>(r));

    public static ContentLoad<T> Start<T>(string? reference, Func<string, T?> load) where T : class
    {
        var op = new ContentLoad<T>(reference ?? "");
        EngineRoutines.Start(Run(op, load));
        return op;
    }

    static IEnumerator Run<T>(ContentLoad<T> op, Func<string, T?> load) where T : class
    {
        yield return null;
        T? result = null;
        if (!string.IsNullOrEmpty(op.Reference))
        {
            try { result = load(op.Reference); }
            catch (Exception e) { Log.Error($"Content '{op.Reference}' could not be loaded: {e.Message}"); }
        }
        op.Finish(result);
    }
}
