/*
 * Connects the controls of a camera panel to the scene's cameras and the preset storage. Init
 * attaches the handlers and hides what needs a camera; a search fills the camera array and chooses
 * the first entry, which sets the selection and the position that distances are measured from. The
 * handlers that change or save a camera get it through Chosen, so a missing or destroyed one makes
 * them do nothing. Saving goes through a StaticCameraPresets component on the camera, whose event
 * comes back here to refresh the preset list.
 */
using System.Globalization;
using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.CameraPresets;

/// <summary>
/// The camera tools of the developer menu: lists the scene's cameras, changes the chosen camera's
/// zoom (orthographic size or field of view) and its distance along its view from where it stood
/// when chosen, applies stored presets to it, and saves its pose as a new preset.
/// </summary>
public sealed class UICameraUtilsWidget : Behaviour
{
    public const string PresetNameFormat = "Preset #{0}";

    private const string ValueFormat = "F1";
    private const float SizeMin = 0.1f;
    private const float SizeMax = 120f;
    private const float DistanceRange = 10f;

    [SerializeField]
    private Dropdown? cameraDropdown;

    [SerializeField]
    private Button? enumerateCamerasButton;

    [SerializeField]
    private Dropdown? presetsDropdown;

    [SerializeField]
    private Button? applyPresetButton;

    [SerializeField]
    private Slider? cameraSizeSlider;

    [SerializeField]
    private Slider? cameraDistanceSlider;

    [SerializeField]
    private Label? cameraSizeLabel;

    [SerializeField]
    private Label? cameraDistanceLabel;

    [SerializeField]
    private InputField? aliasInput;

    [SerializeField]
    private Button? savePresetButton;

    private Camera[] cameras = [];
    /// <summary>
    /// Index into the camera array, or -1 before any choice; read it through Chosen, which also
    /// checks that the camera still exists.
    /// </summary>
    private int selectedCamera = -1;
    /// <summary>
    /// Stays -1 until the user picks a preset; OnApplyPreset then goes by the entry the list shows.
    /// </summary>
    private int selectedPreset = -1;
    /// <summary>
    /// Taken when a camera is chosen, and left alone by the distance slider and by applied presets.
    /// </summary>
    private Vector3 originalPosition;

    /// <summary>
    /// Reading this or any other control property builds the view if a control is missing.
    /// </summary>
    public Dropdown CameraDropdown => View.Cameras;

    public Button EnumerateCamerasButton => View.Enumerate;

    public Dropdown PresetsDropdown => View.Presets;

    public Button ApplyPresetButton => View.Apply;

    public Slider CameraSizeSlider => View.Size;

    public Slider CameraDistanceSlider => View.Distance;

    public Label CameraSizeLabel => View.SizeLabel;

    public Label CameraDistanceLabel => View.DistanceLabel;

    public InputField AliasInput => View.Alias;

    public Button SavePresetButton => View.Save;

    public IReadOnlyList<Camera> Cameras => cameras;

    public int SelectedCamera => selectedCamera;

    public int SelectedPreset => selectedPreset;

    public Vector3 OriginalPosition => originalPosition;

    private CameraUtilsParts View => EnsureView();

    /// <summary>
    /// Has to run before the controls respond, since the handlers are attached only here.
    /// </summary>
    public void Init()
    {
        var view = View;
        view.Enumerate.OnClick.AddListener(OnEnumerateCamerasClick);
        view.Cameras.OnValueChanged.AddListener(OnCameraChanged);
        view.Size.OnValueChanged.AddListener(OnCameraSizeChanged);
        view.Distance.OnValueChanged.AddListener(OnCameraDistanceChanged);
        view.Apply.OnClick.AddListener(OnApplyPreset);
        view.Presets.OnValueChanged.AddListener(OnPresetChanged);
        view.Save.OnClick.AddListener(OnSavePreset);
        EnumerateCameraPresets();
        // Leaves just the search button and the camera list to use until a camera is chosen.
        ShowCameraControls(false);
    }

    /// <summary>Fills the preset list in storage order; with no stored presets it stays as it is.</summary>
    public void EnumerateCameraPresets()
    {
        var presets = StaticCameraPresetsStorage.Instance.CameraPresets;
        if (presets.Count == 0)
        {
            return;
        }

        var names = new string[presets.Count];
        for (var i = 0; i < presets.Count; i++)
        {
            // Names keep the storage index, which OnApplyPreset relies on to find the preset. A
            // preset without alias is numbered from one, so the third becomes "Preset #3".
            names[i] = string.IsNullOrEmpty(presets[i].Alias)
                ? string.Format(CultureInfo.InvariantCulture, PresetNameFormat, i + 1)
                : presets[i].Alias;
        }

        var list = View.Presets;
        list.ClearOptions();
        list.AddOptions(names);
    }

    public void OnEnumerateCamerasClick()
    {
        // Must come before the array is replaced, because it walks the old cameras. Otherwise a
        // camera found again would be subscribed twice and one no longer listed would keep calling
        // back.
        ForgetSavedListeners();
        cameras = Camera.AllCameras;
        var view = View;
        DevViews.SetShown(view.Cameras, cameras.Length > 0);
        if (cameras.Length == 0)
        {
            return;
        }

        var names = new string[cameras.Length];
        for (var i = 0; i < cameras.Length; i++)
        {
            names[i] = cameras[i].Name;
            // Cameras that already carry a saver are subscribed here; for the others OnSavePreset
            // does it when it adds one.
            if (cameras[i].GetComponent<StaticCameraPresets>() is { } presets)
            {
                presets.OnPresetSaved += StaticCameraPresets_OnPresetSaved;
            }
        }

        view.Cameras.ClearOptions();
        view.Cameras.AddOptions(names);
        OnCameraChanged(0);
    }

    public void OnCameraChanged(int index)
    {
        // A listed camera may have been destroyed since the search; the earlier choice then
        // stands.
        if (index < 0 || index >= cameras.Length || !cameras[index].Exists())
        {
            return;
        }

        // Selection and original position must be set before the sliders below, whose handlers use
        // both. In the other order, resetting the distance to 0 would put the new camera where the
        // previous one stood.
        selectedCamera = index;
        var camera = cameras[index];
        originalPosition = camera.Transform.Position;
        ShowCameraControls(true);
        EnumerateCameraPresets();
        var view = View;
        var size = SizeOf(camera);
        // Slider changes notify as the user's would: the camera gets its own size again and goes back to where it stands.
        view.Size.Value = size;
        // Written directly as well, so the label is right even if the slider already had this
        // value and raises no change.
        view.SizeLabel.Text = Format(size);
        view.Distance.Value = 0f;
        // Replaces the "0.0" that the distance handler writes.
        view.DistanceLabel.Text = "0";
        // Showing the camera controls also showed the preset list and its button; this hides them
        // again when nothing is stored.
        ShowPresetControls();
    }

    public void OnCameraSizeChanged(float value)
    {
        // The label follows the slider even when no camera is chosen.
        View.SizeLabel.Text = Format(value);
        if (Chosen() is not { } camera)
        {
            return;
        }

        if (camera.Orthographic)
        {
            camera.OrthographicSize = value;
        }
        else
        {
            camera.FieldOfView = value;
        }
    }

    /// <summary>Moves the camera along its view, always measured from where it stood when it was chosen.</summary>
    public void OnCameraDistanceChanged(float value)
    {
        View.DistanceLabel.Text = Format(value);
        if (Chosen() is { } camera)
        {
            // Computed from the original position, so changes do not add up: with the camera at z
            // = 0 looking along z, 3 and then 5 end at z = 5, not 8. The view direction is read
            // anew each time.
            camera.Transform.Position = originalPosition + camera.Transform.Forward * value;
        }
    }

    public void OnPresetChanged(int index) => selectedPreset = index;

    /// <summary>
    /// Applies the picked preset to the chosen camera; before any pick, the preset the list shows.
    /// The sliders and the position distances are measured from stay as they are.
    /// </summary>
    public void OnApplyPreset()
    {
        var presets = StaticCameraPresetsStorage.Instance.CameraPresets;
        var index = selectedPreset >= 0 ? selectedPreset : View.Presets.Value;
        if (Chosen() is not { } camera || index < 0 || index >= presets.Count)
        {
            return;
        }

        var preset = presets[index];
        camera.Orthographic = preset.IsOrthographic;
        // The stored size means a half-height or an angle depending on the projection, so it goes
        // into the property that matches.
        if (preset.IsOrthographic)
        {
            camera.OrthographicSize = preset.CameraSize;
        }
        else
        {
            camera.FieldOfView = preset.CameraSize;
        }

        camera.Transform.Position = preset.Position;
        camera.Transform.Rotation = RotationMath.Euler(preset.Rotation);
    }

    /// <summary>Saves the chosen camera's pose under the typed alias, through the camera's own preset saver.</summary>
    public void OnSavePreset()
    {
        if (Chosen() is not { } camera)
        {
            return;
        }

        var saver = camera.GetComponent<StaticCameraPresets>();
        if (saver == null)
        {
            saver = camera.GameObject.AddComponent<StaticCameraPresets>();
            // Subscribed before the save below, so this first save already refreshes the list.
            saver.OnPresetSaved += StaticCameraPresets_OnPresetSaved;
        }

        // Save reads the alias from the component, so it is set first. A name already stored gets
        // a number: a second "Top" becomes "Top 1".
        saver.AliasEditor = View.Alias.Text;
        saver.Save();
    }

    protected override void OnDestroy()
    {
        // Goes through the fields and not the view, whose getter would build missing controls in
        // the middle of the teardown.
        cameraDropdown?.OnValueChanged.RemoveAllListeners();
        enumerateCamerasButton?.OnClick.RemoveAllListeners();
        presetsDropdown?.OnValueChanged.RemoveAllListeners();
        applyPresetButton?.OnClick.RemoveAllListeners();
        cameraSizeSlider?.OnValueChanged.RemoveAllListeners();
        cameraDistanceSlider?.OnValueChanged.RemoveAllListeners();
        savePresetButton?.OnClick.RemoveAllListeners();
        // The cameras can outlive this widget, and their savers would go on calling it.
        ForgetSavedListeners();
    }

    private static float SizeOf(Camera camera) => camera.Orthographic ? camera.OrthographicSize : camera.FieldOfView;

    /// <summary>
    /// Follows the user's culture, so 2.5 may read "2,5"; preset names are formatted independently
    /// of it.
    /// </summary>
    private static string Format(float value) => value.ToString(ValueFormat, CultureInfo.CurrentCulture);

    /// <summary>
    /// Gives null before any choice, when a later search left fewer cameras than the index, and
    /// when the camera was destroyed.
    /// </summary>
    private Camera? Chosen() =>
        selectedCamera >= 0 && selectedCamera < cameras.Length && cameras[selectedCamera].Exists() ? cameras[selectedCamera] : null;

    private void StaticCameraPresets_OnPresetSaved()
    {
        EnumerateCameraPresets();
        // With no camera chosen the preset controls stay hidden, though the list behind them is
        // already refreshed.
        if (Chosen() != null)
        {
            ShowPresetControls();
        }
    }

    private void ShowPresetControls()
    {
        var any = StaticCameraPresetsStorage.Instance.CameraPresets.Count > 0;
        var view = View;
        DevViews.SetShown(view.Presets, any);
        DevViews.SetShown(view.Apply, any);
    }

    private void ShowCameraControls(bool shown)
    {
        var view = View;
        DevViews.SetShown(view.Presets, shown);
        DevViews.SetShown(view.Apply, shown);
        DevViews.SetShown(view.Size, shown);
        DevViews.SetShown(view.SizeLabel, shown);
        DevViews.SetShown(view.Distance, shown);
        DevViews.SetShown(view.DistanceLabel, shown);
        DevViews.SetShown(view.Alias, shown);
        DevViews.SetShown(view.Save, shown);
    }

    private void ForgetSavedListeners()
    {
        foreach (var camera in cameras)
        {
            // Skips destroyed cameras; taking the handler off a saver that never had it does
            // nothing.
            if (camera.Exists() && camera.GetComponent<StaticCameraPresets>() is { } presets)
            {
                presets.OnPresetSaved -= StaticCameraPresets_OnPresetSaved;
            }
        }
    }

    /// <summary>
    /// Returns the controls from the fields if all of them exist. If even one is missing, the whole
    /// set is built and replaces every field, so controls from two layouts never mix, and later
    /// calls get the same set back.
    /// </summary>
    private CameraUtilsParts EnsureView()
    {
        if (!cameraDropdown.Exists() || !enumerateCamerasButton.Exists() || !presetsDropdown.Exists() || !applyPresetButton.Exists()
            || !cameraSizeSlider.Exists() || !cameraDistanceSlider.Exists() || !cameraSizeLabel.Exists() || !cameraDistanceLabel.Exists()
            || !aliasInput.Exists() || !savePresetButton.Exists())
        {
            var built = CameraUtilsParts.Build(DevViews.NodeOf(this), SizeMin, SizeMax, DistanceRange);
            (cameraDropdown, enumerateCamerasButton, presetsDropdown, applyPresetButton) = (built.Cameras, built.Enumerate, built.Presets, built.Apply);
            (cameraSizeSlider, cameraDistanceSlider, cameraSizeLabel, cameraDistanceLabel) = (built.Size, built.Distance, built.SizeLabel, built.DistanceLabel);
            (aliasInput, savePresetButton) = (built.Alias, built.Save);
            return built;
        }

        return new CameraUtilsParts(cameraDropdown, enumerateCamerasButton, presetsDropdown, applyPresetButton, cameraSizeSlider, cameraDistanceSlider,
            cameraSizeLabel, cameraDistanceLabel, aliasInput, savePresetButton);
    }
}
