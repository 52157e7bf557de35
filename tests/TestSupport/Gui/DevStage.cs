using System.Globalization;
using System.Numerics;
using Platform.Content;
using Platform.Hosting;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Layout;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Engine;

namespace Vizora.TestSupport.Gui;

/// <summary>
/// A headless development build over the shipped content (or a content folder of the test's own),
/// stepping 1/60 s frames on a 1080x1920 screen, with number formats fixed to the invariant culture.
/// </summary>
public sealed class DevStage : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly TemporaryContent? ownContent;
    private Canvas? canvas;

    public DevStage(string? contentFolder = null, bool developmentBuild = true)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Host = new HeadlessHost(contentFolder: contentFolder ?? DataFolders.DefaultContentPath, developmentBuild: developmentBuild);
    }

    private DevStage(TemporaryContent ownContent)
        : this(ownContent.Root) => this.ownContent = ownContent;

    /// <summary>A stage over a copy of the shipped menu's content, for tests that write to their content.</summary>
    public static DevStage WithOwnContent()
    {
        var content = new TemporaryContent()
            .CopyFromGame("Resources/DevCanvas.prefab")
            .CopyFromOutput("content/Resources/DevMenu", into: "Resources/DevMenu");
        return new DevStage(content);
    }

    public HeadlessHost Host { get; }

    /// <summary>A plain screen canvas whose column stacks test controls from the top.</summary>
    public RectTransform Column
    {
        get
        {
            if (canvas == null)
            {
                UiFactory.EnsureEventSystem();
                canvas = UiFactory.CreateCanvas("Test Canvas");
                var column = UiFactory.CreateRect("Column", canvas.RectTransform);
                column.Stretch(left: 20, right: 20, top: 20, bottom: 20);
                column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 20;
            }

            return canvas.RectTransform.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        }
    }

    /// <summary>A copy of a control template of the shipped menu, laid out in <see cref="Column"/>.</summary>
    public T Control<T>(string templateName)
        where T : Component
    {
        var template = Resources.Load<GameObject>("DevMenu/Widgets/" + templateName) ?? throw new InvalidOperationException($"No template {templateName}.");
        return EngineObject.Instantiate(template, Column.Transform).GetComponent<T>()!;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Where a part of the interface is on the screen, with layout brought up to date.</summary>
    public static Vector2 Center(Component part) => UiTaps.Center(part);

    public void Tap(Component part) => Host.Tap(part);

    public void Dispose()
    {
        Host.Dispose();
        CultureInfo.CurrentCulture = culture;
        ownContent?.Dispose();
    }
}
