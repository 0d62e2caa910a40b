/*
 * Checks that ArtCache.Get makes an item once per key, also when two threads ask together, forgets
 * a making that threw, and refuses a key reused for another type. The cache is static and outlives
 * a test, so each key carries a new GUID to keep earlier items out of the way.
 */
using Ridgewild.Game.Art;

namespace Ridgewild.Game.Tests.Art;

public class ArtCacheTests
{
    [Fact]
    public async Task A_request_while_another_thread_makes_the_item_waits_for_it_instead_of_making_a_second()
    {
        string key = $"test/slow {Guid.NewGuid()}";
        int made = 0;
        // The two events fix the order: started proves the first factory is running before the
        // second request begins, and release holds it there until the wait has been observed.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var first = Task.Run(() => ArtCache.Get(key, () =>
        {
            Interlocked.Increment(ref made);
            started.Set();
            release.Wait();
            return new object();
        }));
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "the first request did not start making the item");

        var second = Task.Run(() => ArtCache.Get(key, () =>
        {
            Interlocked.Increment(ref made);
            return new object();
        }));
        Assert.NotSame(second, await Task.WhenAny(second, Task.Delay(200)));   // still waiting for the first
        // Releasing any earlier would let the second request finish within the 200 ms and fail the
        // check above.
        release.Set();

        Assert.Same(await first, await second);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_making_that_fails_is_not_kept_and_the_next_request_makes_the_item()
    {
        string key = $"test/failing {Guid.NewGuid()}";
        var e = Assert.Throws<InvalidOperationException>(() => ArtCache.Get<object>(key, () => throw new InvalidOperationException("no art")));
        Assert.Equal("no art", e.Message);

        var item = new object();
        // This factory runs only if the failure left nothing behind under the key.
        Assert.Same(item, ArtCache.Get(key, () => item));
    }

    [Fact]
    public void An_item_asked_for_as_another_type_is_refused_clearly()
    {
        string key = $"test/typed {Guid.NewGuid()}";
        ArtCache.Get(key, () => "a string");
        // The type comes from the factory's result, so this asks for a List<int> where a string is
        // stored.
        var e = Assert.Throws<InvalidOperationException>(() => ArtCache.Get(key, () => new List<int>()));
        Assert.Contains("is a String, not a List", e.Message);
    }
}
