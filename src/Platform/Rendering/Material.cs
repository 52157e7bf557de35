using Platform.Content;
using Platform.Content.Reload;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// How a surface looks: a shader by name, a main colour and texture, and further named colours,
/// numbers and textures. Shaders whose name starts with "Unlit" or "Sprites" ignore the lights;
/// those whose name contains "Transparent", and "Sprites", blend by alpha, as does any material
/// whose main colour is not opaque.
/// </summary>
public sealed class Material : EngineObject, IContentReloadReceiver
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string StandardShader = "Standard";

    [SerializeField]
    private string shaderName = StandardShader;
    [SerializeField]
    private Color color = Color.White;
    [SerializeField]
    private Texture? mainTexture;
    [SerializeField]
    private Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    [SerializeField]
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    [SerializeField]
    private Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    [SerializeField]
    private bool doubleSided;
    [SerializeField]
    private int renderQueue = 2000;

    public Material()
        : this(StandardShader)
    {
    }

    public Material(string shaderName)
    {
        ShaderName = shaderName;
        Name = shaderName;
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shaderName = source.shaderName;
        color = source.color;
        mainTexture = source.mainTexture;
        foreach (var pair in source.colors)
        {
            colors[pair.Key] = pair.Value;
        }

        foreach (var pair in source.floats)
        {
            floats[pair.Key] = pair.Value;
        }

        foreach (var pair in source.textures)
        {
            textures[pair.Key] = pair.Value;
        }

        RenderQueue = source.RenderQueue;
        doubleSided = source.doubleSided;
        Name = source.Name;
    }

    public string ShaderName
    {
        get => shaderName;
        set
        {
            shaderName = string.IsNullOrEmpty(value) ? StandardShader : value;
            Version++;
        }
    }

    /// <summary>The main colour (the "_Color" property).</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Version++;
        }
    }

    /// <summary>The main texture (the "_MainTex" property); white when none.</summary>
    public Texture? MainTexture
    {
        get => mainTexture;
        set
        {
            mainTexture = value;
            Version++;
        }
    }

    /// <summary>Added on top of the lit colour; black when not set.</summary>
    public Color EmissionColor => colors.TryGetValue(EmissionColorProperty, out var emission) ? emission : Color.Black;

    /// <summary>Draws the back of triangles too; off by default, so closed shapes cost half the triangles.</summary>
    public bool DoubleSided
    {
        get => doubleSided;
        set
        {
            doubleSided = value;
            Version++;
        }
    }

    /// <summary>Larger queues draw later; transparent materials draw after opaque ones whatever their queue.</summary>
    public int RenderQueue
    {
        get => renderQueue;
        set => renderQueue = value;
    }

    public bool IsLit => !shaderName.StartsWith("Unlit", StringComparison.Ordinal) && !shaderName.StartsWith("Sprites", StringComparison.Ordinal);

    public bool IsTransparent =>
        color.A < 0.999f
        || shaderName.Contains("Transparent", StringComparison.Ordinal)
        || shaderName.StartsWith("Sprites", StringComparison.Ordinal);

    /// <summary>Bumped by every change, so renderers can tell a batch is stale.</summary>
    public int Version { get; private set; }

    public bool HasProperty(string name) =>
        name is ColorProperty or MainTextureProperty || colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty)
        {
            Color = value;
            return;
        }

        colors[name] = value;
        Version++;
    }

    /// <summary>The named colour; a colour never set reads as clear black.</summary>
    public Color GetColor(string name)
    {
        if (name == ColorProperty)
        {
            return color;
        }

        return colors.TryGetValue(name, out var value) ? value : Color.Clear;
    }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureProperty)
        {
            MainTexture = texture;
            return;
        }

        textures[name] = texture;
        Version++;
    }

    public Texture? GetTexture(string name) =>
        name == MainTextureProperty ? mainTexture : textures.TryGetValue(name, out var value) ? value : null;

    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        color = source.color;
        mainTexture = source.mainTexture;
        shaderName = source.shaderName;
        doubleSided = source.doubleSided;
        colors.Clear();
        foreach (var pair in source.colors)
        {
            colors[pair.Key] = pair.Value;
        }

        floats.Clear();
        foreach (var pair in source.floats)
        {
            floats[pair.Key] = pair.Value;
        }

        textures.Clear();
        foreach (var pair in source.textures)
        {
            textures[pair.Key] = pair.Value;
        }

        Version++;
    }

    /// <summary>Through <see cref="CopyPropertiesFrom"/>, so the change bumps <see cref="Version"/> and the batches drawn with it are built again.</summary>
    public void TakeReloaded(EngineObject fresh)
    {
        if (fresh is Material reloaded)
        {
            CopyPropertiesFrom(reloaded);
            RenderQueue = reloaded.RenderQueue;
        }
    }
}
