using Streetfall.Game.Weapons;
namespace Streetfall.Game.Helicopter;

/// <summary>Where the helicopter's controls come from: the on-screen controls or the keyboard and gamepad.</summary>
public enum InputModelType
{
    Mobile = 0,
    Keyboard = 1,
}

/// <summary>
/// Turns what the player holds into the action codes of one physics step. The base holds its type
/// and produces nothing; a concrete model fills <see cref="actions"/> from its devices.
/// </summary>
public class InputModel
{
    public InputModelType inputModelType = InputModelType.Keyboard;

    /// <summary>The codes of the last step. Every step clears and refills this same list: a fresh list each step would be an allocation per step.</summary>
    protected readonly List<ActionCode> actions = new();

    public virtual void SetModelType(InputModelType type) => inputModelType = type;

    public virtual InputModelType GetModelType() => inputModelType;

    /// <summary>This step's codes, in the one list the model keeps (see <see cref="actions"/>): read it before the next step.</summary>
    public virtual List<ActionCode> ProcessingInput()
    {
        actions.Clear();
        return actions;
    }
}
