using Modules.General.Pools;
using Modules.General.Singletons;
using Platform.Content;
using Platform.Scene;
using Vizora.App.Enums;

namespace Vizora.App.Content;

/// <summary>
/// The catalogue of the game's templates and assets: one storage per key enum, each its own asset,
/// so any enum key of the game finds its template here.
/// </summary>
public sealed class ContentStorage : AssetSingleton<ContentStorage>
{
#pragma warning disable CS0649 // Filled from the asset's document.
    [SerializeField]
    private CommonTemplatesStorage? commonTemplatesStorage;

    [SerializeField]
    private AlwaysExistingManagersStorage? alwaysExistingManagersStorage;

    [SerializeField]
    private SimpleManagersStorage? simpleManagersStorage;

    [SerializeField]
    private ScreensStorage? screensStorage;

    [SerializeField]
    private PopupsStorage? popupsStorage;

    [SerializeField]
    private PalettesStorage? palettesStorage;

    [SerializeField]
    private LevelsStorage? levelsStorage;

    [SerializeField]
    private RoomsStorage? roomsStorage;

    [SerializeField]
    private RoomFurnitureStorage? roomFurnitureStorage;

    [SerializeField]
    private MaleBodiesStorage? maleBodiesStorage;

    [SerializeField]
    private FemaleBodiesStorage? femaleBodiesStorage;

    [SerializeField]
    private MaleHeadsStorage? maleHeadsStorage;

    [SerializeField]
    private FemaleHeadsStorage? femaleHeadsStorage;
#pragma warning restore CS0649

    public int MaleBodiesCount => CountOf(maleBodiesStorage);

    public int FemaleBodiesCount => CountOf(femaleBodiesStorage);

    public int MaleHeadsCount => CountOf(maleHeadsStorage);

    public int FemaleHeadsCount => CountOf(femaleHeadsStorage);

    /// <summary>The entry of a key; none for a missing key or an enum without a storage.</summary>
    public AssetLinkWrapper? LinkWrapperByType<T>(T key)
        where T : struct, Enum
    {
        var storage = StorageFor<T>();
        return storage != null && TryGetLink(storage, key, out var wrapper) ? wrapper : null;
    }

    /// <summary>The template of a key, registered with the pools when its entry asks for it; none when the asset is not a scene object.</summary>
    public GameObject? TemplateByType<T>(T key)
        where T : struct, Enum
    {
        var wrapper = LinkWrapperByType(key);
        return wrapper == null ? null : LoadObjectFromLinkWrapper(wrapper);
    }

    /// <summary>The asset of a key, whatever its kind, without pool registration.</summary>
    public EngineObject? OriginalObjectByType<T>(T key)
        where T : struct, Enum
    {
        var wrapper = LinkWrapperByType(key);
        return wrapper == null ? null : LoadOriginalObjectFromLinkWrapper(wrapper);
    }

    public GameObject? LoadObjectFromLinkWrapper(AssetLinkWrapper? wrapper)
    {
        var asset = LoadOriginalObjectFromLinkWrapper(wrapper);
        if (asset == null)
        {
            return null;
        }

        var template = asset as GameObject;
        if (wrapper!.ShouldUsePool && template != null)
        {
            PoolManager.Instance.PoolForObject(template);
        }

        return template;
    }

    public EngineObject? LoadOriginalObjectFromLinkWrapper(AssetLinkWrapper? wrapper) => wrapper?.Link?.GetAsset();

    public bool TryGetLink<T>(TemplatesStorage<T> storage, T key, out AssetLinkWrapper? wrapper)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(storage);
        return storage.TryGetTemplate(key, out wrapper);
    }

    /// <summary>Registers the pooled templates of a map and sets how many copies each pool prepares.</summary>
    public void TryInitializatePoolAtStart<T>(Dictionary<T, AssetLinkWrapper> map)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (var (_, wrapper) in map)
        {
            if (wrapper == null || wrapper.PreInstantiateCount <= 0 || !wrapper.ShouldUsePool)
            {
                continue;
            }

            if (LoadOriginalObjectFromLinkWrapper(wrapper) is GameObject template)
            {
                if (PoolManager.Instance.PoolForObject(template) is { } pool)
                {
                    pool.PreInstantiateCount = wrapper.PreInstantiateCount;
                }
            }
        }
    }

    /// <summary>Pools are prepared on demand; there is nothing to do ahead of time.</summary>
    public void InitializatePools()
    {
    }

    private static int CountOf<T>(TemplatesStorage<T>? storage)
        where T : struct, Enum =>
        storage == null ? 0 : storage.Templates.Count;

    private TemplatesStorage<T>? StorageFor<T>()
        where T : struct, Enum
    {
        // The tests are on types only: the JIT keeps the one branch that matches T.
        if (typeof(T) == typeof(CommonTemplateType)) return commonTemplatesStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(AlwaysExistingManagerType)) return alwaysExistingManagersStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(SimpleManagerType)) return simpleManagersStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(GuiScreenType)) return screensStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(GuiPopupType)) return popupsStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(PaletteType)) return palettesStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(LevelType)) return levelsStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(RoomType)) return roomsStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(RoomFurnitureType)) return roomFurnitureStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(MaleBodyType)) return maleBodiesStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(FemaleBodyType)) return femaleBodiesStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(MaleHeadType)) return maleHeadsStorage as TemplatesStorage<T>;
        if (typeof(T) == typeof(FemaleHeadType)) return femaleHeadsStorage as TemplatesStorage<T>;
        return null;
    }
}
