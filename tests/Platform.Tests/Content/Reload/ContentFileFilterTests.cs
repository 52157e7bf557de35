using Platform.Content.Reload;

namespace Platform.Tests.Content.Reload;

public sealed class ContentFileFilterTests
{
    private static readonly string root = Path.Combine(Path.GetTempPath(), "content");

    [Theory]
    [InlineData("Resources/GameConfig.asset", true)]
    [InlineData("Resources/Templates/Gui/Start.prefab", true)]
    [InlineData("Scenes/Main.scene", true)]
    [InlineData("Resources/Notes.txt", true)]
    [InlineData("Resources/.GameConfig.asset.swp", false)]
    [InlineData("Resources/GameConfig.asset~", false)]
    [InlineData("Resources/GameConfig.asset.tmp", false)]
    [InlineData("Resources/#GameConfig.asset#", false)]
    [InlineData("Resources/.hidden/GameConfig.asset", false)]
    [InlineData("Resources/GameConfig.unknownkind", false)]
    [InlineData("Resources", false)]
    public void OnlyFilesAnImporterReadsAreContent(string relative, bool expected) =>
        Assert.Equal(expected, ContentFileFilter.IsContent(root, Path.Combine(root, relative)));

    [Fact]
    public void AFileOutsideTheFolderIsNotContent() =>
        Assert.False(ContentFileFilter.IsContent(root, Path.Combine(Path.GetTempPath(), "other", "GameConfig.asset")));
}
