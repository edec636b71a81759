namespace Engine;

/// <summary>Something drawn with a tint colour (images, texts, sprite renderers): tweens fade and colour it.</summary>
public interface IHasColor { Color Color { get; set; } }

/// <summary>Something with an alpha of its own (canvas groups).</summary>
public interface IHasAlpha { float Alpha { get; set; } }

/// <summary>Something filled by an amount 0..1 (filled images).</summary>
public interface IHasFill { float FillAmount { get; set; } }
