using System.Numerics;
using Platform.Hosting;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Vizora.TestSupport.Engine;

/// <summary>A headless host with an event system and one 1080x1920 root canvas, the size of the reference screen.</summary>
public sealed class UiTestScene : IDisposable
{
    public UiTestScene()
    {
        Host = new HeadlessHost();
        EventSystemObject = new GameObject("EventSystem");
        EventSystem = EventSystemObject.AddComponent<EventSystem>();
        Canvas = CreateCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public GameObject EventSystemObject { get; }

    public EventSystem EventSystem { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public static Canvas CreateCanvas(string name, int sortingOrder, string layer = SortingLayer.DefaultName)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        canvas.SortingOrder = sortingOrder;
        canvas.SortingLayerName = layer;
        return canvas;
    }

    /// <summary>A child rectangle of the given size, centred on its parent.</summary>
    public static RectTransform Rect(string name, RectTransform parent, float width = 100, float height = 100)
    {
        var node = new GameObject(name).AddComponent<RectTransform>();
        node.SetParent(parent);
        node.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>A plain image placed by its centre (in canvas units from the canvas's lower-left corner).</summary>
    public static Image Image(string name, RectTransform parent, Vector2 center, Vector2 size)
    {
        var node = Rect(name, parent, size.X, size.Y);
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.Zero;
        node.AnchoredPosition = center;
        return node.GameObject.AddComponent<Image>();
    }

    public void Tap(Vector2 point) => Host.Tap(point);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
