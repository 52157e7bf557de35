using System.Runtime.CompilerServices;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;

namespace Vizora.Gui.Settings;

/// <summary>
/// Sets the labels of a screen to the player's text size. Large text is a share larger than the
/// authored size, but never so large that a label no longer fits its box: there it stops at the
/// largest size that fits, and never below the authored one.
/// </summary>
public static class TextSize
{
    /// <summary>How much larger large text is than the authored size.</summary>
    public const float LargeScale = 1.3f;

    private const float FitStep = 0.94f;

    // The authored size of each label seen, so switching back and forth never compounds.
    private static readonly ConditionalWeakTable<Label, StrongBox<float>> authored = [];

    /// <summary>The size the label was authored with.</summary>
    public static float AuthoredSize(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return authored.GetValue(label, static l => new StrongBox<float>(l.FontSize)).Value;
    }

    /// <summary>Every label under the object, at the large size or the authored one.</summary>
    public static void Apply(GameObject root, bool large)
    {
        ArgumentNullException.ThrowIfNull(root);
        Canvas.ForceUpdateCanvases();
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
        {
            Apply(label, large);
        }
    }

    public static void Apply(Label label, bool large)
    {
        ArgumentNullException.ThrowIfNull(label);
        var size = AuthoredSize(label);
        if (!large)
        {
            label.FontSize = size;
            return;
        }

        var wanted = size * LargeScale;
        label.FontSize = wanted;
        while (label.FontSize > size && !Fits(label))
        {
            label.FontSize = MathF.Max(size, label.FontSize * FitStep);
        }
    }

    /// <summary>The text's lines lie inside the label's box: no wider when it does not wrap, no taller in any case.</summary>
    public static bool Fits(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var box = label.RectTransform.Rect;
        const float tolerance = 0.5f;
        if (label.HorizontalOverflow == HorizontalWrapMode.Overflow && label.PreferredWidth > box.Width + tolerance)
        {
            return false;
        }

        return label.PreferredHeightFor(box.Width) <= box.Height + tolerance;
    }
}
