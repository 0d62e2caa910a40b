/*
 * Checks two separate pieces: NativeSymbols, which finds functions that raylib's library holds but
 * does not export, and MousePresses, which keeps button presses between frames. The symbol lookup
 * is tried first on raw bytes, good and bad, which needs no library loaded, and then on the loaded
 * library, where an address found is really called. That last step works only on Linux, so it
 * carries LinuxFact, declared at the end. The press test is plain memory work and needs no window.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ridgewild.Engine.Raylib.Input;

namespace Ridgewild.Engine.Raylib.Tests.Platform;

/// <summary>
/// What the window needs to hear clicks shorter than a frame: GLFW's calls inside raylib's library,
/// which it does not export, and the presses kept between two frames.
/// </summary>
public sealed unsafe class MouseButtonHookTests
{
    private static readonly string ShippedLinuxLibrary = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_has_the_glfw_calls_the_hook_uses_in_its_symbol_table()
    {
        Assert.True(File.Exists(ShippedLinuxLibrary), $"raylib's Linux library is not at {ShippedLinuxLibrary}");
        // NoSuchFunction is asked for on purpose: FunctionOffsets leaves an unknown name out of
        // its result and still returns the others.
        string[] names = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "GetMouseDelta", "NoSuchFunction"];

        var found = NativeSymbols.FunctionOffsets(File.ReadAllBytes(ShippedLinuxLibrary), names);

        Assert.NotNull(found);
        // The keys are sorted because their order is not part of the result; ordinal order puts
        // the capital G before the small g.
        Assert.Equal(["GetMouseDelta", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    /// <summary>
    /// The last three rows are 64 bytes long, the size of a 64-bit ELF header, so being too short
    /// cannot be why they are refused.
    /// </summary>
    public static TheoryData<string, byte[]> NotElf => new()
    {
        { "empty", [] },
        { "text", "#!/bin/sh\necho not a library, but long enough to hold an ELF header if it were one\n"u8.ToArray() },
        { "32-bit", [0x7f, (byte)'E', (byte)'L', (byte)'F', 1, 1, .. new byte[58]] },
        { "big-endian", [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 2, .. new byte[58]] },
        { "sections past the end", [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, .. new byte[34], 0xff, 0xff, 0, 0, 0, 0, 0, 0, .. new byte[10], 64, 0, 1, 0, 0, 0] },
    };

    /// <summary>
    /// The text in what only names the failing row in the assert's message.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotElf))]
    public void A_file_that_is_not_a_64_bit_elf_library_gives_no_symbols(string what, byte[] bytes) =>
        Assert.True(NativeSymbols.FunctionOffsets(bytes, ["glfwGetCurrentContext"]) == null, what);

    [LinuxFact]
    public void The_loaded_library_leads_to_callable_glfw_functions()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);

        // The second argument must be a function the library exports, while those in the list need
        // not be. The addresses come back in the order of the list, so found[0] belongs to
        // glfwGetCurrentContext.
        var found = NativeSymbols.Find(library, "GetMouseDelta", ["glfwGetCurrentContext"], out var why);

        Assert.True(found != null, why);
        Assert.Equal(0, ((delegate* unmanaged[Cdecl]<nint>)found[0])());   // no window here, so no context
        // Unlike FunctionOffsets, Find gives null for the whole list when one name is missing, and
        // puts the reason in why.
        Assert.Null(NativeSymbols.Find(library, "GetMouseDelta", ["NoSuchFunction"], out why));
        Assert.Contains("has no function NoSuchFunction", why);
        Assert.Null(NativeSymbols.Find(library, "NotExported", ["glfwGetCurrentContext"], out why));
        Assert.Equal("the library does not export NotExported", why);
    }

    [Fact]
    public void Presses_are_kept_until_taken_with_where_the_first_one_went_down()
    {
        var presses = new MousePresses();
        // Both arrays are as long as MousePresses.Buttons, three here. Button 7 lies beyond that
        // and must be dropped without throwing.
        var pressed = new bool[MousePresses.Buttons];
        var at = new Vector2[MousePresses.Buttons];
        presses.Press(0, new Vector2(10, 20));
        presses.Press(0, new Vector2(300, 400));   // a second click before the frame: the first place counts
        presses.Press(2, new Vector2(5, 5));
        presses.Press(7, new Vector2(1, 1));       // a side button the game has no key for

        presses.TakeAll(pressed, at);
        Assert.Equal([true, false, true], pressed);
        Assert.Equal(new Vector2(10, 20), at[0]);
        Assert.Equal(new Vector2(5, 5), at[2]);

        presses.TakeAll(pressed, at);              // taken: the next frame sees none
        Assert.Equal([false, false, false], pressed);
        // Taking must also forget the first place: this press reports (30, 40), not the (10, 20)
        // of the click already taken.
        presses.Press(0, new Vector2(30, 40));
        presses.TakeAll(pressed, at);
        Assert.Equal([true, false, false], pressed);
        Assert.Equal(new Vector2(30, 40), at[0]);
    }
}

/// <summary>A test of Linux's native libraries: skipped, with the reason, elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "reads raylib's Linux library, which only loads on Linux";
    }
}
