using Platform.Core;
using Ua.DevMenu;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;

namespace Vizora.DevMenu;

/// <summary>The game's developer menu: the colour-scheme editor and the next-character button.</summary>
public sealed class VizoraDevContent : BaseDevContent
{
    public const string NextPersonLabel = "След. персонаж";
    public const string NextPersonText = "персонаж";

    private int selectedMalePerson;
    private int selectedFemalePerson;

    public VizoraDevContent()
    {
        AddColorSchemeWidget(null);
        AddButtonWidget(NextPersonLabel, NextPersonText, NextPerson);
    }

    public int SelectedMalePerson => selectedMalePerson;

    public int SelectedFemalePerson => selectedFemalePerson;

    public void ChangeMalePerson(int selectedType)
    {
        selectedMalePerson = selectedType;
        Levels?.Restart((MaleBodyType)selectedType);
    }

    public void ChangeFemalePerson(int selectedType)
    {
        selectedFemalePerson = selectedType;
        Levels?.Restart((FemaleBodyType)selectedType);
    }

    private static LevelsManager? Levels => GameManager.Instance?.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels);

    private static void NextPerson()
    {
        if (Levels == null)
        {
            Log.Warning("The next character cannot come: there is no levels manager.");
            return;
        }

        Levels.Restart(GenderType.Male);
    }
}
