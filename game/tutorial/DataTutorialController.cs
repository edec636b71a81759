using Data;
using Engine;

namespace Project.Game;

/// <summary>
/// The finger tutorials (eraser, gold chest): whether each is complete and its stage, kept straight in the stored
/// settings. Each offer decides whether the caller's show action runs now. One object for the whole run.
/// </summary>
public class DataTutorialController : Component
{
    public const string CompleteChestKey = "Complete_Chest", CompleteEraserKey = "Complete_Eraser";
    public const string ChestStageKey = "GoldChestTutorial", EraserStageKey = "EraserBlockTutorial";

    public int countTimeGoldChest;
    public int countTimeEraserBlock;
    public bool completeChest;
    public bool completeEraser;
    /// <summary>The eraser tutorial was offered once this run; nothing clears it.</summary>
    public bool singleEraserTutorial;

    public static DataTutorialController? instance;

    static DataTutorialController() => Runtime.Resetting += () => instance = null;

    static IKeyValueStore Store => DBController.Store;

    protected override void OnCreate()
    {
        if (instance.Exists() && !ReferenceEquals(instance, this)) { SceneObject.Destroy(SceneObject); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnFirstFrame()
    {
        completeChest = IsCompleted(CompleteChestKey);
        completeEraser = IsCompleted(CompleteEraserKey);
    }

    /// <summary>
    /// Whether the stored flag says complete: "true" or "false" in any case, spaces ignored. Only "true" is ever
    /// written; anything else counts as not complete, with a warning.
    /// </summary>
    public static bool IsCompleted(string key)
    {
        if (!Store.HasKey(key)) return false;
        var text = Store.GetString(key);
        var value = text?.Trim();
        if (string.Equals(value, "true", StringComparison.OrdinalIgnoreCase)) return true;
        if (!string.Equals(value, "false", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"Stored '{key}' is neither true nor false ({(text == null ? "not a text" : "'" + text + "'")}): the tutorial counts as not completed");
        return false;
    }

    public void DataTutorialEraserHand(Action? action)
    {
        if (completeEraser || singleEraserTutorial) return;
        singleEraserTutorial = true;
        int stage = Store.GetInt(EraserStageKey);
        switch (stage)
        {
            case 1:
                action?.Invoke();
                Store.SetInt(EraserStageKey, 2);
                break;
            case 2:
            case 3:
            case 4:
                Store.SetInt(EraserStageKey, stage + 1);
                break;
        }
    }

    public void DataGoldChestTutorial(Action? action)
    {
        if (completeChest) return;
        int stage = Store.GetInt(ChestStageKey);
        if (stage == 1)
        {
            action?.Invoke();
            Store.SetInt(ChestStageKey, 2);
        }
        else if (stage == 2 && countTimeGoldChest == 2)
        {
            action?.Invoke();
            Store.SetInt(ChestStageKey, 3);
        }
    }

    public void CompleteEraser()
    {
        if (completeEraser) return;
        completeEraser = true;
        Store.SetString(CompleteEraserKey, "true");
        if (TutorialFingerController.instance.Exists()) TutorialFingerController.instance.HideTutorialFinger(FingerType.Eraser);
    }

    public void CompleteChest()
    {
        if (completeChest) return;
        completeChest = true;
        Store.SetString(CompleteChestKey, "true");
        if (TutorialFingerController.instance.Exists()) TutorialFingerController.instance.HideTutorialFinger(FingerType.GoldChest);
    }

    /// <summary>The run's controller and the scene's stage reset, as the game scene holds them.</summary>
    public static void Build()
    {
        new SceneObject("DataTutorialController").AddComponent<DataTutorialController>();
        new SceneObject("SetUpDataTutorial").AddComponent<SetUpDataTutorial>();
    }
}

/// <summary>At its first frame puts every finger tutorial not yet complete back to stage 1.</summary>
public class SetUpDataTutorial : Component
{
    protected override void OnFirstFrame()
    {
        SetUpGoldChestTutorial();
        SetUpEraserTutorial();
    }

    static void SetUpGoldChestTutorial()
    {
        if (!DataTutorialController.IsCompleted(DataTutorialController.CompleteChestKey))
            DBController.Store.SetInt(DataTutorialController.ChestStageKey, 1);
    }

    static void SetUpEraserTutorial()
    {
        if (!DataTutorialController.IsCompleted(DataTutorialController.CompleteEraserKey))
            DBController.Store.SetInt(DataTutorialController.EraserStageKey, 1);
    }
}
