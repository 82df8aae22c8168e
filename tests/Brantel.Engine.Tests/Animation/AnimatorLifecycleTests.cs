/*
 * Checks when the animation system joins the game loop, where it runs within a frame, and what
 * stops an animator. The tests spawn small controllers, step whole frames and read the system's
 * count, the current state or the number of pose samples.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Animation;

public class AnimatorLifecycleTests : AnimationTestBase
{
    private sealed class Kicker : Behaviour
    {
        public bool SawKickInLateUpdate;

        /// <summary>
        /// Sets the trigger in Update and looks in LateUpdate, so the state can be seen as Kick in
        /// the first frame only if the animator was evaluated between the two.
        /// </summary>
        protected override void Update() => GetComponent<Animator>()!.SetTrigger("kick");

        protected override void LateUpdate() =>
            SawKickInLateUpdate = GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Kick");
    }

    [Fact]
    public void The_animation_system_joins_the_loop_when_the_first_animator_wakes()
    {
        // A frame without animators comes first, to show that running the loop does not add the
        // system by itself.
        Step();
        Assert.Null(GameLoop.GetSystem<AnimatorSystem>());

        var animator = Spawn(new AnimatorController().AddState("Idle"));

        var system = GameLoop.GetSystem<AnimatorSystem>();
        Assert.NotNull(system);
        Assert.Equal(1, system.ActiveCount);
        animator.enabled = false;
        Assert.Equal(0, system.ActiveCount);
    }

    [Fact]
    public void Animators_evaluate_after_update_so_a_trigger_set_there_moves_the_same_frame()
    {
        var animator = Spawn(new AnimatorController()
            .AddParameter("kick", AnimatorControllerParameterType.Trigger)
            .AddState("Idle")
            .AddState("Kick")
            .AddTransition("Idle", "Kick", AnimatorCondition.If("kick")));
        var kicker = animator.gameObject.AddComponent<Kicker>();

        Step();

        Assert.True(kicker.SawKickInLateUpdate);
    }

    [Fact]
    public void A_disabled_animator_neither_advances_nor_poses()
    {
        var samples = 0;
        var animator = Spawn(new AnimatorController().AddState("Spin", Clip(1f, loop: true, (_, _) => samples++)));
        Step(3);
        Assert.Equal(3, samples);

        animator.enabled = false;
        Step(10);
        Assert.Equal(3, samples);
        // The clip lasts one second, so normalized time equals the seconds played: three frames.
        Assert.Equal(3 * Frame, Info(animator).normalizedTime, 4);

        // The other way round: the component is enabled but its object is inactive. Deactivating
        // first leaves no moment in which both are on.
        animator.gameObject.SetActive(false);
        animator.enabled = true;
        Step(10);
        Assert.Equal(3, samples);
    }
}
