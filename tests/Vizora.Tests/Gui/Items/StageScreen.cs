/*
 * Each lifecycle hook appends a fixed phrase to Journal, letting tests compare the order of
 * transitions; a hook that runs while Journal is null records nothing.
 */
using Vizora.Gui.Items;

namespace Vizora.Tests.Gui.Items;

/// <summary>A screen that writes its own transitions into the stage's journal.</summary>
public sealed class StageScreen : GuiBaseScreen
{
    public List<string>? Journal { get; set; }

    protected override void OnInitialize() => Journal?.Add("initialize");

    protected override void WasStartShowing() => Journal?.Add("start showing");

    protected override void WasShowed() => Journal?.Add("showed");

    protected override void WasStartHiding() => Journal?.Add("start hiding");

    protected override void WasHided() => Journal?.Add("hided");
}
