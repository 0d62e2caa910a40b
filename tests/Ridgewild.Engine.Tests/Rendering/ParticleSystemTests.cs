using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Make(TestRuntime rt, float rate, float delay = 0, float life = 1f) =>
        rt.Add<ParticleSystem>(p =>
        {
            p.EmissionRate = rate;
            p.StartDelay = delay;
            p.StartLifetime = life;
        });

    [Fact]
    public void Emits_at_its_rate_after_its_start_delay_and_stops_on_stop()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, rate: 50, delay: 0.5f, life: 10f);

        rt.AdvanceSeconds(0.5);
        Assert.InRange(ps.ParticleCount, 0, 1);     // still waiting
        rt.AdvanceSeconds(1.0);
        Assert.InRange(ps.ParticleCount, 48, 52);   // one second of emission
        ps.Stop();
        rt.AdvanceSeconds(1.0);
        Assert.InRange(ps.ParticleCount, 48, 52);   // no more, the old ones live on
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, rate: 0, life: 0.5f);
        ps.Emit(10);
        rt.AdvanceSeconds(0.4);
        Assert.Equal(10, ps.ParticleCount);
        rt.AdvanceSeconds(0.2);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_stop_at_the_particle_limit()
    {
        using var rt = TestRuntime.Create();
        var ps = rt.Add<ParticleSystem>(p =>
        {
            p.EmissionRate = 0;
            p.MaxParticles = 30;
        });
        ps.Emit(100);
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void A_steady_stream_never_grows_its_store_while_playing()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, rate: 60, life: 1.2f);
        // One whole lifetime first: from then on as many particles die each frame as are born.
        rt.AdvanceSeconds(3);
        int capacity = ps.Capacity;

        // Counting allocated bytes here would also count the runtime's own first-time work (a
        // method's tier-up), which comes at no fixed frame; the frame benchmark's allocation check
        // measures bytes. What this stream must never do is grow its store.
        for (int i = 0; i < 180; i++)
        {
            rt.Frame();
            Assert.Equal(capacity, ps.Capacity);
        }
    }
}
