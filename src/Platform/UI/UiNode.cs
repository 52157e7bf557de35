using Platform.Scene;
using Platform.UI.Layout;

namespace Platform.UI;

internal static class UiNode
{
    /// <summary>The rectangle of the component's object, added when the object has none yet.</summary>
    public static RectTransform Require(Component component)
    {
        var node = component.GameObject.GetComponent<RectTransform>();
        if (node != null)
        {
            return node;
        }

        return (RectTransform)component.GameObject.AddComponent(new RectTransform());
    }
}
