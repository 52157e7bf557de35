using System.Numerics;
using Newtonsoft.Json.Linq;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Tests.Content;

public enum Mood
{
    Calm,
    Angry,
    Happy,
}

[Flags]
public enum Parts
{
    None = 0,
    Eyes = 1,
    Nose = 2,
    Mouth = 4,
}

public sealed class Limits
{
    public float min;
    public float max = 1f;
    public List<int> steps = [];
    public Limits? inner;
}

public struct Span2
{
    public float from;
    public float to;
}

/// <summary>A struct that holds a list, so copying it must copy the list too.</summary>
public struct Tagged
{
    public string label;
    public List<int> values;
}

/// <summary>A holder whose live value is rebuilt from its serialized text, as value holders do.</summary>
public sealed class TextBacked : ISerializationCallbackReceiver
{
    public string text = string.Empty;

    [NonSerialized]
    public int[] live = [];

    public void OnBeforeSerialize() => text = string.Join(",", live);

    public void OnAfterDeserialize() => live = text.Length == 0 ? [] : Array.ConvertAll(text.Split(','), int.Parse);
}

/// <summary>One field of every kind content can hold.</summary>
public sealed class KitchenSink : SettingsAsset
{
    public int count;
    public float speed;
    public double precise;
    public bool flag;
    public string title = string.Empty;
    public char letter;
    public long big;
    public byte small;
    public decimal money;
    public Mood mood;
    public Parts parts;
    public Vector2 offset;
    public Vector3 position;
    public Vector4 tint;
    public Quaternion turn = Quaternion.Identity;
    public Rect area;
    public int? maybe;
    public int[] numbers = [];
    public List<string> names = [];
    public List<Limits> ranges = [];
    public Dictionary<string, int> scores = [];
    public Dictionary<Mood, Limits> byMood = [];
    public Dictionary<int, string> byNumber = [];
    public Dictionary<Vector2, string> byPoint = [];
    public Limits limits = new();
    public Span2 span;
    public Tagged tagged;
    public TextBacked backed = new();
    public TextAsset? notes;
    public KitchenSink? other;
    public List<TextAsset> documents = [];
    public JObject? raw;

    [SerializeField]
    private int hidden;

    [NonSerialized]
    public int transientValue = 7;

    public readonly int fixedValue = 3;

    private int notMarked;

    public int Hidden
    {
        get => hidden;
        set => hidden = value;
    }

    public int NotMarked
    {
        get => notMarked;
        set => notMarked = value;
    }

    [field: SerializeField]
    public string Label { get; set; } = string.Empty;

    public int Property { get; set; }
}

/// <summary>A face part that points at its owner and neighbours, to check reference remapping.</summary>
public sealed class FacePart : Behaviour
{
    public float reach = 1f;
    public Mood mood;
    public Limits limits = new();
    public List<float> weights = [];
    public Dictionary<string, float> tuning = [];
    public FacePart? neighbour;
    public Head? head;
    public GameObject? marker;
    public Transform? anchor;
    public TextAsset? notes;
    public KitchenSink? settings;
    public List<FacePart> linked = [];

    [SerializeField]
    private string secret = string.Empty;

    public string Secret
    {
        get => secret;
        set => secret = value;
    }
}

public sealed class Head : Behaviour
{
    public List<FacePart> parts = [];
    public FacePart? nose;
    public GameObject? self;
    public GameObject? outside;
    public Dictionary<Mood, FacePart> byMood = [];
}

/// <summary>Records in Awake what its fields hold, to prove every field is set before hooks run.</summary>
public sealed class AwakeProbe : Behaviour
{
    private static readonly HostLocal<List<string>> journal = new("AwakeProbe.journal", () => []);

    public static List<string> Journal => journal.Value;

    public string label = string.Empty;
    public AwakeProbe? partner;
    public FacePart? part;

    protected override void Awake() =>
        Journal.Add($"{label}:partner={partner?.label ?? "null"}:part={(part == null ? "null" : part.reach.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
}

/// <summary>A component whose type has no parameterless constructor would never load; this one is abstract.</summary>
public abstract class AbstractPart : Behaviour
{
}

/// <summary>An unrelated class: naming it as a component is a fault.</summary>
public sealed class NotAComponent
{
    public int value;
}

/// <summary>The engine's mathematics kinds as authored data.</summary>
public sealed class Palette : SettingsAsset
{
    public Color background;
    public Color32 accent;
    public Vector2Int cell;
    public Vector3Int voxel;
    public Gradient fade = new();
    public AnimationCurve ease = new();
    public List<Color> swatches = [];
}

/// <summary>A project path field beside a plain string, to check that only the marked one is normalised.</summary>
public sealed class PathHolder : SettingsAsset
{
    [ProjectPath]
    public string path = string.Empty;

    public string plain = string.Empty;
}
