using System.Reflection;
using Xunit.Sdk;

namespace GadgetToys.Game.Tests.Harness;

/// <summary>
/// After every test, every run the test made through <see cref="GameHarness"/> must have logged no
/// error line (a component's exception is one) beyond those the test declared with
/// <see cref="GameHarness.ExpectError"/>. A fault that the app survives by logging it would
/// otherwise leave every test green.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class, AllowMultiple = false)]
public sealed class ErrorLinesFailTests : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        var unexpected = GameHarness.UnexpectedErrors();
        GameHarness.ForgetRuns();
        if (unexpected.Count > 0)
            throw new XunitException($"The run logged {unexpected.Count} error line(s) that the test did not expect:\n  " + string.Join("\n  ", unexpected));
    }
}
