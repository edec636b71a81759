using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The eraser step of the tutorials: whether it is complete ("Complete_Eraser") and its stage
/// ("EraserBlockTutorial"), both kept in the stored settings. One object for the whole run of the application.
/// </summary>
public class DataTutorialController : Component
{
    public const string CompleteKey = "Complete_Eraser", StageKey = "EraserBlockTutorial";

    public static DataTutorialController? instance;
    public bool completeEraser;
    public bool singleEraserTutorial;

    static DataTutorialController() => Runtime.Resetting += () => instance = null;

    /// <summary>The run's controller, made on first use.</summary>
    public static DataTutorialController Get()
    {
        if (instance.Exists()) return instance!;
        var o = new SceneObject("DataTutorialController");
        return o.AddComponent<DataTutorialController>();
    }

    [NotCopied] bool started;

    protected override void OnCreate()
    {
        if (instance.Exists() && !ReferenceEquals(instance, this)) { SceneObject.Destroy(SceneObject); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnActivate()
    {
        if (started) return;
        started = true;
        completeEraser = DBController.Store.GetString(CompleteKey) == "true";
        // Until the eraser is used once, every run starts the step again.
        if (!completeEraser) DBController.Store.SetInt(StageKey, 1);
    }

    /// <summary>Runs <paramref name="action"/> on the run's first ask while the step is at stage 1; later stages only advance.</summary>
    public void DataTutorialEraserHand(Action? action)
    {
        if (completeEraser || singleEraserTutorial) return;
        singleEraserTutorial = true;
        int stage = DBController.Store.HasKey(StageKey) ? DBController.Store.GetInt(StageKey) : 0;
        switch (stage)
        {
            case 1: action?.Invoke(); DBController.Store.SetInt(StageKey, 2); break;
            case 2: case 3: case 4: DBController.Store.SetInt(StageKey, stage + 1); break;
        }
    }

    /// <summary>Tutorial cover and pop-up: recorded until the tutorials bring them.</summary>
    public int coverHides, popupCloses;

    public void HideCoverTutorial() => coverHides++;
    public void ClosePopup() => popupCloses++;

    /// <summary>The tutorials the end screen starts, in order: recorded until the tutorials bring them.</summary>
    public readonly List<global::Tutorial.TutorialId> played = new();

    public void PlayFromId(global::Tutorial.TutorialId id) => played.Add(id);

    public void CompleteEraser()
    {
        if (completeEraser) return;
        completeEraser = true;
        DBController.Store.SetString(CompleteKey, "true");
        TutorialFingerController.Get()?.HideFingers(EraseBlockController.EraserFingerKind);
    }
}

/// <summary>The guiding fingers: a plain pointing picture placed on a target.</summary>
public class TutorialFingerController : Component
{
    public static TutorialFingerController? instance;
    public List<TutorialFinger> tutorialFingers = new();
    public SceneObject? tutorialHand;

    static TutorialFingerController() => Runtime.Resetting += () => instance = null;

    public static TutorialFingerController? Get() => instance.Exists() ? instance : null;

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void CheckActiveFingers(Transform target, int kind)
    {
        TutorialFinger? finger = null;
        foreach (var f in tutorialFingers)
            if (f.Exists() && !f.SceneObject.ActiveSelf) { finger = f; break; }
        if (finger == null)
        {
            if (!tutorialHand.Exists()) return;
            finger = SceneObject.Instantiate(tutorialHand!, Transform).GetComponent<TutorialFinger>();
            if (finger == null) return;
            tutorialFingers.Add(finger);
        }
        finger.kind = kind;
        finger.SceneObject.SetActive(true);
        finger.Transform.Position = target.Position;
    }

    public void HideFingers(int kind)
    {
        foreach (var f in tutorialFingers)
            if (f.Exists() && f.kind == kind) f.SceneObject.SetActive(false);
    }

    /// <summary>The finger's template: a picture, hidden until placed.</summary>
    public static SceneObject BuildHand(Transform parent)
    {
        var o = SceneObject.CreateUI("TutorialHand", parent);
        o.Rect!.SizeDelta = new System.Numerics.Vector2(90, 90);
        var image = o.AddComponent<Image>();
        image.Sprite = UiArt.Get(UiArt.AidFinger);
        image.TakesTouches = false;
        o.AddComponent<TutorialFinger>();
        o.SetActive(false);
        return o;
    }
}

public class TutorialFinger : Component
{
    public int kind;

    /// <summary>The guiding hand goes away (the tutorials' fade-out comes with them).</summary>
    public void DisappearHand() => SceneObject.SetActive(false);
}
