/*
 * Boots the gallery scene from the repository's content folder in a headless host and checks that
 * its canvas gets drawn, which covers the path from scene file to built UI.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Samples.Gallery;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class GallerySceneTests
{
    [Fact]
    public void TheContentSceneBuildsTheGallery()
    {
        var root = ContentRoot();
        using var host = new HeadlessHost(new ContentSceneLoader(), contentFolder: root);

        host.Boot(UiGalleryBuilder.SceneName);
        host.Step(2);

        Assert.Contains(Canvas.DrawOrder, canvas => canvas.Name == "UI Gallery");
    }

    /// <summary>The repository's content folder, found upwards from the test's output folder.</summary>
    private static string ContentRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "content");
            // Testing for the scene file, not just the folder, passes over other folders named
            // content on the way up. The loop ends at the drive's root, where Parent is null.
            if (File.Exists(Path.Combine(candidate, "Scenes", UiGalleryBuilder.SceneName + ".scene")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
