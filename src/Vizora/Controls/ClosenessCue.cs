using System.Numerics;
using Platform.Content;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Vizora.App.Config;
using Vizora.Gameplay.Faces;
using Vizora.Gui.Items;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Controls;

/// <summary>
/// Shows how close the held or chosen part is to home by shape as well as by colour, for players who
/// cannot tell the ring's colours apart: the outline thickens as the part nears home, and a ring at
/// home fills from its middle. Both follow the match alone, never the clock, so nothing blinks.
/// </summary>
public sealed class ClosenessCue : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private RectTransform? home;

    [SerializeField]
    private Image? homeRing;

    [SerializeField]
    private RectTransform? fill;

    [SerializeField]
    private Image? fillImage;
#pragma warning restore CS0649

    [SerializeField]
    private float thinLine = 2f;

    [SerializeField]
    private float thickLine = 10f;

    /// <summary>The outline's width while nothing is held, put back once the cue is done.</summary>
    [SerializeField]
    private float restingLine = 4f;

    [SerializeField]
    private float fillAlpha = 0.55f;

    private PartSelection? selection;
    private OutlineEffect? outlineEffect;
    private Canvas? canvas;

    /// <summary>The part the cue shows now; none while no part is held or chosen.</summary>
    public FacePart? Part { get; private set; }

    /// <summary>The share of the home ring the fill covers, 0 to 1.</summary>
    public float FillShare { get; private set; }

    public static float LineFor(float match, float thin, float thick) => thin + ((thick - thin) * Math.Clamp(match, 0f, 1f));

    protected override void Start()
    {
        selection = GameObject.FindObjectOfType<PartSelection>();
        outlineEffect = EngineCamera.Main?.GetComponent<OutlineEffect>();
        canvas = GetComponentInParent<Canvas>();
        Show(null);
    }

    protected override void OnDisable()
    {
        if (outlineEffect.Exists())
        {
            outlineEffect.LineThickness = restingLine;
        }
    }

    protected override void LateUpdate()
    {
        var held = PlayContext.CurrentLevel?.ActiveFacePart;
        Show(held.Exists() ? held : selection.Exists() ? selection.Selected : null);
    }

    private void Show(FacePart? part)
    {
        Part = part;
        var shown = part != null;
        if (home.Exists() && home.GameObject.ActiveSelf != shown)
        {
            home.GameObject.SetActive(shown);
        }

        if (!shown)
        {
            if (outlineEffect.Exists())
            {
                outlineEffect.LineThickness = restingLine;
            }

            return;
        }

        var match = Math.Clamp(part!.MatchDefaultPercentage, 0f, 1f);
        FillShare = match;
        var colour = GameConfig.Instance.ProgressOutlineGradient.Evaluate(match);
        if (outlineEffect.Exists())
        {
            // Kept up every frame: a key step raises its one morph event before the part has glided.
            outlineEffect.LineThickness = LineFor(match, thinLine, thickLine);
            outlineEffect.LineColor0 = colour;
        }

        if (home.Exists())
        {
            home.AnchoredPosition = CanvasPoints.FromWorld(part.DefaultPositionWorld, canvas);
            if (fill.Exists())
            {
                var size = home.SizeDelta * match;
                fill.SizeDelta = size;
            }
        }

        if (homeRing.Exists())
        {
            homeRing.BorderColor = colour;
        }

        if (fillImage.Exists())
        {
            fillImage.Color = new Color(colour.R, colour.G, colour.B, fillAlpha);
        }
    }
}
