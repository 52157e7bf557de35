using Platform.Content;
using Platform.Scene;

namespace Platform.Samples.RenderTest;

/// <summary>Builds the render test scene when its object wakes, so a content scene can consist of this one component.</summary>
public sealed class RenderTestSceneBuilder : Behaviour
{
    [SerializeField]
    private int extraMeshes = 0;

    protected override void Awake() => RenderTestScene.Build(extraMeshes);
}
