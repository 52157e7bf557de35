/*
 * Builds the marker's picture and an anchor above it, then hands both to the CompleteMarker on the
 * same object, which must exist before this layout's Awake runs Build.
 */
using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI.Layout;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Screens.Layout;

/// <summary>A green disc with a tick, and the point above it where it floats to.</summary>
public sealed class CompleteMarkerLayout : ItemLayout
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Texture2D? markerTexture;
#pragma warning restore CS0649

    [SerializeField]
    private float size = 130f;

    [SerializeField]
    private float rise = 170f;

    protected override void Build(RectTransform layout, GuiVisualController? visual)
    {
        var image = GuiKit.Picture(GuiKit.Rect(layout.Transform, "Image", GuiKit.Center, new Vector2(size, size), Vector2.Zero), markerTexture, Color.White);
        // A point without size: with centre anchors it lies rise units, 170 unless authored
        // otherwise, above the picture's centre.
        var anchor = GuiKit.Rect(layout.Transform, "FinalPosition", GuiKit.Center, Vector2.Zero, new Vector2(0f, rise));
        GetComponent<CompleteMarker>()!.Attach(image, anchor);
    }
}
