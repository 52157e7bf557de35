using Platform.Audio;
using Platform.Core;
using Platform.Scene;
using Platform.UI.Widgets;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Levels;
using Vizora.Gameplay.Rooms;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Stats;

namespace Vizora.Sound;

/// <summary>
/// Answers the game's events with its sounds: a tap for any button, a pick-up when a part is taken
/// hold of, a snap when one completes in play, a star as each star lights, a fanfare with the result
/// (the big one for three stars) and a chord for a room upgrade; under it all the music loops. The
/// channels' volumes follow the player's settings the moment they change.
/// </summary>
public sealed class SoundManager : SimpleManager
{
    /// <summary>Stars never chime closer together than this, however a drag rocks the progress across a threshold.</summary>
    public const double StarSoundSpacing = 1.0 / 3.0;

    private int litStars;
    private double lastStarSound = double.NegativeInfinity;

    private static GameSounds Sounds => GameSounds.Instance;

    public override void Initialize()
    {
        base.Initialize();
        ApplySettings();
        AudioPlayer.PlayMusic(Sounds.Music);
    }

    protected override void OnEnable()
    {
        PlayerSettings.OnChanged += ApplySettings;
        Button.OnAnyClick += Button_OnAnyClick;
        Level.OnFacePartPicked += Level_OnFacePartPicked;
        FacePart.OnCompleted += FacePart_OnCompleted;
        Level.OnProgressChanged += Level_OnProgressChanged;
        GuiBaseScreen.OnStartShowing += GuiBaseScreen_OnStartShowing;
        Room.OnUpgraded += Room_OnUpgraded;
    }

    protected override void OnDisable()
    {
        PlayerSettings.OnChanged -= ApplySettings;
        Button.OnAnyClick -= Button_OnAnyClick;
        Level.OnFacePartPicked -= Level_OnFacePartPicked;
        FacePart.OnCompleted -= FacePart_OnCompleted;
        Level.OnProgressChanged -= Level_OnProgressChanged;
        GuiBaseScreen.OnStartShowing -= GuiBaseScreen_OnStartShowing;
        Room.OnUpgraded -= Room_OnUpgraded;
    }

    private static Level? CurrentLevel => GameManager.InstanceIfExist?.LevelsManager?.CurrentLevel;

    private static void ApplySettings()
    {
        AudioPlayer.SetVolume(AudioChannel.Effects, PlayerSettings.EffectiveEffectsVolume);
        AudioPlayer.SetVolume(AudioChannel.Music, PlayerSettings.EffectiveMusicVolume);
    }

    private static void Play(AudioClip clip) => AudioPlayer.PlayEffect(clip);

    private void Button_OnAnyClick(Button button) => Play(Sounds.Tap);

    private void Level_OnFacePartPicked(FacePart part) => Play(Sounds.PickUp);

    /// <summary>Parts thrown out of shape can land on their place before play begins; only a snap the player made is heard.</summary>
    private void FacePart_OnCompleted(FacePart part)
    {
        if (CurrentLevel is { CurrentLevelState: LevelState.Morphing })
        {
            Play(Sounds.Snap);
        }
    }

    private void Level_OnProgressChanged(float progress, int stars)
    {
        if (stars > litStars && Time.UnscaledNowAsDouble - lastStarSound >= StarSoundSpacing)
        {
            lastStarSound = Time.UnscaledNowAsDouble;
            Play(Sounds.Star);
        }

        litStars = stars;
    }

    private void GuiBaseScreen_OnStartShowing(GuiBaseScreen screen)
    {
        if (screen is GameScreen)
        {
            // A new level's bar starts empty, whatever the last one reached.
            litStars = 0;
        }
        else if (screen is ResultScreen)
        {
            Play(CurrentLevel?.StarsCount >= 3 ? Sounds.BigFanfare : Sounds.Fanfare);
        }
    }

    private void Room_OnUpgraded(Room room, GameObject piece) => Play(Sounds.RoomUpgrade);
}
