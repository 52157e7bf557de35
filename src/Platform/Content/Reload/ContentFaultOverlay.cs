using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Platform.Content.Reload;

/// <summary>
/// A panel over everything that names a content file that did not load, its line and the cause;
/// hidden while every changed file loads.
/// </summary>
public sealed class ContentFaultOverlay : Behaviour
{
    private Canvas canvas = null!;
    private GameObject panel = null!;
    private Label label = null!;

    public bool IsShowing => panel.ActiveSelf;

    public string Text => label.Text;

    public static ContentFaultOverlay Create()
    {
        var root = new GameObject("Content Fault Overlay").AddComponent<RectTransform>();
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = int.MaxValue;
        root.GameObject.AddComponent<CanvasScaler>();
        World.KeepAcrossSceneLoads(root.GameObject);

        var panel = Child("Panel", root);
        panel.SetLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-40, 220), new Vector2(0, -20));
        var background = panel.GameObject.AddComponent<Image>();
        background.Color = new Color(0.45f, 0.08f, 0.1f, 0.94f);
        background.CornerRadius = 24;
        background.RaycastTarget = false;

        var text = Child("Text", panel);
        text.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-48, -32), Vector2.Zero);
        var label = text.GameObject.AddComponent<Label>();
        label.FontSize = 30;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;

        var overlay = root.GameObject.AddComponent<ContentFaultOverlay>();
        overlay.canvas = canvas;
        overlay.panel = panel.GameObject;
        overlay.label = label;
        panel.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>"file, line n: cause" for a fault; hidden for none.</summary>
    public void Show(ContentException? fault)
    {
        if (fault == null)
        {
            panel.SetActive(false);
            return;
        }

        // The game may have added sorting layers since; the overlay goes on the newest last one.
        canvas.SortingLayerName = SortingLayer.Layers[^1];
        label.Text = Describe(fault);
        panel.SetActive(true);
    }

    public static string Describe(ContentException fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        var where = fault.Line is { } line ? $"{fault.File}, line {line}" : fault.File ?? "content";
        return $"Not reloaded: {where}\n{fault.Reason} ({fault.JsonPath})\nThe last good content stays until the file loads.";
    }

    private static RectTransform Child(string name, RectTransform parent)
    {
        var node = new GameObject(name).AddComponent<RectTransform>();
        node.SetParent(parent);
        return node;
    }
}
