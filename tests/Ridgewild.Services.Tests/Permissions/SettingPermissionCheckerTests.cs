/*
 * Checks a permission checker whose answers come from a fixed setting instead of a system dialog.
 * IsGranted answers at once, while Request calls back only when the runtime runs a frame, and
 * under GrantedOnRequest the request also changes what IsGranted says afterwards.
 */
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Services.Permissions;

namespace Ridgewild.Services.Tests.Permissions;

public sealed class SettingPermissionCheckerTests
{
    [Theory]
    // setting, check before, request's answer, check after
    [InlineData(PermissionAnswer.Granted, true, true, true)]
    [InlineData(PermissionAnswer.Denied, false, false, false)]
    [InlineData(PermissionAnswer.GrantedOnRequest, false, true, true)]
    public void The_check_and_the_request_answer_as_the_setting_says_and_the_request_answers_in_a_later_frame(PermissionAnswer setting, bool before, bool answer, bool after)
    {
        using var rt = TestRuntime.Create();
        var p = new SettingPermissionChecker(setting);
        Assert.Equal(before, p.IsGranted("storage"));
        // Null stands for "no answer yet", which keeps a late callback apart from a refusal.
        bool? answered = null;
        p.Request(["storage"], granted => answered = granted);
        Assert.Null(answered);
        rt.Frame();
        Assert.Equal(answer, answered);
        Assert.Equal(after, p.IsGranted("storage"));
        Assert.Equal(1, p.Requests);
    }
}
