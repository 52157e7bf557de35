using System.Globalization;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Ua.ColorSchemes;

/// <summary>
/// One recolourable thing of the game and its presets. Applying a preset writes its gradient, then
/// its colours (so a line's colours win over its gradient's ends), to the target, or to every active
/// marked target when the scheme names a target id. The colours each target had before the
/// scheme's first application to it are kept for a revert.
/// </summary>
public sealed class ColorScheme
{
    private static readonly Dictionary<SchemeType, IColorAccess> colorAccessByType = new()
    {
        [SchemeType.UiImage] = new UiImageColorAccess(),
        [SchemeType.WorldText] = new WorldTextColorAccess(),
        [SchemeType.RichText] = new RichTextColorAccess(),
        [SchemeType.Line] = new LineColorAccess(),
    };

    [SerializeField]
    private string schemeName = string.Empty;

    [SerializeField]
    private SchemeType schemeType;

    [SerializeField]
    private EngineObject? target;

    [SerializeField]
    private int targetId;

    [SerializeField]
    private SchemeAdapter? schemeAdapter;

    [SerializeField]
    private List<ColorSchemePreset> colorSchemes = [];

    [SerializeField]
    private int schemeId = -1;

    [NonSerialized]
    private ColorSchemePreset? originalPreset;

    [NonSerialized]
    private List<(EngineObject Target, ColorSchemePreset Original)>? markedOriginals;

    [NonSerialized]
    private string? appliedPresetAlias;

    public ColorScheme()
    {
    }

    public ColorScheme(string schemeName, int schemeId)
    {
        this.schemeName = schemeName ?? string.Empty;
        this.schemeId = schemeId;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "add scheme with {0}", schemeId));
    }

    public int SchemeId
    {
        get => schemeId;
        set => schemeId = value;
    }

    public string SchemeName
    {
        get => schemeName;
        set => schemeName = value ?? string.Empty;
    }

    public SchemeAdapter? SchemeAdapter
    {
        get => schemeAdapter;
        set => schemeAdapter = value;
    }

    public List<ColorSchemePreset> Presets => colorSchemes;

    public EngineObject? Target
    {
        get => target;
        set => target = value;
    }

    public int TargetId
    {
        get => targetId;
        set => targetId = value;
    }

    /// <summary>The stored kind; a scheme of no kind whose target is a material becomes a material scheme.</summary>
    public SchemeType SchemeType
    {
        get
        {
            if (schemeType == SchemeType.None && target is Material)
            {
                schemeType = SchemeType.Material;
            }

            return schemeType;
        }
        set => schemeType = value;
    }

    /// <summary>The kind's built-in accessor, else the scheme's adapter; none when there is neither.</summary>
    public IColorAccess? ColorAccess =>
        colorAccessByType.TryGetValue(SchemeType, out var access) ? access : schemeAdapter.Exists() ? schemeAdapter : null;

    /// <summary>The kind is set but has no built-in accessor, so an adapter must supply one.</summary>
    public bool IsNeedDrawSchemeAdapter => SchemeType != SchemeType.None && !colorAccessByType.ContainsKey(SchemeType);

    public bool IsNeedDrawGradient => ColorAccess is { IsGradientApplicable: true };

    /// <summary>The target's colours from before the first application, once there was one.</summary>
    public ColorSchemePreset? OriginalPreset => originalPreset;

    /// <summary>The alias of the scheme's own preset applied last; none before any, or after a revert.</summary>
    public string? AppliedPresetAlias => appliedPresetAlias;

    public void Apply(ColorSchemePreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        if (ColorAccess is not { } access)
        {
            return;
        }

        appliedPresetAlias = colorSchemes.Contains(preset) ? preset.PresetAlias : null;

        if (originalPreset == null && access.GetColor(target) is { } colors)
        {
            originalPreset = new ColorSchemePreset { Colors = colors, Gradient = access.GetGradient(target) ?? new() };
        }

        if (targetId == 0)
        {
            Write(access, target, preset);
            return;
        }

        var marked = MarkedTargets();
        foreach (var markedTarget in marked)
        {
            RememberOriginal(access, markedTarget);
        }

        foreach (var markedTarget in marked)
        {
            Write(access, markedTarget, preset);
        }
    }

    /// <summary>
    /// This scheme, read again from its file, takes the place of <paramref name="previous"/>: it keeps
    /// the colours from before the first application, and applies its own version of the preset
    /// applied last.
    /// </summary>
    public void TakeOver(ColorScheme previous)
    {
        ArgumentNullException.ThrowIfNull(previous);
        originalPreset = previous.originalPreset;
        markedOriginals = previous.markedOriginals;
        if (previous.appliedPresetAlias is { } alias && colorSchemes.Find(preset => preset.PresetAlias == alias) is { } again)
        {
            Apply(again);
        }
    }

    /// <summary>Puts back the colours from before the first application: the target's, or each marked target's own.</summary>
    public void RevertChanges()
    {
        appliedPresetAlias = null;
        if (targetId == 0 || markedOriginals == null)
        {
            if (originalPreset != null)
            {
                Apply(originalPreset);
            }

            return;
        }

        if (ColorAccess is not { } access)
        {
            return;
        }

        foreach (var (markedTarget, original) in markedOriginals)
        {
            if (markedTarget.Exists())
            {
                Write(access, markedTarget, original);
            }
        }
    }

    private List<EngineObject> MarkedTargets()
    {
        var targets = new List<EngineObject>();
        foreach (var marker in GameObject.FindObjectsOfType<ColorSchemeTargetMarker>())
        {
            if (marker.IsActiveAndEnabled && marker.Id == targetId && marker.Target is { } markedTarget)
            {
                targets.Add(markedTarget);
            }
        }

        return targets;
    }

    // Every marked target is remembered before any is written: two of them may share one material.
    private void RememberOriginal(IColorAccess access, EngineObject markedTarget)
    {
        markedOriginals ??= [];
        foreach (var (known, _) in markedOriginals)
        {
            if (ReferenceEquals(known, markedTarget))
            {
                return;
            }
        }

        if (access.GetColor(markedTarget) is { } colors)
        {
            markedOriginals.Add((markedTarget, new ColorSchemePreset { Colors = colors, Gradient = access.GetGradient(markedTarget) ?? new() }));
        }
    }

    // The gradient goes first so the preset's colours win over its ends; slots the preset leaves out
    // keep what the target showed before, not what the gradient just wrote there.
    private static void Write(IColorAccess access, EngineObject? to, ColorSchemePreset preset)
    {
        var colors = WithUnnamedSlotsKept(access, to, preset.Colors);
        access.SetGradient(to, preset.Gradient);
        access.SetColor(to, colors);
    }

    private static Color[] WithUnnamedSlotsKept(IColorAccess access, EngineObject? to, Color[] colors)
    {
        if (colors.Length == 0 || colors.Length >= access.ColorsCount || access.GetColor(to) is not { } current || current.Length <= colors.Length)
        {
            return colors;
        }

        var kept = new Color[Math.Min(access.ColorsCount, current.Length)];
        colors.CopyTo(kept, 0);
        Array.Copy(current, colors.Length, kept, colors.Length, kept.Length - colors.Length);
        return kept;
    }
}
