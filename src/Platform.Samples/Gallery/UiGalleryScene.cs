using Platform.Scene;

namespace Platform.Samples.Gallery;

/// <summary>Builds the widget gallery when its object wakes, so a content scene can consist of this one component.</summary>
public sealed class UiGalleryScene : Behaviour
{
    protected override void Awake() => UiGalleryBuilder.Build();
}
