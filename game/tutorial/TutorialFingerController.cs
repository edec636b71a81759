using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

public enum FingerType
{
    Default = 0,
    GoldChest = 1,
    Eraser = 2,
}

/// <summary>
/// Owns every pulsing finger: makes them from the template, reuses hidden ones before making more, shows one on a
/// target and hides them by kind. One controller for the whole run; a later one hands over its template and goes.
/// </summary>
public class TutorialFingerController : Component
{
    public static TutorialFingerController? instance;

    /// <summary>The finger template: an inactive object with a <see cref="TutorialFinger"/>, under the scene's "Canvas".</summary>
    public SceneObject? tutorialHand;
    /// <summary>The finger the last <see cref="CheckActiveFingers"/> chose.</summary>
    public int tutorialHandIndex;
    public int tutorialLockshape;
    public List<TutorialFinger> tutorialFingers = new();
    [NotCopied] Action? letGo;

    static TutorialFingerController() => Runtime.Resetting += () => instance = null;

    protected override void OnCreate()
    {
        if (instance.Exists() && !ReferenceEquals(instance, this))
        {
            // The first controller's template went with the scene it came from: this scene's takes its place.
            if (!instance.tutorialHand.Exists()) instance.tutorialHand = tutorialHand;
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossLoads();
        Scenes.Unloaded += letGo ??= LetGo;
    }

    protected override void OnDestroyed()
    {
        if (letGo != null) Scenes.Unloaded -= letGo;
    }

    // The fingers and the template sit on a scene's canvas: held after its load, they would keep the whole old scene.
    void LetGo()
    {
        tutorialFingers.RemoveAll(f => !f.Exists());
        if (tutorialHand is { IsDestroyed: true }) tutorialHand = null;
    }

    public void CheckActiveFingers(Transform target, FingerType kind)
    {
        tutorialFingers.RemoveAll(f => !f.Exists());
        int free = tutorialFingers.FindIndex(f => !f.SceneObject.ActiveSelf);
        if (free >= 0)
        {
            tutorialFingers[free].SetData(free, kind);
            tutorialHandIndex = free;
        }
        else
        {
            if (!CreateFinger(tutorialFingers.Count, kind)) return;
            tutorialHandIndex = tutorialFingers.Count - 1;
        }
        SetRewardFinger(target);
    }

    public void HideTutorialFinger(FingerType kind) => Hide(f => f._fingerData.type == kind);

    public void HideAllTutorialFinger() => Hide(_ => true);

    void Hide(Predicate<TutorialFinger> which)
    {
        tutorialFingers.RemoveAll(f => !f.Exists());
        foreach (var f in tutorialFingers)
            if (f.SceneObject.ActiveSelf && which(f)) f.SceneObject.SetActive(false);
    }

    /// <summary>A new hidden finger at the end of the list; false (and warned) when there is no template or canvas.</summary>
    public bool CreateFinger(int index, FingerType kind)
    {
        if (!tutorialHand.Exists()) { Log.Warning("No finger template: the tutorial finger is not shown"); return false; }
        // The canvas the template sits on; only without one is a "Canvas" looked up by name.
        var canvas = tutorialHand.Transform.Parent?.SceneObject ?? SceneObject.Find("Canvas");
        if (!canvas.Exists()) { Log.Warning("No canvas for the tutorial finger"); return false; }
        var copy = SceneObject.Instantiate(tutorialHand, canvas.Transform);
        var finger = copy.GetComponent<TutorialFinger>();
        if (finger == null) { SceneObject.Destroy(copy); Log.Warning("The finger template has no finger"); return false; }
        finger.SetData(index, kind);
        copy.SetActive(false);
        tutorialFingers.Add(finger);
        return true;
    }

    public void SetRewardFinger(Transform target)
    {
        if ((uint)tutorialHandIndex >= (uint)tutorialFingers.Count) return;
        var finger = tutorialFingers[tutorialHandIndex];
        finger.SceneObject.SetActive(true);
        finger.SetAppearFinger(target);
    }

    /// <summary>The finger template under <paramref name="canvas"/>: a pointing hand at pulse scale, hidden.</summary>
    public static SceneObject BuildTemplate(Transform canvas)
    {
        var o = SceneObject.CreateUI("TutorialFinger", canvas);
        // Hidden before the finger is added: a template must never run a finger's showing step.
        o.SetActive(false);
        // Drawn at its scale: about 90 units across while the pulse runs between 85 and 100.
        o.Rect!.SizeDelta = new Vector2(0.9f, 0.9f);
        o.Rect.Pivot = new Vector2(0.3f, 0.95f);
        o.Transform.LocalScale = new Vector3(TutorialFinger.RestScale, TutorialFinger.RestScale, 1);
        var image = o.AddComponent<Image>();
        image.Sprite = UiArt.Get(UiArt.AidFinger);
        image.TakesTouches = false;
        o.AddComponent<TutorialFinger>().fingerImage = image;
        return o;
    }

    /// <summary>The scene's finger controller over a template on the canvas.</summary>
    public static TutorialFingerController Build(Transform canvas)
    {
        var o = new SceneObject("TutorialFingerController");
        o.SetActive(false);
        var controller = o.AddComponent<TutorialFingerController>();
        controller.tutorialHand = BuildTemplate(canvas);
        o.SetActive(true);
        return controller;
    }
}

/// <summary>One pointing finger; every time it shows it pulses from a little below the template's size.</summary>
public class TutorialFinger : Component
{
    public const float RestScale = 100f, ShrinkBy = 70f, PulseLow = 85f, PulseHigh = 100f;
    public const float GrowSeconds = 0.5f, PulseSeconds = 1f;
    public const int PulseLoops = 100;

    /// <summary>Each finger's own record: a copy of the template gets a copy, never the template's.</summary>
    [CopiedWithObject]
    public class fingerData
    {
        public FingerType type;
        public int fingerIndex;
        public Engine.Render.Sprite? originSprite;
        public Vector3 originPos;
    }

    public Image? fingerImage;
    public fingerData _fingerData = new();
    [NotCopied] public Transform? fingerTransform;
    // The scale the finger was made with, what each pulse starts from; and the pulse running now.
    [NotCopied] Vector3 baseScale;
    [NotCopied] Tween? pulse;

    public FingerType Kind => _fingerData.type;

    protected override void OnCreate()
    {
        fingerTransform = Transform;
        baseScale = Transform.LocalScale;
    }

    protected override void OnActivate()
    {
        var t = fingerTransform ??= Transform;
        t.LocalScale = new Vector3(baseScale.X - ShrinkBy, baseScale.Y - ShrinkBy, baseScale.Z + 1);
        AnimationFinger();
    }

    // A hidden finger pulses no more: the next show starts a fresh one.
    protected override void OnDeactivate() => StopPulse();

    public void SetData(int index, FingerType kind)
    {
        _fingerData.fingerIndex = index;
        _fingerData.type = kind;
    }

    public void SetAppearFinger(Transform target)
    {
        var t = fingerTransform ??= Transform;
        t.SetParent(target, keepWorld: true);
        t.Position = target.Position;
    }

    /// <summary>Grows to 85 in half a second, then beats between 100 and 85, a second each way, 100 times.</summary>
    public void AnimationFinger()
    {
        StopPulse();
        var t = fingerTransform ??= Transform;
        pulse = Tweens.Sequence()
            .Append(t.TweenScale(PulseLow, GrowSeconds))
            .Append(t.TweenScale(PulseHigh, PulseSeconds).SetLoops(PulseLoops, LoopKind.Yoyo))
            .SetTarget(t);
    }

    void StopPulse()
    {
        pulse?.Kill();
        pulse = null;
    }
}
