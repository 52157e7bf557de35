/*
 * Turns the pointer's height on the screen into the lower anchor of a panel while the grip is
 * dragged.
 */
using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Layout;

namespace Ua.CameraPresets;

/// <summary>A grip that moves the lower edge of a panel to where the finger drags it.</summary>
public sealed class AnchorResizeHandle : Behaviour, IDragHandler
{
    [SerializeField]
    private RectTransform? resizedRect;

    private RectTransform? ownRectTransform;

    public RectTransform? ResizedRect
    {
        get => resizedRect;
        set => resizedRect = value;
    }

    public RectTransform? OwnRectTransform => ownRectTransform;

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Also keeps a screen height of zero out of the division below.
        if (!resizedRect.Exists() || Screen.Height <= 0)
        {
            return;
        }

        // Half way up the screen gives 0.5; the X anchor is kept. Anchors are fractions of the
        // parent, so edge and finger agree when the parent fills the screen's height.
        resizedRect.AnchorMin = new Vector2(resizedRect.AnchorMin.X, eventData.Position.Y / Screen.Height);
    }

    protected override void Awake() => ownRectTransform = GetComponent<RectTransform>();
}
