/*
 * Checks an animator's parameters: defaults, access by name or hash, wrong names and types, a
 * missing controller, and what survives being switched off. Most tests spawn the controller from
 * Figure, change values or the state, and then read both back. Warnings and Errors, collected by
 * the base class, show whether a misuse was reported and how often.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using static Brantel.Engine.Animation.AnimatorControllerParameterType;

namespace Brantel.Engine.Tests.Animation;

public class AnimatorParameterTests : AnimationTestBase
{
    /// <summary>
    /// The float, int and bool defaults differ from 0 and false, so restoring a default cannot be
    /// mistaken for clearing it. Idle is added first and is the state the animator starts in; no
    /// transition uses kick, so a set trigger stays set.
    /// </summary>
    private static AnimatorController Figure() => new AnimatorController()
        .AddParameter(new AnimatorControllerParameter { name = "power", type = Float, defaultFloat = 0.5f })
        .AddParameter(new AnimatorControllerParameter { name = "lane", type = Int, defaultInt = 2 })
        .AddParameter(new AnimatorControllerParameter { name = "ready", type = Bool, defaultBool = true })
        .AddParameter("kick", Trigger)
        .AddState("Idle", Clip(1f, loop: true))
        .AddState("Kick", Clip(1f));

    [Fact]
    public void Parameters_start_at_their_defaults_round_trip_by_name_or_hash_and_rebind_restores_them()
    {
        var animator = Spawn(Figure());
        Assert.True(animator.isInitialized);
        Assert.Equal(4, animator.parameterCount);
        Assert.Equal(["power", "lane", "ready", "kick"], animator.parameters.Select(p => p.name));
        Assert.Equal(0.5f, animator.GetFloat("power"));
        Assert.Equal(2, animator.GetInteger("lane"));
        Assert.True(animator.GetBool("ready"));

        // Written by hash and read back mostly by name, which shows that both lead to the same
        // parameter.
        animator.SetFloat(Animator.StringToHash("power"), 0.9f);
        animator.SetInteger(Animator.StringToHash("lane"), -1);
        animator.SetBool(Animator.StringToHash("ready"), false);
        animator.SetTrigger(Animator.StringToHash("kick"));
        Assert.Equal(0.9f, animator.GetFloat("power"));
        Assert.Equal(-1, animator.GetInteger("lane"));
        Assert.False(animator.GetBool(Animator.StringToHash("ready")));
        Assert.True(animator.GetBool("kick"));
        // Leaves Idle before Rebind, so that finding Idle afterwards proves the state was reset
        // along with the values.
        animator.Play("Kick");

        animator.Rebind();
        Assert.Equal(0.5f, animator.GetFloat("power"));
        Assert.Equal(2, animator.GetInteger("lane"));
        Assert.True(animator.GetBool("ready"));
        Assert.False(animator.GetBool("kick"));
        Assert.True(Info(animator).IsName("Idle"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void An_unknown_or_mistyped_parameter_warns_once_and_changes_nothing()
    {
        var animator = Spawn(Figure());
        animator.SetFloat("power", 0.8f);

        // Three rounds over the same mistakes. Five names are misused (four missing ones, and
        // power with the wrong type), so five warnings in all mean one per name, not one per call.
        for (var i = 0; i < 3; i++)
        {
            animator.SetFloat("missingFloat", 1f);
            animator.SetInteger("missingInt", 1);
            animator.SetBool("missingBool", true);
            animator.SetTrigger("missingTrigger");
            animator.ResetTrigger("missingTrigger");
            Assert.Equal(0f, animator.GetFloat("missingFloat"));
            // power is a float parameter: the integer write is refused, not converted, and the
            // value stays 0.8.
            animator.SetInteger("power", 7);
            Step();
        }

        Assert.Equal(0.8f, animator.GetFloat("power"));
        Assert.Equal(2, animator.GetInteger("lane"));
        Assert.True(Info(animator).IsName("Idle"));
        Assert.Equal(5, Warnings.Count);
        Assert.Single(Warnings, w => w.Contains("'power'"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_animator_without_a_controller_takes_parameter_calls_harmlessly()
    {
        // No controller is assigned, so there are no parameters or states; the calls and the
        // frames after them must pass without an error.
        var animator = new GameObject("bare").AddComponent<Animator>();
        animator.SetTrigger("open");
        animator.SetFloat("x", 1f);
        animator.Play("Open");
        Step(3);

        Assert.False(animator.isInitialized);
        Assert.Equal(0, animator.parameterCount);
        Assert.False(Info(animator).IsName("Open"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Re_enabling_starts_over_unless_the_state_is_kept(bool keep)
    {
        // Without keeping, the values go back to 0.5 and Idle; with it, 0.9 and Kick survive. The
        // flag is set while the component is being added, before the object is first switched off.
        var animator = Spawn(Figure(), a => a.keepAnimatorStateOnDisable = keep);
        animator.SetFloat("power", 0.9f);
        animator.Play("Kick");
        Step(5);

        // The whole object is switched off and on, with no frame in between, so the difference
        // comes from the switching itself.
        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);

        Assert.Equal(keep ? 0.9f : 0.5f, animator.GetFloat("power"));
        Assert.Equal(keep, Info(animator).IsName("Kick"));
    }
}
