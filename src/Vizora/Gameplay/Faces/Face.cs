using Platform.Content;
using Platform.Scene;

namespace Vizora.Gameplay.Faces;

/// <summary>The face of a body: its parts in a fixed order, and how well they match their defaults together.</summary>
public sealed class Face : Behaviour
{
    [SerializeField]
    private List<FacePart> parts = [];

    public IReadOnlyList<FacePart> Parts => parts;

    /// <summary>The mean of the parts' match percentages.</summary>
    public float MatchDefaultPercentage
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < parts.Count; i++)
            {
                sum += parts[i].MatchDefaultPercentage;
            }

            return sum / parts.Count;
        }
    }

    public void Initialize()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].Initialize();
        }
    }

    public void ApplyRandomMorph(Random? random = null)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].ApplyRandomMorph(random);
        }
    }

    /// <summary>
    /// Authoring aid: takes every face part of this object and its children, in hierarchy order,
    /// leaving out inactive objects. Works on templates too, which are never active in a world.
    /// </summary>
    public void FillParts()
    {
        parts.Clear();
        Collect(GameObject);
    }

    private void Collect(GameObject node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is FacePart part && !part.IsDestroyed)
            {
                parts.Add(part);
            }
        }

        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            Collect(node.Transform.GetChild(i).GameObject);
        }
    }
}
