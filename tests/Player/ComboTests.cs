using Streetfall.Engine;
using Streetfall.Game.Player;
using Streetfall.Tests.Input;
using static Streetfall.Game.Player.PlayerAttack;

namespace Streetfall.Tests.Player;

/// <summary>
/// The punch and kick combo on a probe animator that keeps every trigger it is given, so a test
/// reads exactly which strikes each press asked for.
/// </summary>
public sealed class ComboTests
{
    private static readonly string[] Strikes = ["punch1", "punch2", "punch3", "kick1", "kick2", "kick3"];

    private sealed class Probe : IDisposable
    {
        public readonly TestWorld Test = new();
        public readonly FakeDevices Keys;
        public PlayerAttack Attack { get; private set; } = null!;
        private Animator animator = null!;

        public Probe(bool fromNone)
        {
            Keys = FakeDevices.On(Test.World);
            Test.World.Build(() =>
            {
                var c = new AnimatorController("probe");
                foreach (string s in Strikes) c.AddTrigger(s);
                c.AddBool("jump");
                c.AddState("idle", new AnimationClip("still", 1f), loop: true);
                var fighter = new SceneObject("Fighter");
                var model = new SceneObject("Model", fighter.Transform);
                animator = model.AddComponent<Animator>();
                animator.Controller = c;
                model.AddComponent<CharacterAnimation>();
                Attack = fighter.AddComponent<PlayerAttack>();
            });
            Test.Frames(1);
            if (fromNone) Attack.current_Combo_State = ComboState.NONE;
        }

        /// <summary>Holds <paramref name="keys"/> for a frame, lets go for <paramref name="framesAfter"/> more; returns the strikes asked for.</summary>
        public string Press(int framesAfter, params Key[] keys)
        {
            foreach (Key k in keys) Keys.Held.Add(k);
            Test.Frames(1);
            Keys.Held.Clear();
            var asked = Strikes.Where(animator.GetTrigger).ToList();
            foreach (string s in Strikes) animator.ResetTrigger(s);
            Test.Frames(framesAfter);
            return asked.Count == 0 ? "-" : string.Join("+", asked);
        }

        public bool Jumping => animator.GetBool("jump");

        public void Dispose() => Test.Dispose();
    }

    /// <summary>Presses 6 frames (0.1 s) apart from an empty chain: J punches, K kicks, "JK" both in one frame; "-" is a press that plays nothing.</summary>
    [Theory]
    [InlineData("J J J J J", "punch1 punch2 punch3 - -")]
    [InlineData("J J K K", "punch1 punch2 kick1 kick2")]
    [InlineData("J K", "punch1 -")]
    [InlineData("JK", "punch1")]
    [InlineData("K K K", "kick1 kick2 -")]
    [InlineData("J K J J", "punch1 - punch2 punch3")]
    [InlineData("J J J K", "punch1 punch2 punch3 -")]
    [InlineData("K J", "kick1 -")]
    public void Each_press_plays_the_strike_the_chain_allows(string presses, string strikes)
    {
        using var probe = new Probe(fromNone: true);
        var played = presses.Split(' ').Select(p => probe.Press(5, p.Select(static c => c == 'J' ? Key.J : Key.K).ToArray()));
        Assert.Equal(strikes, string.Join(" ", played));
    }

    [Fact]
    public void The_chain_starts_over_when_its_window_of_0_4_s_closes()
    {
        using var probe = new Probe(fromNone: true);
        for (int i = 0; i < 3; i++) probe.Press(5, Key.J);
        Assert.Equal("-", probe.Press(5, Key.J));
        // Just over 0.4 s (25 frames) after the third punch: the ignored press did not reopen the window.
        probe.Test.Frames(25 - 12);
        Assert.Equal(ComboState.NONE, probe.Attack.current_Combo_State);
        Assert.Equal("punch1", probe.Press(30, Key.J));
        Assert.Equal("punch1", probe.Press(0, Key.J));
    }

    [Fact]
    public void A_life_starts_one_punch_in_so_its_first_punch_is_the_second_and_its_first_kick_plays_nothing()
    {
        using (var probe = new Probe(fromNone: false)) Assert.Equal("punch2", probe.Press(0, Key.J));
        using (var probe = new Probe(fromNone: false))
        {
            Assert.Equal("-", probe.Press(30, Key.K));
            Assert.Equal(ComboState.NONE, probe.Attack.current_Combo_State);
        }
    }

    [Fact]
    public void Jump_is_asked_for_unless_an_ignored_press_skips_the_rest_of_the_frame()
    {
        using var probe = new Probe(fromNone: true);
        probe.Press(2, Key.Space);
        Assert.True(probe.Jumping);

        using var full = new Probe(fromNone: true);
        for (int i = 0; i < 3; i++) full.Press(1, Key.J);
        full.Press(1, Key.J, Key.Space);
        Assert.False(full.Jumping);
    }
}
