/*
 * Drives an Animator on a headless host whose frames last 0.05 s, so elapsed time is a number of
 * ticks times that step. Tests take a fresh controller from Screen, usually through Make, then set
 * triggers or call Play, step the host and read the state name, time, pose or log. Triggers are
 * acted on during a tick, while Play takes effect inside the call. The last test goes one stage
 * further and follows a pose into the draw commands.
 */
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    readonly HeadlessHost _host = new(0.05f);
    public void Dispose() => _host.Dispose();

    // A room-modifier screen: it opens on "Enter", closes on "Exit"; "Collect" leaves from anywhere.
    static AnimatorController Screen() => new()
    {
        Name = "room-modifiers",
        States =
        {
            new AnimatorStateDefinition("Initial State", 1f, loop: true),
            new AnimatorStateDefinition("Opening", 0.5f, nextState: "Shown"),
            new AnimatorStateDefinition("Shown", 1f, loop: true),
            new AnimatorStateDefinition("Closing", 0.4f, nextState: "Pre battle close"),
            new AnimatorStateDefinition("Pre battle close", 1f, loop: true),
            new AnimatorStateDefinition("Battle Transition", 0.8f, nextState: "Initial State"),
        },
        Transitions =
        {
            new AnimatorTransition("Initial State", "Enter", "Opening"),
            new AnimatorTransition("Shown", "Exit", "Closing"),
            new AnimatorTransition(null, "Collect", "Battle Transition"),
        },
    };

    /// <summary>
    /// Subscribes before assigning the controller, because that assignment enters the first state
    /// and raises StateEntered; the other order would lose "Initial State" from the recorded list.
    /// </summary>
    Animator Make(List<string>? entered = null)
    {
        var animator = new SceneObject("screen").AddComponent<Animator>();
        if (entered != null) animator.StateEntered += (_, s) => entered.Add(s);
        animator.Controller = Screen();
        return animator;
    }

    [Fact]
    public void TriggersMoveBetweenStatesAndWaitUntilUsable()
    {
        var entered = new List<string>();
        var animator = Make(entered);
        Assert.Equal("Initial State", animator.CurrentStateName);

        // "Exit" means nothing in the first state: it stays set until a state can use it.
        animator.SetTrigger("Exit");
        _host.StepFrames(3);
        Assert.True(animator.IsInState("Initial State"));
        Assert.True(animator.IsTriggerSet("Exit"));

        animator.SetTrigger("Enter");
        _host.Tick();
        Assert.Equal("Opening", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Enter"));
        // The pending "Exit" fires once "Shown" is reached, so the path takes about 0.5 s plus 0.4
        // s, or 18 ticks; the limit of 40 leaves room for the ticks spent on transitions.
        _host.RunUntil(() => animator.IsInState("Pre battle close"), 40);
        Assert.Equal(["Initial State", "Opening", "Shown", "Closing", "Pre battle close"], entered);
        Assert.False(animator.IsTriggerSet("Exit"));

        // No tick runs between setting and resetting, so the trigger is withdrawn before a state
        // could consume it.
        animator.SetTrigger("Enter");
        animator.ResetTrigger("Enter");
        Assert.False(animator.IsTriggerSet("Enter"));
        // Only "Enter", "Exit" and "Collect" occur in the transitions, so this name is unknown and
        // is answered with a warning instead of an exception.
        animator.SetTrigger("Start Tutorial");
        Assert.True(_host.Log.Contains("no trigger 'Start Tutorial'", LogLevel.Warning));
    }

    [Fact]
    public void ExitTimeCarriesLeftoverTimeIntoTheNextState()
    {
        var animator = Make();
        animator.Play("Opening");
        _host.StepFrames(12); // 0.6 s into a 0.5 s state
        Assert.Equal("Shown", animator.CurrentStateName);
        // 0.6 s played minus the 0.5 s length of "Opening" leaves 0.1 s. "Shown" lasts 1 s, so its
        // normalized time is the same number.
        Assert.Equal(0.1f, animator.StateTime, 3);
        Assert.Equal(0.1f, animator.NormalizedTime, 3);
    }

    [Theory]
    [InlineData("Initial State")]
    [InlineData("Shown")]
    [InlineData("Closing")]
    public void AnyStateTransitionLeavesFromEveryStateButDoesNotRestartItsTarget(string from)
    {
        var animator = Make();
        animator.Play(from);
        animator.SetTrigger("Collect");
        _host.Tick();
        Assert.Equal("Battle Transition", animator.CurrentStateName);
        // Four more frames take the 0.8 s state well past its start, so a restart by the second
        // "Collect" would show as a smaller StateTime.
        _host.StepFrames(4);
        float time = animator.StateTime;
        animator.SetTrigger("Collect");
        _host.Tick();
        Assert.True(animator.StateTime > time);
        // The whole state lasts 16 ticks and several have already passed, so 20 is enough to reach
        // its next state.
        _host.RunUntil(() => animator.IsInState("Initial State"), 20);
    }

    [Fact]
    public void PlaySwitchesAtOnceAndUnknownStatesAreLogged()
    {
        var entered = new List<string>();
        var animator = Make(entered);
        // The second argument is a fraction of the state's length, not seconds: 0.5 starts the 0.8
        // s state at 0.4 s. No tick follows, so the asserts see what Play did by itself.
        Assert.True(animator.Play("Battle Transition", 0.5f));
        Assert.Equal("Battle Transition", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        Assert.Equal("Battle Transition", entered[^1]);

        Assert.False(animator.Play("Store Transition"));
        Assert.Equal("Battle Transition", animator.CurrentStateName);
        Assert.True(_host.Log.Contains("no state named 'Store Transition'", LogLevel.Error));
    }

    [Fact]
    public void StatePoseEasesAndReachesThePanel()
    {
        var controller = Screen();
        // Screen builds a new controller on each call, so this pose does not leak into other
        // tests.
        controller.FindState("Opening")!.StartPose = new AnimatorPose(new(0, -2), 0.5f, 0, 0);
        var obj = new SceneObject("banner");
        var animator = obj.AddComponent<Animator>();
        var shape = obj.AddComponent<AnimatorShapeRenderer>();
        new SceneObject("camera").AddComponent<Engine.Rendering.Camera>();
        _ = _host.DrawList; // the render system joins the frame on first use
        animator.Controller = controller;
        animator.Play("Opening");
        _host.Tick();
        var early = animator.CurrentPose;
        // One tick is a tenth of the 0.5 s state, so the alpha must have left zero but still be
        // far from full.
        Assert.InRange(early.Alpha, 0.01f, 0.5f);
        // The width is copied out now because the later ticks draw the panel anew; the banner is
        // the only shape in the scene, so its command is the first.
        float earlyWidth = _host.DrawList.Commands[0].Size.X;
        _host.StepFrames(3);
        Assert.True(animator.CurrentPose.Alpha > early.Alpha);
        Assert.True(_host.DrawList.Commands[0].Size.X > earlyWidth);

        // The panel takes material values like every renderer: a flash reaches its command.
        shape.SetFloat("_FillPhase", 1f);
        _host.Tick();
        Assert.Equal(1f, _host.DrawList.Commands[0].FillPhase);
    }
}
