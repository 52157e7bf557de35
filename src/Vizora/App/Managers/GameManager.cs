using System.Globalization;
using Modules.General.Debugging;
using Platform.Core;
using Platform.Scene;
using Ua.DevMenu;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.DevMenu;
using Vizora.Gui.Items;

namespace Vizora.App.Managers;

/// <summary>
/// Owns the registry of simple managers and the touch lock: while any holder (a screen or popup in
/// the middle of its show or hide) keeps the lock, the game and the buttons receive no input.
/// </summary>
public sealed class GameManager : AlwaysExistingManager<GameManager>
{
    private static readonly HostLocal<Action<bool>?> touchLockChanged = new("GameManager.touchLockChanged", () => null);

    private readonly HashSet<object> lockTouchObjects = [];
    private readonly Dictionary<SimpleManagerType, SimpleManager> managersCache = [];
    private bool isTouchLocked;

    public static event Action<bool>? OnTouchLockChanged
    {
        add => touchLockChanged.Value += value;
        remove => touchLockChanged.Value -= value;
    }

    public bool IsTouchLocked
    {
        get => isTouchLocked;
        private set
        {
            if (isTouchLocked == value)
            {
                return;
            }

            isTouchLocked = value;
            touchLockChanged.Value?.Invoke(value);
        }
    }

    /// <summary>The levels manager, made on first use.</summary>
    public LevelsManager? LevelsManager => GetSimpleManager<LevelsManager>(SimpleManagerType.Levels);

    /// <summary>The screen manager, made on first use.</summary>
    public ScreenManager? ScreenManager => GetSimpleManager<ScreenManager>(SimpleManagerType.Screen);

    /// <summary>
    /// The simple manager of a type, created under this manager and initialised the first time anyone
    /// asks; none when it is not a <typeparamref name="T"/> or has no template (the next call tries again).
    /// </summary>
    public T? GetSimpleManager<T>(SimpleManagerType type)
        where T : SimpleManager
    {
        if (!managersCache.TryGetValue(type, out var manager))
        {
            var template = ContentStorage.Instance.TemplateByType(type);
            if (template == null)
            {
                CustomDebug.LogError(string.Format(CultureInfo.InvariantCulture, "No SimpleManager {0}", type));
                return null;
            }

            manager = ObjectCreator.CreateObject<SimpleManager>(template, Transform, false, true);
            if (manager == null)
            {
                return null;
            }

            manager.Initialize();
            managersCache[type] = manager;
        }

        return manager as T;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplicationManager.OnApplicationStarted += ApplicationManager_OnApplicationStarted;
    }

    protected override void OnDisable()
    {
        ApplicationManager.OnApplicationStarted -= ApplicationManager_OnApplicationStarted;
        base.OnDisable();
    }

    /// <summary>Adds a holder; locking twice with the same holder adds nothing.</summary>
    public void LockTouches(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        lockTouchObjects.Add(target);
        IsTouchLocked = true;
    }

    /// <summary>Removes a holder; the lock is released once no holder remains. Holders destroyed meanwhile no longer count.</summary>
    public void UnlockTouches(object target)
    {
        lockTouchObjects.RemoveWhere(static holder => holder is EngineObject engineObject && !engineObject.Exists());
        if (target != null)
        {
            lockTouchObjects.Remove(target);
        }

        if (lockTouchObjects.Count == 0)
        {
            IsTouchLocked = false;
        }
    }

    /// <summary>The game flow starts here: the level of the persisted index, and a person brought in.</summary>
    private void ApplicationManager_OnApplicationStarted()
    {
        var levels = LevelsManager;
        if (levels != null)
        {
            levels.CreateLevel();
            levels.InitializeLevel(LevelsManager.RandomGender());
        }

        // Sound and feel answer the game's events from here on.
        GetSimpleManager<Sound.SoundManager>(SimpleManagerType.Sound);
        GetSimpleManager<Feel.FeelManager>(SimpleManagerType.Feel);

        // The menu exists only in development builds; elsewhere this does nothing.
        DevMenuManager.Initialize(new VizoraDevContent());
    }
}
