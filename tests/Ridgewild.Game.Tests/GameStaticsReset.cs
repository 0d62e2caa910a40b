using System.Reflection;
using Xunit.Sdk;

// The game's class-wide values are shared by the whole process, so the tests that touch them
// cannot overlap: every test of this assembly runs alone, each from a fresh set.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Ridgewild.Game.Tests.ResetGameStatics]

namespace Ridgewild.Game.Tests;

/// <summary>Puts the game's class-wide values back as a fresh process has them, before and after each test.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class ResetGameStaticsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => GameStatics.Reset();
    public override void After(MethodInfo methodUnderTest) => GameStatics.Reset();
}
