namespace Vizora.ContentRewrite;

/// <summary>
/// Loads the assemblies whose types content names. The compiler keeps a reference only to an
/// assembly whose types the code uses, and the loader finds types through the references of what is loaded.
/// </summary>
internal static class GameAssemblies
{
    public static void Load()
    {
        _ = typeof(Vizora.App.ApplicationManager).Assembly;
        _ = typeof(Platform.Samples.Gallery.UiGalleryScene).Assembly;
    }
}
