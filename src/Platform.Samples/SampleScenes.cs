using Platform.Samples.Gallery;
using Platform.Samples.RenderTest;

namespace Platform.Samples;

/// <summary>The showcase scenes of the content folder whose components live in this assembly.</summary>
public static class SampleScenes
{
    public static IReadOnlyList<string> Names { get; } = [RenderTestScene.Name, UiGalleryBuilder.SceneName];

    public static bool Contains(string sceneName) => Names.Contains(sceneName, StringComparer.Ordinal);
}
