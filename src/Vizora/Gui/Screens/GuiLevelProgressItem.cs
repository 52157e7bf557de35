using Platform.Content;
using Platform.Scene;
using Platform.Tweening;

namespace Vizora.Gui.Screens;

/// <summary>Shows one of several authored looks for the state of a level.</summary>
public sealed class GuiLevelProgressItem : Behaviour
{
    [SerializeField]
    private Dictionary<State, GameObject?> statesSettings = [];

    public enum State
    {
        None = 0,
        Passed = 1,
        Playing = 2,
        NotPlayed = 3,
    }

    public Dictionary<State, GameObject?> StatesSettings => statesSettings;

    public void Initialize() => Tweens.Kill(this);

    public void Deinitialize() => Tweens.Kill(this);

    /// <summary>Shows the look of <paramref name="newState"/> only; a state without a look leaves all hidden. Changes are always immediate.</summary>
    public void SetPassed(State newState, bool isImmediately)
    {
        foreach (var (state, look) in statesSettings)
        {
            if (look.Exists())
            {
                look.SetActive(state == newState);
            }
        }
    }
}
