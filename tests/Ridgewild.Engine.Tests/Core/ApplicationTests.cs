/*
 * Checks the static entry points by calling them and then reading the outcome from the runtime
 * each test created: opened addresses, logged errors, the quit flag. The statics take no runtime
 * argument, so TestRuntime.Create has to come first. The last two tests cover how the statics find
 * their runtime, both when there is none and when two exist.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Core;

/// <summary>Opening web addresses, quitting, and the statics that read the current runtime.</summary>
public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/store?id=1&x=y", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("example.com", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("-a https://example.com", false)]
    public void Only_http_and_https_addresses_are_opened_and_the_rest_are_refused_with_an_error(string? url, bool opens)
    {
        using var rt = TestRuntime.Create();
        Assert.Equal(opens, Application.OpenUrl(url!));
        if (opens)
        {
            // The expected value goes through Uri.AbsoluteUri, so the comparison is with the
            // normalised address, not the raw input. Assert.Single also proves that it was opened
            // once.
            Assert.Equal(new Uri(url!).AbsoluteUri, Assert.Single(rt.Rt.App.OpenedUrls));
            Assert.Empty(rt.Errors);
        }
        else
        {
            Assert.Empty(rt.Rt.App.OpenedUrls);
            Assert.Equal($"open url refused: '{url}' is not an http or https address", Assert.Single(rt.Errors));
        }
    }

    [Fact]
    public void Quit_is_a_request_that_the_frame_loop_owner_honours()
    {
        using var rt = TestRuntime.Create();
        Assert.False(rt.Rt.App.QuitRequested);
        Application.Quit();
        rt.Frame();
        Assert.True(rt.Rt.App.QuitRequested);
    }

    [Fact]
    public void The_statics_say_clearly_when_no_runtime_is_running()
    {
        Exception? seen = null;
        // A fresh thread has had no runtime created or stepped on it. Record.Exception catches the
        // throw there, because an unhandled exception on the thread would end the test process.
        var t = new Thread(() => seen = Record.Exception(() => Runtime.Current));
        t.Start();
        t.Join();
        var e = Assert.IsType<InvalidOperationException>(seen);
        Assert.Contains("no runtime is running", e.Message);
    }

    [Fact]
    public void Stepping_a_runtime_makes_it_the_one_the_statics_read()
    {
        using var a = TestRuntime.Create();
        using var b = TestRuntime.Create();
        // Stepping a, the older of the two, must make it current. The new SceneObject then
        // registers with a, which gives the counts 1 and 0.
        a.Frame();
        Assert.Same(a.Rt, Runtime.Current);
        var o = new SceneObject("in a");
        Assert.Equal(1, a.Rt.ObjectCount);
        Assert.Equal(0, b.Rt.ObjectCount);
        Assert.False(o.IsDestroyed);
    }
}
