using System.Collections;
using System.Numerics;
using Data;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace CustomizeBG
{
    /// <summary>One category tab: its label coloured by highlight, and its button.</summary>
    public class CustomizeCategoryItem : Component
    {
        // Set by the template.
        public Text categoryNameTxt = null!;
        public Button selfBtn = null!;
        public Color activeColor = Color.White;
        public Color disableColor = Color.Gray;

        CustomizeCategory? category;
        [NotCopied] Action? press;
        [NotCopied] Action<CustomizeCategoryItem>? action;

        public CustomizeCategory? Category => category;

        public void Init(CustomizeCategory data, Action<CustomizeCategoryItem>? onPressed)
        {
            if (categoryNameTxt.Exists()) Project.Game.ComposedText.Show(categoryNameTxt, () => Project.Game.CatalogueNames.Of(data));
            category = data;
            var db = global::DBController.Instance;
            if (db.Exists() && db.CUSTOMIZE != null && db.CUSTOMIZE.categoryId == data.id) Select(); else Deselect();
            action = onPressed;
            if (!selfBtn.Exists()) return;
            selfBtn.OnClick.RemoveAllListeners();
            if (onPressed != null) selfBtn.OnClick.AddListener(press ??= () => action?.Invoke(this));
        }

        public void Select() { if (categoryNameTxt.Exists()) categoryNameTxt.Color = activeColor; }
        public void Deselect() { if (categoryNameTxt.Exists()) categoryNameTxt.Color = disableColor; }

        public Vector2 GetAnchorPosition() => new(Transform.Position.X, Transform.Position.Y);
        public float GetWidth() => SceneObject.Rect?.SizeDelta.X ?? 0f;
    }
}

namespace Project.Game
{
    using CustomizeBG;

    /// <summary>
    /// The category tab bar: one tab per category, built once; a marker line under the pressed tab. The screen's
    /// callback moves the highlight; the bar only moves the line.
    /// </summary>
    public class CustomizeCategoryController : Component
    {
        public const float PlaceLineSeconds = 0.1f;

        // Set by the scene.
        public CustomizeCategoryItem tabTemplate = null!;
        public SceneObject container = null!;
        public RectTransform line = null!;
        public float duration = 0.3f;

        bool isBuilt;
        public readonly List<CustomizeCategoryItem> tabs = new();
        [NotCopied] Action<CustomizeCategoryItem>? categoryCallback;
        [NotCopied] Tween? moveTween, sizeTween;

        public bool IsBuilt => isBuilt;

        public void SetDelegate(Action<CustomizeCategoryItem>? callback) => categoryCallback = callback;

        public void Init(List<CustomizeCategory>? categories)
        {
            if (isBuilt) return;
            isBuilt = true;
            ClearTabs();
            tabs.Clear();
            foreach (var c in categories ?? new())
            {
                if (c == null || !tabTemplate.Exists() || !container.Exists()) continue;
                var copy = SceneObject.Instantiate(tabTemplate.SceneObject, container.Transform);
                copy.SetActive(true);
                var tab = copy.GetComponent<CustomizeCategoryItem>()!;
                tab.Init(c, OnTabClicked);
                tabs.Add(tab);
            }
            StartRoutine(PlaceLine());
        }

        void ClearTabs()
        {
            if (!container.Exists()) return;
            foreach (var child in container.Transform.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
        }

        IEnumerator PlaceLine()
        {
            yield return new WaitSeconds(PlaceLineSeconds);
            if (!line.Exists()) yield break;
            // No tab to stand under: the line stays out of sight.
            if (tabs.Count == 0 || !tabs[0].Exists()) { line.SceneObject.SetActive(false); yield break; }
            line.SceneObject.SetActive(true);
            line.SetParent(tabs[0].Transform, keepWorld: true);
            line.LocalScale = Vector3.One;
            var p = line.Position;
            line.Position = new Vector3(tabs[0].GetAnchorPosition().X, p.Y, p.Z);
        }

        public CustomizeCategoryItem? GetCurrentCate()
        {
            var db = DBController.Instance;
            if (!db.Exists() || db.CUSTOMIZE == null) return null;
            foreach (var t in tabs)
                if (t.Exists() && t.Category != null && t.Category.id == db.CUSTOMIZE.categoryId) return t;
            return null;
        }

        public void OnTabClicked(CustomizeCategoryItem tab)
        {
            categoryCallback?.Invoke(tab);
            MoveLine(tab);
        }

        void MoveLine(CustomizeCategoryItem tab)
        {
            if (!line.Exists()) return;
            // Stop where it stands: the new move starts from there.
            moveTween?.Kill();
            sizeTween?.Kill();
            float width = tab.GetWidth(), x = tab.GetAnchorPosition().X, height = line.SizeDelta.Y;
            var p = line.Position;
            moveTween = line.TweenMove(new Vector3(x, p.Y, p.Z), duration);
            var target = line;
            sizeTween = Tweens.To(() => target.SizeDelta, v => { if (target.Exists()) target.SizeDelta = v; }, new Vector2(width, height), duration);
        }
    }
}
