using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Vizora.Feel;

/// <summary>
/// A shower of paper over a screen: pieces start above its top, fall at their own pace, sway and turn
/// over, and the whole shower goes once the last has fallen out of sight. The pieces are spread
/// evenly rather than drawn by chance, so the game's seeded draws stay as they were.
/// </summary>
public sealed class Confetti : Behaviour
{
    public const int PieceCount = 110;
    public const float Lifetime = 3.2f;

    private static readonly Color[] colours =
    [
        new(1f, 0.36f, 0.45f),
        new(1f, 0.78f, 0.2f),
        new(0.3f, 0.82f, 0.55f),
        new(0.3f, 0.62f, 1f),
        new(0.72f, 0.45f, 1f),
        new(1f, 0.55f, 0.2f),
    ];

    private readonly List<Piece> pieces = [];
    private RectTransform? area;
    private float age;

    /// <summary>Throws a shower over the whole of <paramref name="parent"/>, drawn above its other children.</summary>
    public static Confetti Throw(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // A shower thrown before on this parent is thrown again: its pieces fall the same way every time.
        if (parent.GetComponentInChildren<Confetti>(includeInactive: true) is { } earlier)
        {
            earlier.age = 0f;
            earlier.GameObject.SetActive(true);
            earlier.Transform.SetAsLastSibling();
            return earlier;
        }

        var node = UiFactory.CreateRect("Confetti", parent);
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = Vector2.Zero;
        node.AnchoredPosition = Vector2.Zero;
        var confetti = node.GameObject.AddComponent<Confetti>();
        confetti.Fill(node);
        return confetti;
    }

    protected override void Update()
    {
        age += Time.UnscaledDeltaTime;
        if (age >= Lifetime)
        {
            Stop();
            return;
        }

        // Read each frame: a rectangle made this frame has not been laid out yet, and the window may change size.
        var width = area.Exists() ? area.Rect.Width : 1080f;
        var height = area.Exists() ? area.Rect.Height : 1920f;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var fallen = piece.Speed * age;
            var sway = piece.Sway * MathF.Sin(piece.SwayRate * age + piece.Phase);
            piece.Node.AnchoredPosition = new Vector2(piece.Across * width + sway, -piece.StartDepth - fallen);
            // Turning over shows the piece edge-on and back, as paper tumbling does.
            var turn = MathF.Cos(piece.TurnRate * age + piece.Phase);
            piece.Node.Transform.LocalScale = new Vector3(turn, 1f, 1f);
            piece.Image.Alpha = fallen + piece.StartDepth > height ? 0f : 1f;
        }
    }

    /// <summary>The shower goes out of sight at once; the next throw on its parent brings it back.</summary>
    public void Stop() => GameObject.SetActive(false);

    private void Fill(RectTransform node)
    {
        area = node;
        for (var i = 0; i < PieceCount; i++)
        {
            // Golden-ratio steps spread the pieces evenly, with no two rows alike.
            var a = Fraction(i * 0.618034f);
            var b = Fraction(i * 0.754878f + 0.31f);
            var c = Fraction(i * 0.569840f + 0.67f);
            var rect = UiFactory.CreateRect("Piece", node);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(22f + 16f * b, 12f + 8f * c);
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = colours[i % colours.Length];
            image.RaycastTarget = false;
            pieces.Add(new Piece(rect, image)
            {
                Across = a,
                StartDepth = -40f - 900f * b,
                Speed = 520f + 420f * c,
                Sway = 20f + 40f * a,
                SwayRate = 2f + 2f * c,
                TurnRate = 5f + 9f * b,
                Phase = 6.283f * c,
            });
        }
    }

    private static float Fraction(float value) => value - MathF.Floor(value);

    private sealed class Piece(RectTransform node, Image image)
    {
        public RectTransform Node { get; } = node;

        public Image Image { get; } = image;

        /// <summary>Where across the screen it falls, as a share of the width.</summary>
        public float Across { get; init; }

        /// <summary>How far above the top it starts, negative for above.</summary>
        public float StartDepth { get; init; }

        public float Speed { get; init; }

        public float Sway { get; init; }

        public float SwayRate { get; init; }

        public float TurnRate { get; init; }

        public float Phase { get; init; }
    }
}
