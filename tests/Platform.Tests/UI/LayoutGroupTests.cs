/*
 * Checks how layout groups place and size their children, and how a column reacts to new children
 * or a new size. Tests build a column or row in the scene, give its children preferred sizes, and
 * step a frame to run the layout before reading any rectangle. Expected places are in the parent's
 * space, with the origin at its centre and y upwards.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ColumnStacksChildrenFromTheTopWithPaddingAndSpacing()
    {
        var column = Column(out var group);
        // The offsets are left, right, top and bottom. The first child so spans x from -200 + 10
        // to 200 - 20 and y from 500 - 30 = 470 down to 370; the second starts 5 lower, at 365.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        var a = Child(column, height: 100);
        var b = Child(column, height: 50);
        // Neither the inactive child nor the ignored one may take up height or spacing.
        var hidden = Child(column, height: 70);
        hidden.GameObject.SetActive(false);
        var ignored = Child(column, height: 70);
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;

        scene.Step();

        // The column is 400x1000 around its centre: its top is at +500, its left at -200.
        Assert.Equal(Rect.MinMaxRect(-190, 370, 180, 470), Place(a));
        Assert.Equal(Rect.MinMaxRect(-190, 315, 180, 365), Place(b));
    }

    /// <summary>
    /// Spacing counts between children only: 100 + 10 + 60 = 170. The child added later must
    /// trigger a new layout by itself: 170 + 10 + 30 = 210.
    /// </summary>
    [Fact]
    public void SizeFitterGrowsTheColumnToItsContent()
    {
        var column = Column(out var group);
        group.Spacing = 10;
        column.GameObject.AddComponent<ContentSizeFitter>();
        Child(column, height: 100);
        Child(column, height: 60);

        scene.Step();
        Assert.Equal(170, column.Rect.Height);

        Child(column, height: 30);
        scene.Step();
        Assert.Equal(210, column.Rect.Height);
    }

    [Fact]
    public void WrappedLabelInAColumnTakesTheHeightOfItsLines()
    {
        var column = Column(out _);
        // At 22.4 each, 17 characters fit into 400 (380.8) and an 18th does not (403.2), so the
        // lines hold 17 and 13.
        var label = UiFactory.CreateLabel(column, new string('x', 30), 40, Color.Black);

        scene.Step();

        // 30 characters of 22.4 units (the headless measure of an 'x' at 40) in a 400-unit column: two lines of 48.
        Assert.Equal(new Vector2(400, 96), label.RectTransform.Rect.Size);
        Assert.Equal(2, label.Lines.Count);
    }

    /// <summary>
    /// The row has 500 - 50 = 450 for its two children. Wanting 100 each leaves 250, shared as 125
    /// apiece, or all given to the second when just that one is flexible. Wanting 600 and 300 is
    /// twice the room, so both are halved.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, -1f, 225f, 225f)]
    [InlineData(300f, 100f, -1f, 325f, 125f)]
    [InlineData(100f, 100f, 3f, 100f, 350f)]
    [InlineData(600f, 300f, -1f, 300f, 150f)]
    public void RowSharesLeftoverRoomAndShrinksWhenThereIsTooLittle(float first, float second, float secondFlexible, float expectedFirst, float expectedSecond)
    {
        var row = UiTestScene.Rect("Row", scene.Root, 500, 80);
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 50;
        var a = Child(row, width: first);
        var b = Child(row, width: second);
        // A negative value means that neither child's flexible width is set.
        if (secondFlexible >= 0)
        {
            b.GetComponent<LayoutElement>()!.FlexibleWidth = secondFlexible;
            a.GetComponent<LayoutElement>()!.FlexibleWidth = 0;
        }

        scene.Step();

        Assert.Equal(expectedFirst, a.Rect.Width, 2);
        Assert.Equal(expectedSecond, b.Rect.Width, 2);
    }

    [Fact]
    public void ParentResizeLaysTheColumnOutAgain()
    {
        var column = Column(out _);
        var child = Child(column, height: 100);
        scene.Step();

        column.SizeDelta = new Vector2(800, 1000);
        scene.Step();

        // The child's own width is unset, so it follows the column's new width, while its
        // preferred height stays 100.
        Assert.Equal(800, child.Rect.Width);
        Assert.Equal(Rect.MinMaxRect(-400, 400, 400, 500), Place(child));
    }

    private RectTransform Column(out VerticalLayoutGroup group)
    {
        var column = UiTestScene.Rect("Column", scene.Root, 400, 1000);
        group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        return column;
    }

    /// <summary>
    /// A size left at -1 states no preference for that axis.
    /// </summary>
    private static RectTransform Child(RectTransform parent, float width = -1, float height = -1)
    {
        var child = UiTestScene.Rect("Child", parent);
        var element = child.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        return child;
    }

    /// <summary>The child's rectangle in its parent's space.</summary>
    private static Rect Place(RectTransform child)
    {
        var rect = child.Rect;
        var position = child.Transform.LocalPosition;
        // The rectangle is relative to the child's pivot, and the local position is that pivot in
        // the parent, so their sum is the place in the parent.
        return new Rect(rect.X + position.X, rect.Y + position.Y, rect.Width, rect.Height);
    }
}
