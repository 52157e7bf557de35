using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;
using Platform.Tweening;
using Platform.UI;
using Platform.UI.Events;

namespace Platform.Tests.Core;

public sealed class HostOwnedStateTests
{
    /// <summary>What a host does to a facade's state, and how the state is read back.</summary>
    private static readonly Dictionary<string, (Action Change, Func<object?> Read)> facades = new()
    {
        ["prefs"] = (() => Prefs.SetString("owner", "first"), () => Prefs.GetString("owner")),
        ["clipboard"] = (() => Clipboard.Text = "first", () => Clipboard.Text),
        ["sorting layers"] = (() => SortingLayer.SetLayers("Back", "Front"), () => string.Join(",", SortingLayer.Layers)),
        ["ambient light"] = (() => RenderSettings.AmbientSkyColor = Color.Red, () => RenderSettings.AmbientSkyColor),
        ["active render texture"] = (() => RenderTexture.Active = new RenderTexture(2, 2), () => RenderTexture.Active),
        ["default font"] = (() => Font.Default = new Font("Owned"), () => Font.Default.Name),
        ["primitive meshes"] = (() => { }, () => Primitive.SharedMesh(PrimitiveType.Cube)),
        ["tweens"] = (() => Tweens.Float(0f, 1f, 10f, _ => { }), () => Tweens.Runner.Count),
        ["cameras"] = (() => new GameObject("eye") { Tag = GameObject.MainCameraTag }.AddComponent<Camera>(), () => Camera.Main),
        ["lights"] = (() => new GameObject("sun").AddComponent<Light>(), () => RenderScene.MainLight),
        ["event systems"] = (() => new GameObject("events").AddComponent<EventSystem>(), () => EventSystem.Current),
        ["canvases"] = (() => new GameObject("canvas").AddComponent<Canvas>(), () =>
        {
            Canvas.ForceUpdateCanvases();
            return Canvas.DrawOrder.Count;
        }),
        ["2D colliders"] = (() => new GameObject("flat").AddComponent<BoxCollider2D>(), () => Physics2D.OverlapPoint(Vector2.Zero)),
        ["3D colliders"] = (
            () => new GameObject("box").AddComponent<BoxCollider>(),
            () => Platform.Physics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit) ? hit.Collider : null),
    };

    public static TheoryData<string> Facades => [.. facades.Keys];

    [Theory]
    [MemberData(nameof(Facades))]
    public void AHostSeesOnlyItsOwnStateAndRefusesItOnceDisposed(string facade)
    {
        var (change, read) = facades[facade];
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();

        first.MakeCurrent();
        change();
        var firstValue = read();
        second.MakeCurrent();
        var secondValue = read();
        first.MakeCurrent();
        var firstAgain = read();
        var firstState = first.Engine.State;
        first.Dispose();

        Assert.NotEqual(firstValue, secondValue);
        Assert.Equal(firstValue, firstAgain);
        Assert.Throws<InvalidOperationException>(() => firstState.Run(() => read()));
    }
}
