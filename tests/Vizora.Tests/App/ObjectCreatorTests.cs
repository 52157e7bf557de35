/*
 * Pins down how ObjectCreator copies a template under an anchor: with or without a pose reset,
 * with the pool flag set, with no template, and by component type. Every test starts from the same
 * posed template and an anchor shifted ten units along X, so a kept pose, a reset pose and a world
 * position can be told apart.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scene;
using Vizora.App.Content;

namespace Vizora.Tests.App;

public sealed class ObjectCreatorTests : IDisposable
{
    private static readonly Vector3 TemplatePosition = new(1, 2, 3);
    private static readonly Vector3 TemplateScale = new(2, 2, 2);
    private static readonly Quaternion TemplateRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);

    /// <summary>
    /// Field initializers run in textual order, so the host must stay above the template and the
    /// anchor, which are created in it.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly GameObject template = GameObject.CreateTemplate("Box");
    private readonly Transform anchor = new GameObject("Anchor").Transform;

    public ObjectCreatorTests()
    {
        template.Transform.LocalPosition = TemplatePosition;
        template.Transform.LocalScale = TemplateScale;
        template.Transform.LocalRotation = TemplateRotation;
        anchor.LocalPosition = new Vector3(10, 0, 0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ResetCopySitsAtItsAnchorWithTheIdentityPose()
    {
        var copy = ObjectCreator.CreateObject(template, anchor, shouldUsePool: true, shouldReset: true)!;

        Assert.Same(anchor, copy.Transform.Parent);
        // The template mark must not carry over to the copy.
        Assert.False(copy.IsTemplate);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
    }

    [Fact]
    public void CopyWithoutResetKeepsTheTemplatesLocalPose()
    {
        var copy = ObjectCreator.CreateObject(template, anchor, shouldUsePool: false, shouldReset: false)!;

        Assert.Equal(TemplatePosition, copy.Transform.LocalPosition);
        Assert.Equal(TemplateScale, copy.Transform.LocalScale);
        // The anchor has neither rotation nor scale, so the positions simply add: (10, 0, 0) + (1,
        // 2, 3) = (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void EveryCallMakesANewObjectEvenForPooledEntries()
    {
        var first = ObjectCreator.CreateObject(template, anchor, shouldUsePool: true, shouldReset: true);
        var second = ObjectCreator.CreateObject(template, anchor, shouldUsePool: true, shouldReset: true);

        Assert.NotSame(first, second);
        // Both copies hang under the anchor at once, so the second call did not take over the
        // first object even with the pool flag set.
        Assert.Equal(2, anchor.ChildCount);
    }

    [Fact]
    public void NoTemplateGivesNone()
    {
        Assert.Null(ObjectCreator.CreateObject(null, anchor, false, true));
        Assert.Null(ObjectCreator.CreateObject<Transform>(null, anchor, false, true));
    }

    [Fact]
    public void TypedCreateGivesTheCopysComponentOrNone()
    {
        Assert.NotNull(ObjectCreator.CreateObject<Transform>(template, anchor, false, true));
        // The box template was given no Behaviour, so the typed call returns null instead of
        // throwing.
        Assert.Null(ObjectCreator.CreateObject<Behaviour>(template, anchor, false, true));
    }
}
