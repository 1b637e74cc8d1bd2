using Streetfall.Engine;
using Streetfall.Game.Controls;

namespace Streetfall.Game.Player;

/// <summary>
/// The player's punch and kick combo. Each accepted press plays the next strike and opens a short
/// window; a press while the window is open chains on, and when it closes the chain starts over.
/// A chain is at most three punches, or up to two punches then up to two kicks. A life starts as if
/// one punch had just been thrown, so its first punch plays the second.
/// </summary>
public sealed class PlayerAttack : Component
{
    public enum ComboState
    {
        NONE = 0,
        PUNCH_1 = 1,
        PUNCH_2 = 2,
        PUNCH_3 = 3,
        KICK_1 = 4,
        KICK_2 = 5,
    }

    public CharacterAnimation? player_anim;
    public bool activateTimerToReset;
    public float default_Combo_Timer = 0.4f;
    public float current_Combo_Timer;
    public ComboState current_Combo_State;

    protected override void OnCreated() => player_anim = SceneObject.GetComponentInChildren<CharacterAnimation>(includeInactive: true);

    protected override void OnStarted()
    {
        current_Combo_Timer = default_Combo_Timer;
        current_Combo_State = ComboState.PUNCH_1;
    }

    protected override void OnFrame()
    {
        ComboAttacks();
        ResetComboState();
    }

    private void ComboAttacks()
    {
        if (Input.GetButtonDown(GameBindings.Punch))
        {
            if (current_Combo_State is ComboState.PUNCH_3 or ComboState.KICK_1 or ComboState.KICK_2) return;
            OpenWindow();
            current_Combo_State++;
            switch (current_Combo_State)
            {
                case ComboState.PUNCH_1: player_anim?.punch1(); break;
                case ComboState.PUNCH_2: player_anim?.punch2(); break;
                case ComboState.PUNCH_3: player_anim?.punch3(); break;
            }
        }

        if (Input.GetButtonDown(GameBindings.Kick))
        {
            if (current_Combo_State is ComboState.PUNCH_3 or ComboState.KICK_2) return;
            if (current_Combo_State is ComboState.NONE or ComboState.PUNCH_2)
            {
                current_Combo_State = ComboState.KICK_1;
                player_anim?.kick1();
            }
            else if (current_Combo_State == ComboState.KICK_1)
            {
                current_Combo_State = ComboState.KICK_2;
                player_anim?.kick2();
            }
            OpenWindow();
        }

        if (Input.GetButtonDown(GameBindings.Jump)) player_anim?.jump();
    }

    private void OpenWindow()
    {
        activateTimerToReset = true;
        current_Combo_Timer = default_Combo_Timer;
    }

    private void ResetComboState()
    {
        if (!activateTimerToReset) return;
        current_Combo_Timer -= Time.Delta;
        if (current_Combo_Timer > 0f) return;
        activateTimerToReset = false;
        current_Combo_Timer = default_Combo_Timer;
        current_Combo_State = ComboState.NONE;
    }
}
