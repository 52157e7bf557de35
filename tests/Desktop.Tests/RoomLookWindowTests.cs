using Native.Channels;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;
using Ua.ColorSchemes;
using Ua.DevMenu;
using Ua.DevMenu.Widgets;
using Vizora;
using Vizora.App;
using Vizora.App.Managers;
using Vizora.Gameplay.Persons;
using Vizora.Gui.Screens;

namespace Desktop.Tests;

/// <summary>
/// The started game in a real window, development build: the room's colour schemes chosen in the
/// developer menu's editor, and female bodies brought in by the menu. Set VIZORA_SCREENSHOT_DIR to
/// keep the pictures.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class RoomLookWindowTests : IDisposable
{
    private const int MaxFrames = 3000;

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vizora-window-");
    private readonly DesktopWindowHost? window;

    public RoomLookWindowTests()
    {
        if (!DesktopWindowHost.IsDisplayAvailable)
        {
            return;
        }

        window = new DesktopWindowHost(new DesktopWindowOptions
        {
            Host = new HostOptions
            {
                Clock = new FixedStepClock(1.0 / 60.0),
                ContentFolder = DataFolders.DefaultContentPath,
                DataFolder = data.FullName,
                DevelopmentBuild = true,
            },
        });
        GameBoot.Install(window.Engine, new GameBootOptions { NativeChannel = new StubNativeChannel(), DevelopmentBuild = true });
        window.Boot(GameBoot.MainSceneName);
    }

    public void Dispose()
    {
        window?.Dispose();
        data.Delete(recursive: true);
    }

    [SkippableFact]
    public void EachRoomSchemeRecoloursWhatItNamesAndRevertPutsTheRoomBack()
    {
        Skip.If(window == null, WindowFixture.NoDisplay);
        WaitForSeatedPerson();
        var editor = MenuControl<UIColorSchemesWidget>();
        var schemes = ColorSchemeStorage.Instance.Schemes;
        var room = schemes.Where(scheme => scheme.SchemeName.StartsWith("Room", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Room walls", "Room floor"], room.Select(scheme => scheme.SchemeName));

        foreach (var scheme in room)
        {
            var (before, after, reverted) = LastPresetThenRevert(editor, schemes.IndexOf(scheme));
            var (upper, lower) = ChangedShares(before, after);
            var (upperBack, lowerBack) = ChangedShares(before, reverted);
            if (scheme.SchemeName == "Room walls")
            {
                Assert.True(upper > 0.25, $"the walls preset changed {upper:P1} of the upper half");
            }
            else
            {
                Assert.True(lower > 0.2, $"the floor preset changed {lower:P1} of the lower half");
                Assert.True(upper < 0.02, $"the floor preset changed {upper:P1} of the upper half");
            }

            Assert.True(upperBack < 0.02 && lowerBack < 0.02, $"after revert {upperBack:P1} of the upper and {lowerBack:P1} of the lower half differ");
        }
    }

    [SkippableFact]
    public void EachScreenSchemeRecoloursTheStartScreensCardAndRevertPutsItBack()
    {
        Skip.If(window == null, WindowFixture.NoDisplay);
        WaitForSeatedPerson();
        var editor = MenuControl<UIColorSchemesWidget>();
        var schemes = ColorSchemeStorage.Instance.Schemes;
        var screen = schemes.Where(scheme => scheme.SchemeName.StartsWith("Screen", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Screen backgrounds", "Screen texts"], screen.Select(scheme => scheme.SchemeName));

        foreach (var scheme in screen)
        {
            var (before, after, reverted) = LastPresetThenRevert(editor, schemes.IndexOf(scheme));

            // The start screen's hint card: its background takes the first scheme, its dark text the second.
            var changed = ChangedShare(before, after, HintCard);
            var changedBack = ChangedShare(before, reverted, HintCard);
            var least = scheme.SchemeName == "Screen backgrounds" ? 0.5 : 0.03;
            Assert.True(changed > least, $"{scheme.SchemeName} changed {changed:P1} of the hint card");
            Assert.True(changedBack < 0.005, $"after revert {changedBack:P1} of the hint card differs");
        }
    }

    [SkippableFact]
    public void FemaleBodiesFromTheDeveloperMenuSitInTheRoom()
    {
        Skip.If(window == null, WindowFixture.NoDisplay);
        WaitForSeatedPerson();
        var empty = Capture("male");
        Screen<StartScreen>().PlayButton!.OnClick.Invoke();
        Assert.True(StepUntil(() => GameManager.Instance!.LevelsManager!.CurrentLevel!.CurrentLevelState == Vizora.App.Enums.LevelState.Morphing));
        var femaleSwitch = MenuControls<UISwitchWidget>()[^1];

        for (var i = 1; i <= 3; i++)
        {
            femaleSwitch.RightButton.OnClick.Invoke();
            Assert.True(StepUntil(() => SeatedPerson()?.Body?.Name.StartsWith($"FemaleBody_{i:00}", StringComparison.Ordinal) == true), $"FemaleBody_{i:00} never sat down");
            StepUntil(() => false, 120);
            var shot = Capture($"female-{i:00}");
            var (upper, lower) = ChangedShares(empty, shot);
            Assert.True(upper + lower > 0.01, $"FemaleBody_{i:00} changed only {upper + lower:P1} of the picture");
        }
    }

    private static Person? SeatedPerson() => GameObject.FindObjectsOfType<Person>().FirstOrDefault(person => person.IsSitting && !person.IsWalking && person.Body != null);

    private static T Screen<T>()
        where T : Vizora.Gui.Items.GuiBaseScreen =>
        GameObject.FindObjectsOfType<T>().Single();

    private static T MenuControl<T>()
        where T : Component =>
        DevCanvas.Template.Instance.DevMenu.WidgetsParent!.GetComponentInChildren<T>(includeInactive: true)!;

    private static T[] MenuControls<T>()
        where T : Component =>
        DevCanvas.Template.Instance.DevMenu.WidgetsParent!.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>The share of pixels whose colour moved visibly, in the upper and the lower half of the window.</summary>
    private static (double Upper, double Lower) ChangedShares(Texture2D a, Texture2D b)
    {
        var pa = a.Pixels;
        var pb = b.Pixels;
        int upper = 0, lower = 0, half = a.Height / 2;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (ca, cb) = (pa[y * a.Width + x], pb[y * a.Width + x]);
                if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) > 30)
                {
                    // Rows count from the bottom.
                    _ = y >= half ? upper++ : lower++;
                }
            }
        }

        double area = half * a.Width;
        return (upper / area, lower / area);
    }

    /// <summary>The window before the scheme's last preset, with it, and after Revert.</summary>
    private (Texture2D Before, Texture2D After, Texture2D Reverted) LastPresetThenRevert(UIColorSchemesWidget editor, int schemeIndex)
    {
        var scheme = ColorSchemeStorage.Instance.Schemes[schemeIndex];
        var before = Capture($"{scheme.SchemeName}-before");
        editor.OnChangeColorScheme(schemeIndex);
        editor.OnChangePreset(scheme.Presets.Count - 1);
        var after = Capture($"{scheme.SchemeName}-{scheme.Presets[^1].PresetAlias}");
        editor.OnRevertPreset();
        return (before, after, Capture($"{scheme.SchemeName}-reverted"));
    }

    // Left, top, right, bottom in window pixels from the top-left, inside the card's rounded edge.
    // The hint's line, below the level number in the card's upper half.
    private static readonly (int Left, int Top, int Right, int Bottom) HintCard = (70, 116, 470, 172);

    /// <summary>The share of pixels inside <paramref name="area"/> whose colour moved visibly.</summary>
    private static double ChangedShare(Texture2D a, Texture2D b, (int Left, int Top, int Right, int Bottom) area)
    {
        var changed = 0;
        for (var top = area.Top; top < area.Bottom; top++)
        {
            // Rows count from the bottom.
            var row = (a.Height - 1 - top) * a.Width;
            for (var x = area.Left; x < area.Right; x++)
            {
                var (ca, cb) = (a.Pixels[row + x], b.Pixels[row + x]);
                if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) > 30)
                {
                    changed++;
                }
            }
        }

        return changed / (double)((area.Right - area.Left) * (area.Bottom - area.Top));
    }

    private void WaitForSeatedPerson()
    {
        // The walk-in runs four times as fast; the looks are compared at the normal pace.
        window!.MakeCurrent();
        Time.TimeScale = 4f;
        var seated = StepUntil(() => ApplicationManager.InstanceIfExist?.IsStarted == true && SeatedPerson() != null && GameObject.FindObjectsOfType<StartScreen>().Length == 1 && !GameManager.Instance!.IsTouchLocked);
        Time.TimeScale = 1f;
        Assert.True(seated, "the first person never sat down");

        // The start screen is up while the person walks in, so the sitting down is still playing here.
        StepUntil(() => false, 150);
    }

    private bool StepUntil(Func<bool> condition, int maxFrames = MaxFrames)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
            {
                return true;
            }

            window!.Step();
        }

        return condition();
    }

    private Texture2D Capture(string name) => WindowShots.Capture(window!, $"room-{name.Replace(' ', '-')}.png");
}

/// <summary>Tests that open the game's own window run alone, after the shared window of the other window tests is closed.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWindowCollection
{
    public const string Name = "Game window";
}
