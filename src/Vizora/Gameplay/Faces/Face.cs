using System.Numerics;
using Platform.Content;
using Platform.Scene;
using Vizora.App.Config;

namespace Vizora.Gameplay.Faces;

/// <summary>
/// The face of a body: its parts in a fixed order, and how well they match their defaults together.
/// A reloaded tuning reaches its parts at once.
/// </summary>
public sealed class Face : Behaviour
{
    /// <summary>How many random morphs are drawn at most to find one that hides no part more than half.</summary>
    public const int MaxMorphDraws = 20;

    private const float MostlyHidden = 0.5f;

    [SerializeField]
    private List<FacePart> parts = [];

    private readonly AssetReloadListener reloads;

    public Face() => reloads = new AssetReloadListener(ContentDatabase_OnAssetReloaded);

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

    /// <summary>
    /// Throws every part out of shape, drawing in list order. A draw that would leave some part more
    /// than half hidden behind other parts or the hair is drawn again, up to <see cref="MaxMorphDraws"/> draws in all;
    /// if none is clear, the one that hides least is applied.
    /// </summary>
    public void ApplyRandomMorph(Random? random = null)
    {
        var factors = new Vector2[parts.Count];
        var best = new Vector2[parts.Count];
        var poses = new (Vector3 LocalPosition, Vector3 LocalScale)[parts.Count];
        var occlusion = new FaceOcclusion(this, parts);
        var bestHidden = float.PositiveInfinity;
        for (var draw = 0; draw < MaxMorphDraws && bestHidden > MostlyHidden; draw++)
        {
            for (var i = 0; i < parts.Count; i++)
            {
                factors[i] = parts[i].DrawMorphFactors(random);
                poses[i] = parts[i].PoseForFactors(factors[i]);
            }

            var hidden = MostHidden(occlusion, poses);
            if (hidden < bestHidden)
            {
                bestHidden = hidden;
                (best, factors) = (factors, best);
            }
        }

        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].ApplyMorphFactors(best[i]);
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

    protected override void OnEnable()
    {
        reloads.Start();
    }

    protected override void OnDisable()
    {
        reloads.Stop();
    }

    private void ContentDatabase_OnAssetReloaded(AssetReload reload)
    {
        if (reload.Current is not GameConfig)
        {
            return;
        }

        foreach (var part in parts)
        {
            if (part.Exists())
            {
                part.ReadTuning();
            }
        }
    }

    /// <summary>The largest share of any part that the others would hide.</summary>
    private static float MostHidden(FaceOcclusion occlusion, (Vector3 LocalPosition, Vector3 LocalScale)[] poses)
    {
        var most = 0f;
        for (var i = 0; i < poses.Length; i++)
        {
            most = MathF.Max(most, occlusion.HiddenShare(i, poses));
        }

        return most;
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
