/*
 * Checks delivery of messages by method name to the components of one object, with or without an
 * argument. The small behaviours at the top are the receivers: they write what reached them into a
 * list or a counter, and each test compares that record with rt.Errors after sending. Delivery
 * happens inside the SendMessage call, so the checks need no frame in between. Arguments that
 * cannot be converted and receivers that throw end up as error lines and do not reach the sender
 * as exceptions.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Sequences;

/// <summary>Messages sent by method name to every component of one object.</summary>
public class MessageTests
{
    /// <summary>
    /// The order gives the numbers: None is 0, Deer 1 and Bear 2. The argument table sends 2 and
    /// expects Bear, so inserting or reordering values breaks that row.
    /// </summary>
    public enum Kind { None, Deer, Bear }

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void HitByRay() => Got.Add("HitByRay");
        /// <summary>
        /// Private, to show that visibility does not matter to a message. Its name also starts with
        /// HitByRay, so a lookup by prefix instead of by whole name would add an extra line to Got.
        /// </summary>
        private void HitByRayzombie() => Got.Add("HitByRayzombie (private)");
        public void Damage(float amount) => Got.Add($"Damage {amount}");
        public void Count(int n) => Got.Add($"Count {n}");
        /// <summary>
        /// Writes the word null so that a null argument can be told from an empty string in the
        /// record.
        /// </summary>
        public void Named(string s) => Got.Add($"Named {s ?? "null"}");
        public void Typed(Kind k) => Got.Add($"Typed {k}");
        public void Blow() => throw new InvalidOperationException("receiver broke");
    }

    private sealed class OtherReceiver : Behaviour
    {
        public int Hits;
        public void HitByRay() => Hits++;
    }

    /// <summary>
    /// Has no methods of its own, so it stands for a component that a message must pass over
    /// without an error.
    /// </summary>
    private sealed class Bystander : Behaviour
    {
    }

    private class BaseReceiver : Behaviour
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Reflection on a derived type does not list private methods of its base, so this one is
        /// found only if the lookup also visits the base classes.
        /// </summary>
        private void Hidden() => Got.Add("base private");
        public virtual void Turn() => Got.Add("base turn");
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        /// <summary>
        /// The method exists at both levels of the hierarchy; one message must run it once, as the
        /// override.
        /// </summary>
        public override void Turn() => Got.Add("derived turn");
        /// <summary>
        /// The returned 42 is dropped; a return value does not stop a method from being a receiver.
        /// </summary>
        public int Answer() { Got.Add("answer"); return 42; }
    }

    [Fact]
    public void A_message_reaches_every_component_of_the_object_enabled_or_not()
    {
        using var rt = TestRuntime.Create();
        var o = rt.CreateObject("animal");
        var a = o.AddComponent<Receiver>();
        var b = o.AddComponent<OtherReceiver>();
        o.AddComponent<Bystander>();
        b.Enabled = false;
        // Sits on another object, so its count staying 0 shows that a message does not leave the
        // object it was sent to.
        var elsewhere = rt.Add<OtherReceiver>();

        o.SendMessage("HitByRay");
        a.SendMessage("HitByRayzombie");

        Assert.Equal(new[] { "HitByRay", "HitByRayzombie (private)" }, a.Got);
        Assert.Equal(1, b.Hits);
        Assert.Equal(0, elsewhere.Hits);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Preparing_a_message_delivers_nothing_and_the_message_sent_later_still_arrives()
    {
        using var rt = TestRuntime.Create();
        var o = rt.CreateObject("hunter");
        var a = o.AddComponent<Receiver>();
        o.AddComponent<Bystander>();

        // Prepare is called for a name that has a receiver and for one that has none; neither may
        // run anything or log an error.
        Ridgewild.Engine.Sequences.Messages.Prepare(o, "HitByRayzombie");
        Ridgewild.Engine.Sequences.Messages.Prepare(o, "NoSuchReceiver");
        Assert.Empty(a.Got);

        o.SendMessage("HitByRayzombie");
        Assert.Equal(new[] { "HitByRayzombie (private)" }, a.Got);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// Each row holds the method name, the argument sent and the line the receiver should record.
    /// </summary>
    public static TheoryData<string, object?, string> Arguments => new()
    {
        { "Damage", 20f, "Damage 20" },
        { "Damage", 20, "Damage 20" },          // int to float
        { "Damage", 2.5, "Damage 2.5" },        // double to float
        { "Count", 7L, "Count 7" },
        { "Count", null, "Count 0" },           // nothing for a number: its default
        { "Named", null, "Named null" },
        { "Named", "x", "Named x" },
        { "Typed", 2, "Typed Bear" },
        { "HitByRay", 5, "HitByRay" },          // a method without a parameter takes the message and drops the argument
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void A_message_with_an_argument_converts_it_to_the_receivers_parameter(string method, object? arg, string expected)
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<Receiver>();
        // An argument of null is still an argument: Count then runs with 0, whereas a message sent
        // with no argument at all skips methods that need one.
        r.Object.SendMessage(method, arg);
        Assert.Equal(new[] { expected }, r.Got);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_message_nobody_receives_does_nothing()
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<Receiver>();
        r.Object.SendMessage("NoSuchMethod");
        r.Object.SendMessage("NoSuchMethod", 3);
        r.Object.SendMessage("Damage");    // needs an argument: not a receiver of a message without one
        Assert.Empty(r.Got);
        Assert.Empty(rt.Errors);
    }

    /// <summary>
    /// The first two rows are text that is no number. The last is a number far beyond the range of
    /// int, which must be reported as an error and not wrapped or clamped.
    /// </summary>
    [Theory]
    [InlineData("Count", "not a number")]
    [InlineData("Damage", "1.5 apples")]
    [InlineData("Count", 1e20)]
    public void An_argument_that_does_not_fit_logs_one_error_per_receiver_and_throws_nothing(string method, object arg)
    {
        using var rt = TestRuntime.Create();
        var o = rt.CreateObject("target");
        var first = o.AddComponent<Receiver>();
        // Two components of the same type, so the expected two errors show that the failure is
        // logged for each receiver and that the first does not end the delivery.
        var second = o.AddComponent<Receiver>();
        o.SendMessage(method, arg);
        Assert.Empty(first.Got);
        Assert.Equal(2, rt.Errors.Count);
        Assert.All(rt.Errors, e => Assert.Contains($"Receiver.{method}", e));
        Assert.Empty(second.Got);
    }

    [Fact]
    public void An_argument_that_does_not_fit_one_receiver_still_reaches_another_that_takes_it()
    {
        using var rt = TestRuntime.Create();
        var o = rt.CreateObject("target");
        var r = o.AddComponent<Receiver>();
        var other = o.AddComponent<OtherReceiver>();
        o.SendMessage("HitByRay", "anything");
        Assert.Equal(new[] { "HitByRay" }, r.Got);
        Assert.Equal(1, other.Hits);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_next_receiver_still_runs()
    {
        using var rt = TestRuntime.Create();
        var o = rt.CreateObject("target");
        o.AddComponent<Receiver>();
        var other = o.AddComponent<OtherReceiver>();
        // Only Receiver has Blow. Its exception is caught and logged during delivery, so this call
        // returns normally and the following message is sent.
        o.SendMessage("Blow");
        o.SendMessage("HitByRay");
        Assert.Single(rt.Errors, e => e.Contains("receiver broke"));
        Assert.Equal(1, other.Hits);
    }

    [Fact]
    public void A_message_reaches_a_base_class_method_an_override_and_one_that_returns_a_value_each_time()
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<DerivedReceiver>();
        // Twice each: a method's second call is the one reflection used to compile a stub for.
        for (int i = 0; i < 2; i++)
            foreach (var m in new[] { "Hidden", "Turn", "Answer" })
                r.Object.SendMessage(m);
        Assert.Equal(new[] { "base private", "derived turn", "answer", "base private", "derived turn", "answer" }, r.Got);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_message_to_a_destroyed_object_does_nothing()
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<Receiver>();
        SceneObject.Destroy(r.Object);
        // The frame lets the destruction take effect before the message is sent; r.Object is still
        // a usable reference afterwards.
        rt.Frame();
        r.Object.SendMessage("HitByRay");
        Assert.Empty(r.Got);
    }

    [Fact]
    public void The_engines_own_component_methods_are_not_message_receivers()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        o.AddProbe(j, "p");
        var r = o.AddComponent<Receiver>();
        // A call pending five seconds ahead serves as a tell-tale: if the message CancelInvoke
        // reached the engine's method, IsInvoking at the end would be false.
        r.Invoke("HitByRay", 5f);
        rt.Frame();
        // Drops the lines of the first frame, so anything in the journal later must come from a
        // message that reached RunUpdate or RunOnDestroy.
        j.Clear();

        foreach (var name in new[] { "RunUpdate", "RunOnDestroy", "CancelInvoke", "StopAllSequences", "SendMessage" })
        {
            // Sent both ways because a method with a parameter is a candidate only when an
            // argument is given. If SendMessage itself were a receiver, the second form would
            // deliver HitByRay and show up in r.Got.
            o.SendMessage(name);
            o.SendMessage(name, "HitByRay");
        }

        Assert.Empty(j.Lines);
        Assert.Empty(r.Got);
        Assert.True(r.IsInvoking("HitByRay"));
    }
}
