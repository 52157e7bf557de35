/*
 * Runs a headless host over the shipped content and checks it as data: documents load, storage
 * keys lead to bodies and palettes, and the two genders share one face. The constructor opens the
 * host and collects the content errors its database reports, which the loading and seating tests
 * require to be none at the end. One test swaps that host for another over an edited temporary
 * copy and reads the log instead.
 */
using Newtonsoft.Json.Linq;
using Platform.Animation;
using Platform.Content;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scene;
using Platform.Storage;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Persons;
using Vizora.Tests.Gameplay.Levels;
using Vizora.TestSupport.Content;

namespace Vizora.Tests.App;

/// <summary>The shipped content tree: every document loads, and every body the storages name sits down with a whole face.</summary>
public sealed class ShippedContentTests : IDisposable
{
    /// <summary>
    /// Filled by the handler the constructor attaches to the first host's database; a host created
    /// later does not report here.
    /// </summary>
    private readonly List<ContentException> faults = [];
    private TemporaryContent? copy;
    private HeadlessHost host;

    public ShippedContentTests()
    {
        host = new HeadlessHost(contentFolder: DataFolders.DefaultContentPath);
        ContentDatabase.Current!.ErrorReported += faults.Add;
    }

    public void Dispose()
    {
        // The host goes first because it may be running on the temporary copy, which is disposed
        // after it.
        host.Dispose();
        copy?.Dispose();
    }

    [Fact]
    public void EveryTemplateAndSettingsAssetUnderContentLoadsWithoutFaults()
    {
        var database = ContentDatabase.Current!;
        var files = Directory.GetFiles(database.RootFolder, "*.*", SearchOption.AllDirectories)
            .Where(file => file.EndsWith(".prefab", StringComparison.Ordinal) || file.EndsWith(".asset", StringComparison.Ordinal))
            .ToList();
        var unloaded = new List<string>();

        foreach (var file in files)
        {
            // Assets are loaded by project path with forward slashes, so the path on disk is made
            // relative to the content root and its separators are converted.
            var projectPath = ContentDatabase.ProjectFolder + "/" + Path.GetRelativePath(database.RootFolder, file).Replace('\\', '/');
            if (database.LoadAssetAtPath(projectPath) == null)
            {
                unloaded.Add(projectPath);
            }
        }

        // A floor on the count, since an empty or misplaced folder would otherwise pass with
        // nothing loaded.
        Assert.True(files.Count > 100, $"only {files.Count} documents found under {database.RootFolder}");
        Assert.Empty(unloaded);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(fault => fault.Message)));
    }

    [Fact]
    public void EveryFemaleBodySitsDownWithAllEightFacePartsAndTheirColliders()
    {
        Assert.Equal(40, ContentStorage.Instance.FemaleBodiesCount);
        Assert.Equal(3, ContentStorage.Instance.FemaleHeadsCount);
        var names = new HashSet<string>();
        foreach (var type in Enum.GetValues<FemaleBodyType>())
        {
            var person = CreatePerson();
            person.Initialize(type);
            Assert.True(person.Body != null, $"No body for {type}");
            // "FemaleBody_00" is 13 characters long, so the slice keeps the number and drops
            // whatever follows it. The set reaches 40 names only if no two types share a body.
            names.Add(person.Body.Name[..13]);
            Assert.NotNull(person.Body.GetComponent<Animator>()!.Controller);

            person.StartEntering(null);
            Assert.True(host.StepUntil(() => person.IsSitting), $"{type} never sat down");
            // Gives the animator 120 more frames after the person counts as sitting, so that it
            // has settled into the Sitting state checked below.
            host.Step(120);

            var parts = person.Face!.Parts;
            Assert.Equal(8, parts.Count);
            foreach (var part in parts)
            {
                var colliders = part.GetComponentsInChildren<FacePartCollider>();
                // One collider under the part must both point back to that part and have a box on
                // the same object; finding the two on separate objects is not enough.
                Assert.Contains(colliders, collider => collider.TargetFacePart == part && collider.GetComponent<BoxCollider>() != null);
            }

            Assert.Equal("Sitting", person.Body.GetComponent<Animator>()!.GetCurrentStateInfo().Name);
            // Removed at once, so that each type is tested with a single person in the world.
            EngineObject.DestroyImmediate(person.GameObject);
        }

        Assert.Equal(40, names.Count);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(fault => fault.Message)));
    }

    [Fact]
    public void TheFemaleFaceIsTheMaleFacePartForPart()
    {
        var bodies = Path.Combine(ContentDatabase.Current!.RootFolder, "Resources", "Templates", "Persons", "Bodies");

        var male = FaceNode(Path.Combine(bodies, "MaleBody.prefab"));
        var female = FaceNode(Path.Combine(bodies, "FemaleBody.prefab"));

        // Compares the whole JSON subtree, so a change to any value under one Face node must be
        // made in the other file too.
        Assert.True(JToken.DeepEquals(male, female), "FemaleBody.prefab's face differs from MaleBody.prefab's; tune both alike");
    }

    [Fact]
    public void AFemalePersonIsTheFirstFemaleBody()
    {
        var person = CreatePerson();

        person.Initialize(GenderType.Female);

        Assert.Equal(GenderType.Female, person.GenderType);
        Assert.Equal("FemaleBody_00", person.Body!.Name[..13]);
    }

    [Fact]
    public void ABodyKeyWithoutATemplateIsReportedOnceAndTheFirstStoredBodyOfItsGenderStandsIn()
    {
        // The constructor's host is closed before its replacement opens on the edited copy;
        // Dispose later closes whichever host the field holds.
        host.Dispose();
        copy = new TemporaryContent().CopyGameContent();
        copy.EditStorage("Resources/Storages/FemaleBodiesStorage.asset", templates =>
        {
            templates.Remove("Type_0");
            templates.Remove("Type_7");
        });
        host = new HeadlessHost(contentFolder: copy.Root);
        using var log = LogRecorder.Install();

        var bodies = new List<string?>();
        foreach (var type in new[] { FemaleBodyType.Type_7, FemaleBodyType.Type_7, FemaleBodyType.Type_0, FemaleBodyType.Type_3 })
        {
            var person = CreatePerson();
            person.Initialize(type);
            bodies.Add(person.Body?.Name[..13]);
        }

        Assert.Equal(["FemaleBody_01", "FemaleBody_01", "FemaleBody_01", "FemaleBody_03"], bodies);
        Assert.Equal(
            ["No body template for FemaleBodyType.Type_7; Type_1 stands in for it.", "No body template for FemaleBodyType.Type_0; Type_1 stands in for it."],
            log.At(LogLevel.Warning));
    }

    [Fact]
    public void EveryPaletteKeyHasADistinctPalette()
    {
        var backgrounds = new HashSet<Platform.Mathematics.Color>();
        foreach (var type in Enum.GetValues<PaletteType>())
        {
            var palette = Assert.IsType<Palette>(ContentStorage.Instance.OriginalObjectByType(type));
            Assert.NotEmpty(palette.BallsColors);
            backgrounds.Add(palette.BackgroundColor);
        }

        // A set drops repeats, so two palettes with the same background would leave it smaller
        // than the number of keys.
        Assert.Equal(Enum.GetValues<PaletteType>().Length, backgrounds.Count);
    }

    private static JToken FaceNode(string file)
    {
        JToken node = JObject.Parse(File.ReadAllText(file));
        // Descends one named child per step. Single throws if a name is missing or occurs twice
        // among its siblings, so a renamed node fails here and not as a face mismatch.
        foreach (var name in "Model/Hips/Spine/Head/Face".Split('/'))
        {
            node = node["children"]!.Single(child => (string?)child["name"] == name);
        }

        return node;
    }

    private static Person CreatePerson() =>
        ObjectCreator.CreateObject<Person>(ContentStorage.Instance.TemplateByType(CommonTemplateType.Person), null, shouldUsePool: false, shouldReset: true)!;
}
