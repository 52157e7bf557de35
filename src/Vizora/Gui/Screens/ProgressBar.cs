using System.Numerics;
using Platform.Content;
using Platform.Rendering;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.Gameplay.Levels;
using Vizora.Stats;

namespace Vizora.Gui.Screens;

/// <summary>
/// The level's progress beside the goal portrait: a bar that glides to the level's progress and a
/// star at each star threshold, lit while the level is worth it.
/// </summary>
public sealed class ProgressBar : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Image? photoImage;

    [SerializeField]
    private Slider? progressSlider;

    [SerializeField]
    private RectTransform? starsRoot;
#pragma warning restore CS0649

    /// <summary>Seconds the bar takes to reach a new progress; zero or less jumps.</summary>
    [SerializeField]
    private float fillDuration = 0.25f;

    [SerializeField]
    private AnimationCurve fillCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The stars' width and height in canvas units, so neighbours at close thresholds do not overlap; zero keeps the template's.</summary>
    [SerializeField]
    private float starSize = 0f;

    private readonly List<ProgressStar> stars = [];
    private Func<float>? sliderValue;
    private Action<float>? setSliderValue;
    private int activeStarsCount;
    private Sprite? goalPhoto;

    /// <summary>The goal portrait the photo image shows.</summary>
    public Sprite? GoalPhoto
    {
        get => goalPhoto;
        set
        {
            goalPhoto = value;
            GuiSprites.Show(photoImage, value);
        }
    }

    public IReadOnlyList<ProgressStar> Stars => stars;

    public Slider? ProgressSlider => progressSlider;

    public RectTransform? StarsRoot => starsRoot;

    private int ActiveStarsCount
    {
        get => activeStarsCount;
        set
        {
            activeStarsCount = value;
            for (var i = 0; i < stars.Count; i++)
            {
                stars[i].IsActive = i < value;
            }
        }
    }

    /// <summary>Stands where <paramref name="other"/> stands now, with as many stars lit, without a glide.</summary>
    public void ShowAsIn(ProgressBar other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (progressSlider.Exists() && other.progressSlider.Exists())
        {
            progressSlider.Value = other.progressSlider.Value;
        }

        ActiveStarsCount = other.activeStarsCount;
    }

    protected override void Awake()
    {
        if (progressSlider.Exists())
        {
            progressSlider.Value = 0f;
        }

        CreateStars();
    }

    /// <summary>Back to an empty bar with no star lit, at once; stars follow the thresholds in force now.</summary>
    public void Restart()
    {
        Tweens.Kill(this);
        if (progressSlider.Exists())
        {
            progressSlider.Value = 0f;
        }

        if (stars.Count != StatisticsManager.Instance!.GameStats.StarPercentages.Count)
        {
            stars.Clear();
            CreateStars();
        }
        else
        {
            PlaceStars();
        }

        ActiveStarsCount = 0;
    }

    protected override void OnEnable() => Level.OnProgressChanged += Level_OnProgressChanged;

    protected override void OnDisable()
    {
        Level.OnProgressChanged -= Level_OnProgressChanged;
        Tweens.Kill(this);
    }

    /// <summary>One star per threshold in force now, placed where the bar reaches that threshold; the authored placeholders go.</summary>
    private void CreateStars()
    {
        if (!starsRoot.Exists())
        {
            return;
        }

        for (var i = starsRoot.Transform.ChildCount - 1; i >= 0; i--)
        {
            Destroy(starsRoot.Transform.GetChild(i).GameObject);
        }

        var template = ContentStorage.Instance.TemplateByType(CommonTemplateType.ProgressStar);
        var thresholds = StatisticsManager.Instance!.GameStats.StarPercentages;
        for (var i = 0; i < thresholds.Count; i++)
        {
            var star = ObjectCreator.CreateObject<ProgressStar>(template, starsRoot.Transform, false, true);
            if (star == null)
            {
                continue;
            }

            star.IsActive = false;
            stars.Add(star);
        }

        PlaceStars();
    }

    private void PlaceStars()
    {
        if (!starsRoot.Exists())
        {
            return;
        }

        var width = starsRoot.Rect.Width;
        var thresholds = StatisticsManager.Instance!.GameStats.StarPercentages;
        for (var i = 0; i < stars.Count && i < thresholds.Count; i++)
        {
            if (stars[i].GetComponent<RectTransform>() is { } node)
            {
                node.AnchoredPosition = node.AnchoredPosition with { X = width * thresholds[i] };
                if (starSize > 0f)
                {
                    node.SizeDelta = new Vector2(starSize, starSize);
                }
            }
        }
    }

    private void Level_OnProgressChanged(float currentProgress, int starsCount)
    {
        FillTo(currentProgress);
        ActiveStarsCount = starsCount;
    }

    /// <summary>A new progress restarts the glide from where the bar is now, so a drag's stream of changes reads as one motion.</summary>
    private void FillTo(float progress)
    {
        if (!progressSlider.Exists())
        {
            return;
        }

        Tweens.Kill(this);
        if (fillDuration <= 0f)
        {
            progressSlider.Value = progress;
            return;
        }

        // The delegates read the field rather than a local: a captured local would cost a closure on every change.
        sliderValue ??= () => progressSlider.Exists() ? progressSlider!.Value : 0f;
        setSliderValue ??= value =>
        {
            if (progressSlider.Exists())
            {
                progressSlider!.Value = value;
            }
        };
        Tweens.To(sliderValue, setSliderValue, progress, fillDuration).SetEase(fillCurve).SetTarget(this);
    }
}
