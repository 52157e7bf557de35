using System.Numerics;
using Platform.Content;

namespace Ua.CameraPresets;

/// <summary>A stored camera pose: where it stands, where it looks, its projection and size, and a display name.</summary>
public sealed class CameraPreset
{
    [SerializeField]
    private Vector3 position;

    [SerializeField]
    private Vector3 rotation;

    [SerializeField]
    private bool isOrthographic;

    [SerializeField]
    private float cameraSize;

    [SerializeField]
    private string alias = string.Empty;

    public Vector3 Position
    {
        get => position;
        set => position = value;
    }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation
    {
        get => rotation;
        set => rotation = value;
    }

    public bool IsOrthographic
    {
        get => isOrthographic;
        set => isOrthographic = value;
    }

    /// <summary>The orthographic half-height for an orthographic camera, else the vertical field of view in degrees.</summary>
    public float CameraSize
    {
        get => cameraSize;
        set => cameraSize = value;
    }

    /// <summary>The name shown in the preset list; may be empty.</summary>
    public string Alias
    {
        get => alias;
        set => alias = value ?? string.Empty;
    }
}
