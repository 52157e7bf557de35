using AbTest.Core;
using Newtonsoft.Json;

namespace AbTest.Tests.Core;

public sealed class AbTestServiceUtilsTests
{
    [Theory]
    [InlineData("a b.c", "a_b_c", false)]
    [InlineData("Vizora_game-2", "Vizora_game-2", true)]
    [InlineData("vizora", "vizora", true)]
    [InlineData("../x", "___x", false)]
    [InlineData("игра", "____", false)]
    public void ProjectNamesKeepOnlyLettersDigitsUnderscoresAndHyphens(string name, string formatted, bool valid)
    {
        Assert.Equal(formatted, AbTestServiceUtils.FormatProjectName(name));
        Assert.Equal(valid, AbTestServiceUtils.IsValidProjectName(name));
    }

    [Fact]
    public void TheDefaultSerializerReplacesListsInsteadOfMerging()
    {
        var target = new Holder();

        AbTestServiceUtils.CreateDefaultJsonSerializer().Populate(new JsonTextReader(new StringReader("{\"Values\":[9]}")), target);

        Assert.Equal([9], target.Values);
    }

    private sealed class Holder
    {
        public List<int> Values { get; set; } = [1, 2];
    }
}
