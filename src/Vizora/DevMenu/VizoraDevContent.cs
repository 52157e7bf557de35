using Platform.Core;
using Ua.DevMenu;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;

namespace Vizora.DevMenu;

/// <summary>
/// The game's developer menu: the colour-scheme editor, the next-character button, a button that
/// builds the character on screen again from the templates as they are now (after a content edit),
/// and two switches that bring in a chosen male or female body.
/// </summary>
public sealed class VizoraDevContent : BaseDevContent
{
    public const string NextPersonLabel = "След. персонаж";
    public const string NextPersonText = "персонаж";
    public const string MalePersonLabel = "Мужской персонаж";
    public const string FemalePersonLabel = "Женский персонаж";
    public const string RebuildPersonLabel = "rebuild this character";
    public const string RebuildPersonText = "rebuild";

    private int selectedMalePerson;
    private int selectedFemalePerson;

    public VizoraDevContent()
    {
        AddColorSchemeWidget(null);
        AddButtonWidget(NextPersonLabel, NextPersonText, NextPerson);
        AddButtonWidget(RebuildPersonLabel, RebuildPersonText, RebuildPerson);
        AddSwitchWidget(MalePersonLabel, Enum.GetNames<MaleBodyType>(), 0, name => ChangeMalePerson((int)Enum.Parse<MaleBodyType>(name)));
        AddSwitchWidget(FemalePersonLabel, Enum.GetNames<FemaleBodyType>(), 0, name => ChangeFemalePerson((int)Enum.Parse<FemaleBodyType>(name)));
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

    private static void RebuildPerson()
    {
        if (Levels == null)
        {
            Log.Warning("The character cannot be rebuilt: there is no levels manager.");
            return;
        }

        Levels.RebuildPerson();
    }
}
