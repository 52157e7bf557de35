using System.Numerics;
using Platform.Content;
using Platform.Scene;
using Platform.UI.Events;
using Vizora.App.Managers;

namespace Vizora.Gameplay.Touch;

/// <summary>
/// The full-screen receiver of game input: it passes the pointers that reach no widget on to the
/// touch manager, and switches the user-interface input off while the game manager's touch lock is
/// held, so neither the game nor any button hears a touch during a screen's transition.
/// </summary>
public sealed class TouchesHandler : PointerReceiver
{
    [SerializeField]
    private GameObject? eventSystem;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        TouchManager.Instance?.TouchBegan(eventData.PointerId, eventData.Position);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        TouchManager.Instance?.TouchMoved(eventData.PointerId, eventData.Position);
    }

    /// <summary>A release away from the last reported point moves the finger there first, so the drag ends where the pointer let go.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Delta != Vector2.Zero)
        {
            TouchManager.Instance?.TouchMoved(eventData.PointerId, eventData.Position);
        }

        TouchManager.Instance?.TouchEnded(eventData.PointerId);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A handler made from a template cannot name the scene's event system; the scene's own one is
        // taken while it is on, since a switched-off event system is no longer current.
        if (!eventSystem.Exists())
        {
            eventSystem = EventSystem.Current?.GameObject;
        }

        GameManager.OnTouchLockChanged += GameManager_OnTouchLockChanged;
    }

    protected override void OnDisable()
    {
        GameManager.OnTouchLockChanged -= GameManager_OnTouchLockChanged;
        base.OnDisable();
    }

    /// <summary>
    /// Switching the event system off releases the presses it holds, so a finger that is down when
    /// the lock comes on is reported up rather than left down in the touch manager.
    /// </summary>
    private void GameManager_OnTouchLockChanged(bool isLocked)
    {
        if (eventSystem.Exists())
        {
            eventSystem.SetActive(!isLocked);
        }
    }
}
