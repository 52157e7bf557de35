using System.Globalization;
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Vizora.App.Enums;
using Vizora.App.Utilities;
using Vizora.Feel;
using Vizora.Gui.Items;

namespace Vizora.Gui.Screens;

/// <summary>
/// Closes a level: the portraits before and after, and a made-up reaction worth the stars earned
/// (a smiley, a count of likes from the stars' range, a comment and a nickname of the character's
/// gender) and a row of the stars earned. Next hides the screen and goes on to the following level at once.
/// </summary>
public sealed class ResultScreen : GuiBaseScreen
{
    public const string LikesTextFormat = "{0} likes";

#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Button? nextButton;

    [SerializeField]
    private Image? startPhotoImage;

    [SerializeField]
    private Image? finalPhotoImage;

    [SerializeField]
    private Image? smileImage;

    [SerializeField]
    private Label? likesCountText;

    [SerializeField]
    private Label? commentText;

    [SerializeField]
    private Label? nicknameText;
#pragma warning restore CS0649

    /// <summary>The row of stars, lit up to the stars earned.</summary>
    [SerializeField]
    private List<ProgressStar> stars = [];

    /// <summary>Entry i for i + 1 stars. Pictures are authored as textures, the form images come in as.</summary>
    [SerializeField]
    private List<Texture2D?> smiles = [];

    /// <summary>Entry i for i + 1 stars: x inclusive, y exclusive.</summary>
    [SerializeField]
    private List<Vector2Int> likesCountRanges = [];

    /// <summary>Entry i for i + 1 stars.</summary>
    [SerializeField]
    private List<List<string>> comments = [];

    [SerializeField]
    private Dictionary<GenderType, List<string>> nicknames = [];

    private Sprite? startPhoto;
    private Sprite? finalPhoto;

    public Button? NextButton => nextButton;

    public Label? LikesCountText => likesCountText;

    public Label? CommentText => commentText;

    public Label? NicknameText => nicknameText;

    public Image? SmileImage => smileImage;

    public IReadOnlyList<ProgressStar> Stars => stars;

    public Sprite? StartPhoto => startPhoto;

    public Sprite? FinalPhoto => finalPhoto;

    /// <summary>The authored smileys: entry i for i + 1 stars.</summary>
    public List<Texture2D?> Smiles => smiles;

    /// <summary>The likes ranges: entry i for i + 1 stars, x inclusive, y exclusive.</summary>
    public List<Vector2Int> LikesCountRanges => likesCountRanges;

    /// <summary>The comment pools: entry i for i + 1 stars.</summary>
    public List<List<string>> Comments => comments;

    /// <summary>The nickname pools by the character's gender.</summary>
    public Dictionary<GenderType, List<string>> Nicknames => nicknames;

    /// <summary>The draws of likes, comment and nickname; tests give their own.</summary>
    internal Random Random { get; set; } = RandomUtility.Source;

    /// <summary>Fills the screen for a level finished with <paramref name="starsCount"/> stars (at least one).</summary>
    public void Initialize(Sprite? startPhoto, Sprite? finalPhoto, int starsCount, GenderType genderType)
    {
        this.startPhoto = startPhoto;
        this.finalPhoto = finalPhoto;
        GuiSprites.Show(startPhotoImage, startPhoto);
        GuiSprites.Show(finalPhotoImage, finalPhoto);

        var k = starsCount - 1;
        GuiSprites.Show(smileImage, ItemOrDefault(smiles, k));
        for (var i = 0; i < stars.Count; i++)
        {
            if (stars[i].Exists())
            {
                stars[i].IsActive = i < starsCount;
            }
        }

        if (likesCountText.Exists() && k >= 0 && k < likesCountRanges.Count)
        {
            var range = likesCountRanges[k];
            var likes = range.Y > range.X ? Random.Next(range.X, range.Y) : range.X;
            likesCountText.Text = string.Format(CultureInfo.InvariantCulture, LikesTextFormat, likes);
        }

        if (commentText.Exists())
        {
            commentText.Text = Draw(ItemOrDefault(comments, k));
        }

        if (nicknameText.Exists() && nicknames.TryGetValue(genderType, out var pool))
        {
            nicknameText.Text = Draw(pool);
        }
    }

    /// <summary>A shower still falling when the screen hid is not to fall on over the next result.</summary>
    protected override void WasParked()
    {
        foreach (var shower in GetComponentsInChildren<Confetti>())
        {
            shower.Stop();
        }
    }

    protected override void OnEnable() => nextButton?.OnClick.AddListener(NextButton_OnClick);

    protected override void OnDisable() => nextButton?.OnClick.RemoveListener(NextButton_OnClick);

    private static T? ItemOrDefault<T>(List<T> list, int index) => index >= 0 && index < list.Count ? list[index] : default;

    private string Draw(List<string>? pool) => pool == null || pool.Count == 0 ? string.Empty : pool[Random.Next(pool.Count)];

    /// <summary>The next person is sent for at once, not after the screen has hidden, so no time is lost waiting.</summary>
    private void NextButton_OnClick()
    {
        Hide(false);
        LevelLink.CreateNextLevel();
    }
}
