using System.Globalization;
using Engine;
using Engine.Render;
using Engine.UI;
using Engine.World;
using Utilities;

namespace Theme.Event
{
    /// <summary>
    /// Follows a theme id: every raise of it writes the text or picture into the element on this object. It does not
    /// fetch the value when it is made; the next raise (after each scene load at the latest) brings it.
    /// </summary>
    public class ThemeRegister : Component
    {
        public ThemeId id;
        public ThemeDataType dataType;

        [NotCopied] Action<object?>? handler;

        protected override void OnCreate()
        {
            handler = dataType == ThemeDataType.Text ? TextChange : SpriteChange;
            ThemeEventHub.AddEventListener(id, handler);
        }

        // Only this follower goes: the others of the same id keep following.
        protected override void OnDestroyed()
        {
            if (handler != null) ThemeEventHub.RemoveListener(id, handler);
            handler = null;
        }

        public void SpriteChange(object? value)
        {
            if (value != null && value is not Sprite) throw new InvalidCastException($"Theme id {(int)id}: a picture follower was given a {value.GetType().Name}");
            var sprite = (Sprite?)value;
            var image = GetComponent<Image>();
            if (image != null) { image.Sprite = sprite; return; }
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Sprite = sprite;
        }

        public void TextChange(object? value)
        {
            if (value != null && value is not string) throw new InvalidCastException($"Theme id {(int)id}: a text follower was given a {value.GetType().Name}");
            var text = GetComponent<Text>();
            if (text != null) text.Value = (string?)value ?? "";
        }
    }
}

namespace Theme
{
    /// <summary>Fills the element on this object once, at its first frame, from the theme; later raises leave it alone.</summary>
    public class ThemeAutoGetReferrence : Component
    {
        public ThemeId id;
        public ThemeDataType dataType;
        public bool isUpper;
        public bool isLower;
        public bool isNameFormat;

        protected override void OnFirstFrame() => ApplyTheme();

        public void ApplyTheme()
        {
            try
            {
                if (dataType == ThemeDataType.Text) SetText();
                else SetSprite();
            }
            catch (InvalidCastException e) { Log.Error($"'{SceneObject.Name}' keeps its look: {e.Message}"); }
        }

        public void SetSprite()
        {
            var image = GetComponent<Image>();
            if (image == null) return;
            image.Sprite = ThemeController.Instance.GetReferrence<Sprite>(id);
        }

        public void SetText()
        {
            var element = GetComponent<Text>();
            if (element == null) return;
            var text = ThemeController.Instance.GetReferrence<string>(id);
            element.Value = Format(text, isUpper, isLower, isNameFormat) ?? (Formats ? element.Value : "");
        }

        bool Formats => isUpper || isLower || isNameFormat;

        /// <summary>The case changes in order (upper, then lower, then word capitals); none for no text.</summary>
        public static string? Format(string? text, bool upper, bool lower, bool nameFormat)
        {
            if (text == null) return null;
            var culture = CultureInfo.CurrentCulture;
            if (upper) text = text.ToUpper(culture);
            if (lower) text = text.ToLower(culture);
            if (nameFormat) text = TextUtility.CapitalizeWords(text);
            return text;
        }
    }
}
