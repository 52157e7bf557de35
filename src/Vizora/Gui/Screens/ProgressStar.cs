using Platform.Content;
using Platform.Scene;
using Platform.UI.Graphics;

namespace Vizora.Gui.Screens;

/// <summary>A star of the progress bar: its lit form is shown or hidden as a whole.</summary>
public sealed class ProgressStar : Behaviour
{
    [SerializeField]
    private Image? starFilledImage;

    public Image? StarFilledImage
    {
        get => starFilledImage;
        set => starFilledImage = value;
    }

    public bool IsActive
    {
        get => starFilledImage.Exists() && starFilledImage.GameObject.ActiveInHierarchy;
        set
        {
            if (starFilledImage.Exists())
            {
                starFilledImage.GameObject.SetActive(value);
            }
        }
    }

    protected override void Awake() => IsActive = false;
}
