using System.Diagnostics;
using Platform.Desktop;

namespace Desktop.Tests;

/// <summary>The symbol-table reader that finds the window library's button callback, on the library that ships and on damaged copies.</summary>
public sealed class NativeSymbolLookupTests : IDisposable
{
    private static readonly string shippedLibrary = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("symbols-");

    [SkippableFact]
    public void TheShippedWindowLibraryHoldsTheButtonCallbackBesideItsExportedNeighbour()
    {
        Skip.IfNot(File.Exists(shippedLibrary), "The Linux window library is not beside the tests on this platform.");

        var values = NativeSymbolLookup.ReadSymbolValues(File.ReadAllBytes(shippedLibrary), "InitWindow", "glfwSetMouseButtonCallback");

        Assert.NotNull(values);
        Assert.NotEqual(values.Value.Exported, values.Value.Wanted);
    }

    [SkippableFact]
    public void AStrippedCopyFindsNothing()
    {
        Skip.IfNot(File.Exists(shippedLibrary), "The Linux window library is not beside the tests on this platform.");
        Skip.IfNot(File.Exists("/usr/bin/strip"), "strip (binutils) is not installed.");
        var copy = Path.Combine(folder.FullName, "libraylib.so");
        File.Copy(shippedLibrary, copy);
        using (var strip = Process.Start("/usr/bin/strip", ["--strip-all", copy]))
        {
            strip.WaitForExit();
            Assert.Equal(0, strip.ExitCode);
        }

        Assert.Null(NativeSymbolLookup.ReadSymbolValues(File.ReadAllBytes(copy), "InitWindow", "glfwSetMouseButtonCallback"));
    }

    [SkippableTheory]
    [InlineData("empty", 0)]
    [InlineData("the header only", 64)]
    [InlineData("cut before the section table", 4096)]
    [InlineData("its end cut off, section table and all", -65536)]
    [InlineData("its last byte cut off", -1)]
    public void ADamagedFileFindsNothingAndThrowsNothing(string what, int keep)
    {
        Skip.IfNot(File.Exists(shippedLibrary), "The Linux window library is not beside the tests on this platform.");
        var file = File.ReadAllBytes(shippedLibrary);
        var cut = file.AsSpan(0, keep >= 0 ? Math.Min(keep, file.Length) : file.Length + keep).ToArray();

        var values = NativeSymbolLookup.ReadSymbolValues(cut, "InitWindow", "glfwSetMouseButtonCallback");

        Assert.True(values is null, what);
    }

    public void Dispose() => folder.Delete(recursive: true);
}
