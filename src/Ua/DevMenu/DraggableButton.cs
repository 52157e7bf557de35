using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Graphics;
using Platform.UI.Widgets;

namespace Ua.DevMenu;

/// <summary>
/// A button the user can drag about the screen. A release that ends a drag is not a click; its
/// image can be hidden while the button goes on taking clicks where it is.
/// </summary>
public sealed class DraggableButton : Behaviour, IDragHandler, IEndDragHandler
{
    [SerializeField]
    private Button? button;

    [SerializeField]
    private Image? image;

    [SerializeField]
    private Color imageStartColor = Color.White;

    private bool listening;

    public event Action? OnClick;

    public Image? Image => image.Exists() ? image : image = GetComponent<Image>();

    public Button? Button => button;

    public void ShowImage()
    {
        if (Image is { } shown)
        {
            shown.Color = imageStartColor;
        }
    }

    public void HideImage()
    {
        if (Image is { } hidden)
        {
            hidden.Color = Color.Clear;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Screen canvases place their objects in screen pixels, so the pointer's position is the button's.
        var position = Transform.Position;
        Transform.Position = new Vector3(eventData.Position, position.Z);
        Listen(false);
    }

    public void OnEndDrag(PointerEventData eventData) => Listen(true);

    protected override void Awake()
    {
        if (Image is { } start)
        {
            imageStartColor = start.Color;
        }

        button = GetComponent<Button>();
        Listen(true);
    }

    protected override void OnDestroy() => Listen(false);

    private void Click() => OnClick?.Invoke();

    private void Listen(bool listen)
    {
        if (listen == listening || !button.Exists())
        {
            return;
        }

        listening = listen;
        if (listen)
        {
            button.OnClick.AddListener(Click);
        }
        else
        {
            button.OnClick.RemoveListener(Click);
        }
    }
}
