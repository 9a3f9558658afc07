/*
 * Checks the animator as a store of named parameters and as a clock for named states. Each test
 * gets a fresh engine and one animator on a new object, since xUnit builds the class anew for
 * every test. The parameter tests set and read values without running frames, while the state test
 * advances the engine so that state time and fades can move on.
 */
namespace Posera.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine already exists when this object is
    /// created.
    /// </summary>
    private readonly Animator _animator = new GameObject("Runner").AddComponent<Animator>();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_damped_float_approaches_its_target_smoothly_and_arrives_in_about_the_damp_time()
    {
        const float dt = 1f / 60f;
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            // The time step is passed in, so no engine frames are needed: call 30 stands for 30/60
            // = 0.5 s, twice the damp time, and call 120 for 2 s.
            _animator.SetFloat("Speed", 1f, 0.25f, dt);
            seen.Add(_animator.GetFloat("Speed"));
        }

        Assert.InRange(seen[0], 0.0001f, 0.1f);                      // no jump on the first frame
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First)); // never backs off
        Assert.InRange(seen[29], 0.6f, 0.99f);                       // most of the way after 0.5 s
        Assert.Equal(1f, seen[^1], 0.01f);

        // Without a damp time, or with one of zero, the value is set at once.
        _animator.SetFloat("Speed", 0f);
        Assert.Equal(0f, _animator.GetFloat("Speed"));
        _animator.SetFloat("Speed", 3f, 0f, dt);
        Assert.Equal(3f, _animator.GetFloat("Speed"));
    }

    [Fact]
    public void A_trigger_is_consumed_once_and_can_be_reset_before_it_is_read()
    {
        Assert.False(_animator.ConsumeTrigger("Jump"));
        _animator.SetTrigger("Jump");
        _animator.SetTrigger("Jump"); // raising twice is still one jump
        Assert.True(_animator.IsTriggerSet("Jump"));
        Assert.True(_animator.ConsumeTrigger("Jump"));
        Assert.False(_animator.ConsumeTrigger("Jump"));

        _animator.SetTrigger("Dive");
        _animator.ResetTrigger("Dive");
        Assert.False(_animator.ConsumeTrigger("Dive"));
    }

    [Fact]
    public void Parameters_by_name_and_by_id_are_the_same_slot_and_unknown_ones_read_as_defaults()
    {
        int run = Animator.StringToHash("Run");
        _animator.SetBool(run, true);
        Assert.True(_animator.GetBool("Run"));
        _animator.SetBool("Run", false);
        Assert.False(_animator.GetBool(run));

        _animator.SetInteger("Outfit", 3);
        Assert.Equal(3, _animator.GetInteger(Animator.StringToHash("Outfit")));
        // Reading unknown names gives defaults and adds no slot, so the count below stays at 2:
        // Run and Outfit.
        Assert.Equal((0f, 0, false), (_animator.GetFloat("Nope"), _animator.GetInteger("Nope"), _animator.GetBool("Nope")));
        Assert.Equal(2, _animator.parameterCount);
        Assert.Equal(("Run", AnimatorControllerParameterType.Bool), _animator.GetParameter(0));
    }

    [Fact]
    public void States_are_set_by_name_and_their_time_runs_with_speed()
    {
        Assert.Equal("Idle", _animator.CurrentState);
        _animator.SetStateLength("Run", 0.5f);
        _animator.Play("Run");
        _animator.speed = 2f;
        // Half a second at speed 2 is 1 s of state time; divided by the length of 0.5 s that is a
        // normalized time of 2, which runs on past 1 instead of wrapping.
        _engine.Seconds(0.5);

        var info = _animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Run"));
        Assert.Equal(1f, _animator.StateTime, 0.02f);
        Assert.Equal(2f, info.normalizedTime, 0.05f);

        _animator.CrossFade("Dance", 0.25f);
        Assert.Equal("Run", _animator.PreviousState);
        _engine.Seconds(0.2); // 0.4 s of state time at speed 2
        // 0.4 s exceeds the 0.25 s fade, so the previous state is gone; if the fade ignored speed,
        // 0.2 s would leave it unfinished.
        Assert.Null(_animator.PreviousState);
        Assert.Equal(1f, _animator.TransitionProgress);
    }

    [Fact]
    public void A_copied_animator_keeps_its_own_parameters()
    {
        _animator.SetFloat("Speed", 1f);
        var copy = SceneObject.Instantiate(_animator);
        copy.SetFloat("Speed", 5f);
        // A store shared by both would give the original this parameter too, and turn its Speed to
        // 5.
        copy.SetBool("New", true);

        Assert.Equal(1f, _animator.GetFloat("Speed"));
        Assert.False(_animator.HasParameter("New"));
        Assert.Equal(5f, copy.GetFloat("Speed"));
    }
}
